namespace TargetKick.Game.I18n;

/// <summary>One label field of a screen and its text in each of the eight languages.</summary>
public sealed class LabelRow
{
    readonly string[] texts;

    internal LabelRow(string label, string[] texts)
    {
        Label = label;
        this.texts = texts;
    }

    /// <summary>The name of the screen controller's field that holds the label, e.g. "PlayText".</summary>
    public string Label { get; }

    public string Text(int language)
    {
        if (!LanguageIndex.IsValid(language))
            throw new ArgumentOutOfRangeException(nameof(language), language,
                $"A language index is {LanguageIndex.First} to {LanguageIndex.Last}.");
        return texts[language - LanguageIndex.First];
    }

    /// <summary>The texts in language order, English first.</summary>
    internal IEnumerable<string> AllLanguages => texts;
}
