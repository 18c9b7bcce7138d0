using System.Numerics;

namespace TargetKick.Platform;

/// <summary>The keys the game and the UI's keyboard focus answer to.</summary>
[Flags]
public enum Keys
{
    None = 0,
    Tab = 1 << 0,
    Shift = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    Left = 1 << 4,
    Right = 1 << 5,
    Enter = 1 << 6,
    Space = 1 << 7,
    Arrows = Up | Down | Left | Right,
}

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
    /// <summary>Keys that went down this frame (or repeated while held).</summary>
    public Keys KeysPressed;
    /// <summary>Keys down now.</summary>
    public Keys KeysHeld;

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
    public Keys KeysPressed { get; private set; }
    public Keys KeysHeld { get; private set; }

    /// <summary>The pointer is driven by game code (the keyboard's aim), not by the host's pointer.</summary>
    public bool VirtualPointerActive { get; private set; }

    Vector2 virtualPosition;
    bool virtualHeld;
    Vector2 lastHostPointer;
    bool hostHeld;

    /// <summary>Any of <paramref name="keys"/> went down this frame.</summary>
    public bool KeyPressed(Keys keys) => (KeysPressed & keys) != 0;

    public bool KeyHeld(Keys keys) => (KeysHeld & keys) != 0;

    /// <summary>
    /// From the next frame on, the pointer the game reads is at <paramref name="position"/> (window
    /// pixels), held or not, until <see cref="ReleaseVirtualPointer"/> or the real pointer moves or is pressed.
    /// </summary>
    public void DriveVirtualPointer(Vector2 position, bool held)
    {
        VirtualPointerActive = true;
        virtualPosition = position;
        virtualHeld = held;
    }

    public void ReleaseVirtualPointer() => VirtualPointerActive = false;

    internal void Apply(in InputFrame frame)
    {
        // The real pointer takes over as soon as the player touches it.
        if (VirtualPointerActive && (frame.PointerHeld && !hostHeld || frame.PointerPosition != lastHostPointer)) VirtualPointerActive = false;
        lastHostPointer = frame.PointerPosition;
        hostHeld = frame.PointerHeld;
        var held = VirtualPointerActive ? virtualHeld : frame.PointerHeld;
        PointerPosition = VirtualPointerActive ? virtualPosition : frame.PointerPosition;
        PointerHeld = held;
        PointerDown = held && !wasHeld;
        PointerUp = !held && wasHeld;
        wasHeld = held;
        BackPressed = frame.BackPressed;
        TypedText = frame.TypedText ?? "";
        BackspacePresses = frame.BackspacePresses;
        EnterPressed = frame.EnterPressed;
        KeysPressed = frame.KeysPressed;
        KeysHeld = frame.KeysHeld | frame.KeysPressed;
    }
}
