namespace TargetKick.Platform;

/// <summary>A one-line text entry: focused by a click, edited by typing, backspace and enter.</summary>
public sealed class InputField : Component
{
    string text = "";

    /// <summary>The label that shows what was typed.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder { get; set; }

    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; internal set; }

    public string Content
    {
        get => text;
        set
        {
            text = value ?? "";
            if (CharacterLimit > 0 && text.Length > CharacterLimit)
            {
                // Never keep half of a surrogate pair.
                var cut = char.IsHighSurrogate(text[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit;
                text = text[..cut];
            }
            Refresh();
        }
    }

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    internal void ApplyTyping(InputState input)
    {
        var changed = false;
        for (var i = 0; i < input.BackspacePresses && text.Length > 0; i++)
        {
            // Remove a whole surrogate pair, never half a character.
            var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
            changed = true;
        }
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsControl(c)) continue;
            // Both halves of a surrogate pair go in, or neither: half a character cannot be shown or saved.
            var width = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (width == 1 && char.IsSurrogate(c)) continue;
            if (CharacterLimit > 0 && text.Length + width > CharacterLimit) break;
            text += typed.Substring(i, width);
            i += width - 1;
            changed = true;
        }
        if (changed)
        {
            Refresh();
            ValueChanged?.Invoke(text);
        }
        if (input.EnterPressed) Unfocus();
    }

    internal void Focus()
    {
        IsFocused = true;
        Refresh();
    }

    internal void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        EndEdit?.Invoke(text);
    }

    void Refresh()
    {
        if (TextComponent != null) TextComponent.Content = text;
        if (Placeholder != null) Placeholder.GameObject.SetActive(text.Length == 0 && !IsFocused);
    }

    protected override void Awake() => Refresh();
}
