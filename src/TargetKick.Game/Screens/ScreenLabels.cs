using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using TargetKick.Game.I18n;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// Writes a screen's label table in the stored language into its controller's labels: each row names
/// the controller's public field that holds its label, or its list of labels.
/// </summary>
public static class ScreenLabels
{
    /// <summary>False when the stored index selects no language (and nothing was written).</summary>
    public static bool Apply<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TScreen>(
        LabelTable table, PreferenceStore prefs, TScreen screen)
        where TScreen : Component
    {
        var language = prefs.GetInt(PrefKeys.Language);
        table.Apply(language, field => Setters(typeof(TScreen).GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(screen)));
        return LanguageIndex.IsValid(language);
    }

    // A field the scene left unset, or an empty list, gives no setters and the next row follows.
    static IEnumerable<Action<string>> Setters(object? field) => field switch
    {
        Text label => [text => label.Content = text],
        Text?[] labels => labels.OfType<Text>().Select(label => (Action<string>)(text => label.Content = text)),
        _ => [],
    };
}
