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

    readonly StringBuilder typed = new();

    /// <summary>Reads this frame's input (raylib polled it at the end of the previous frame).</summary>
    public InputFrame Read()
    {
        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(cp)) typed.Append(new Rune(cp).ToString());
        }
        Keys pressed = Keys.None, held = Keys.None;
        foreach (var (key, mapped) in KeyMap)
        {
            // Held Tab and arrows repeat, as they do in every list; Enter and Space press once.
            if (Raylib.IsKeyPressed(key) || (mapped & (Keys.Tab | Keys.Arrows)) != 0 && Raylib.IsKeyPressedRepeat(key)) pressed |= mapped;
            if (Raylib.IsKeyDown(key)) held |= mapped;
        }
        return new InputFrame
        {
            KeysPressed = pressed,
            KeysHeld = held,
            PointerPosition = Raylib.GetMousePosition(),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape),
            // Nothing is allocated on the frames without typing, which are nearly all of them.
            TypedText = typed.Length > 0 ? typed.ToString() : null,
            BackspacePresses = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0,
            EnterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
        };
    }
}
