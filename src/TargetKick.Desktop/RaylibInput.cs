using System.Text;
using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>The mouse as the primary pointer, Escape as the back key, and the keyboard's typing.</summary>
internal sealed class RaylibInput
{
    readonly StringBuilder typed = new();

    /// <summary>Reads this frame's input (raylib polled it at the end of the previous frame).</summary>
    public InputFrame Read()
    {
        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(cp)) typed.Append(new Rune(cp).ToString());
        }
        return new InputFrame
        {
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
