using System.Numerics;

namespace TargetKick.Platform;

/// <summary>What a host reports of one frame's input.</summary>
public struct InputFrame
{
    /// <summary>Primary pointer position in window pixels.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool BackPressed;
    /// <summary>Characters typed this frame, in order.</summary>
    public string? TypedText;
    public int BackspacePresses;
    public bool EnterPressed;

    /// <summary>No button held, no key, no text: the pointer only where it is.</summary>
    public static InputFrame Idle(Vector2 pointerPosition) => new() { PointerPosition = pointerPosition };
}

/// <summary>The input of the current frame as game code reads it.</summary>
public sealed class InputState
{
    bool wasHeld;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }
    public bool BackPressed { get; private set; }
    public string TypedText { get; private set; } = "";
    public int BackspacePresses { get; private set; }
    public bool EnterPressed { get; private set; }

    internal void Apply(in InputFrame frame)
    {
        PointerPosition = frame.PointerPosition;
        PointerHeld = frame.PointerHeld;
        PointerDown = frame.PointerHeld && !wasHeld;
        PointerUp = !frame.PointerHeld && wasHeld;
        wasHeld = frame.PointerHeld;
        BackPressed = frame.BackPressed;
        TypedText = frame.TypedText ?? "";
        BackspacePresses = frame.BackspacePresses;
        EnterPressed = frame.EnterPressed;
    }
}
