using System.Text;
using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>The mouse as the primary pointer, Escape as the back key, the keys of focus and aim, and the keyboard's typing.</summary>
internal sealed class RaylibInput
{
    static readonly (KeyboardKey Key, Keys As)[] KeyMap =
    [
        (KeyboardKey.Tab, Keys.Tab), (KeyboardKey.Up, Keys.Up), (KeyboardKey.Down, Keys.Down), (KeyboardKey.Left, Keys.Left),
        (KeyboardKey.Right, Keys.Right), (KeyboardKey.Enter, Keys.Enter), (KeyboardKey.KpEnter, Keys.Enter), (KeyboardKey.Space, Keys.Space),
        (KeyboardKey.LeftShift, Keys.Shift), (KeyboardKey.RightShift, Keys.Shift),
    ];

    /// <summary>
    /// The most of the clipboard a paste types: more than any field of the game holds, and a bound on
    /// whatever another program left there.
    /// </summary>
    internal const int PasteLimit = 256;

    readonly StringBuilder typed = new();
    readonly IKeyboardSource keyboard;
    readonly QuickPresses? quickPresses;
    readonly ClickLatch clicks = new();

    /// <param name="quickPresses">The server's presses, for the clicks raylib's polls miss; without it, only what they see counts.</param>
    public RaylibInput(IKeyboardSource? keyboard = null, QuickPresses? quickPresses = null)
    {
        this.keyboard = keyboard ?? new RaylibKeyboard();
        this.quickPresses = quickPresses;
    }

    /// <summary>
    /// The server's presses were made on the game: its window has the focus and the pointer, and no Alt
    /// or Super is held (with them a window manager takes the press to move or size the window).
    /// </summary>
    bool PressesAreOnTheGame() =>
        Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() &&
        !keyboard.IsDown(KeyboardKey.LeftAlt) && !keyboard.IsDown(KeyboardKey.RightAlt) &&
        !keyboard.IsDown(KeyboardKey.LeftSuper) && !keyboard.IsDown(KeyboardKey.RightSuper);

    /// <summary>The left button as raylib polled it, and for a frame a click that came and went since the last.</summary>
    bool PointerHeld()
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        return quickPresses == null ? down : clicks.Held(down, quickPresses.Take(), PressesAreOnTheGame());
    }

    /// <summary>Reads this frame's input (raylib polled it at the end of the previous frame).</summary>
    public InputFrame Read()
    {
        var frame = new InputFrame
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerHeld = PointerHeld(),
        };
        ReadKeys(ref frame);
        return frame;
    }

    /// <summary>The keys and the typing of this frame, every key that went down since the last poll counted.</summary>
    internal void ReadKeys(ref InputFrame frame)
    {
        typed.Clear();
        for (var cp = keyboard.NextChar(); cp != 0; cp = keyboard.NextChar())
        {
            if (Rune.IsValid(cp)) typed.Append(new Rune(cp).ToString());
        }
        Keys pressed = Keys.None, held = Keys.None;
        // Held now, or gone down since the last poll: a quick Ctrl+V may be over before the frame reads it.
        var control = keyboard.IsDown(KeyboardKey.LeftControl) || keyboard.IsDown(KeyboardKey.RightControl);
        for (var code = keyboard.NextPressedKey(); code != 0; code = keyboard.NextPressedKey())
        {
            var key = (KeyboardKey)code;
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl) control = true;
            else if (key == KeyboardKey.V && control) Paste();
            else if (key == KeyboardKey.Escape) frame.BackPressed = true;
            else if (key == KeyboardKey.Backspace) frame.BackspacePresses++;
            else if (key is KeyboardKey.Enter or KeyboardKey.KpEnter) frame.EnterPressed = true;
            foreach (var (from, mapped) in KeyMap)
                if (from == key) pressed |= mapped;
        }
        foreach (var (key, mapped) in KeyMap)
        {
            // Held Tab and arrows repeat, as they do in every list; Enter and Space press once.
            if ((mapped & (Keys.Tab | Keys.Arrows)) != 0 && keyboard.IsRepeated(key)) pressed |= mapped;
            if (keyboard.IsDown(key)) held |= mapped;
        }
        if (keyboard.IsRepeated(KeyboardKey.Backspace)) frame.BackspacePresses++;
        // A Shift that went down since the last poll counts as held with the keys pressed beside it: a
        // quick Shift+Tab may be over before the frame reads it, and would go forwards.
        held |= pressed & Keys.Shift;
        frame.KeysPressed = pressed;
        frame.KeysHeld = held;
        // Nothing is allocated on the frames without typing, which are nearly all of them.
        frame.TypedText = typed.Length > 0 ? typed.ToString() : null;
    }

    /// <summary>Ctrl+V types the clipboard's first line, as far as the fields can take it: no line breaks, tabs or other control characters.</summary>
    void Paste()
    {
        var text = keyboard.ClipboardText();
        if (string.IsNullOrEmpty(text)) return;
        var room = PasteLimit;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\r' or '\n' || room-- == 0) break;
            if (!Rune.IsControl(rune)) typed.Append(rune.ToString());
        }
    }
}
