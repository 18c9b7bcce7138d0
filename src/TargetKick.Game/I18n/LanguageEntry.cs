namespace TargetKick.Game.I18n;

/// <summary>One language of the language list: its index, its name, and the text the main menu's
/// <c>Language</c> label shows once it is picked.</summary>
public sealed record LanguageEntry(int Index, string Name, string MenuLabel);
