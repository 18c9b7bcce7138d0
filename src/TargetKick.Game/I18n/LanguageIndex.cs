namespace TargetKick.Game.I18n;

/// <summary>
/// The language index kept in the preference store. It doubles as the column number of every
/// label table, so the numbers are fixed: a saved 2 must always mean German.
/// </summary>
public static class LanguageIndex
{
    public const int English = 1;
    public const int German = 2;
    public const int Spanish = 3;
    public const int French = 4;
    public const int Chinese = 5;
    public const int Turkish = 6;
    public const int Russian = 7;
    public const int Afrikaans = 8;

    public const int First = English;
    public const int Last = Afrikaans;
    public const int Count = Last - First + 1;

    public const string PreferenceKey = "Language";

    /// <summary>In index order, English first.</summary>
    public static IReadOnlyList<LanguageEntry> Languages { get; } = Array.AsReadOnly(new LanguageEntry[]
    {
        new(English, "English", "ENGLISH"),
        new(German, "German", "DEUTSCHE"),
        new(Spanish, "Spanish", "ESPAÑOL"),
        new(French, "French", "FRANÇAIS"),
        new(Chinese, "Chinese (simplified characters)", "中文"),
        new(Turkish, "Turkish", "TÜRK"),
        new(Russian, "Russian", "РУССКИЙ"),
        new(Afrikaans, "Afrikaans", "AFRIKAANSE"),
    });

    /// <summary>
    /// A missing key reads as 0, and a hand-edited save can hold anything; only 1 to 8 select a
    /// column, every other value leaves the labels as the scene made them.
    /// </summary>
    public static bool IsValid(int index) => index >= First && index <= Last;

    public static LanguageEntry Get(int index)
    {
        if (!IsValid(index))
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A language index is {First} to {Last}.");
        return Languages[index - First];
    }
}
