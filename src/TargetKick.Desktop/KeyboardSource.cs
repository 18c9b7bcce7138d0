using Raylib_cs;

namespace TargetKick.Desktop;

/// <summary>What the keyboard did since the last poll of the window's events.</summary>
internal interface IKeyboardSource
{
    /// <summary>The next key that went down since the last poll, in the order they went down; 0 when none is left.</summary>
    int NextPressedKey();

    /// <summary>The next character typed since the last poll; 0 when none is left.</summary>
    int NextChar();

    bool IsDown(KeyboardKey key);

    /// <summary>The key is held and the system repeated it since the last poll.</summary>
    bool IsRepeated(KeyboardKey key);

    /// <summary>The text on the system's clipboard, if any.</summary>
    string? ClipboardText();
}

/// <summary>
/// Raylib's keyboard. Presses come from its queue, which keeps every key that went down: its
/// "pressed" test compares the key's state at two polls, so a tap that went down and up between them
/// (a quick tap, or any tap during a long frame) never showed as pressed.
/// </summary>
internal sealed class RaylibKeyboard : IKeyboardSource
{
    public int NextPressedKey() => Raylib.GetKeyPressed();

    public int NextChar() => Raylib.GetCharPressed();

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public string? ClipboardText() => Raylib.GetClipboardText_();
}
