namespace TargetKick.Desktop;

/// <summary>
/// Whether the left button counts as held this frame: held when raylib saw it down, and also for one
/// frame when a press came and went since the last (see <see cref="QuickPresses"/>), with a frame
/// released after it, so the game sees the click it missed. A press raylib then sees down is that same
/// press, not another.
/// </summary>
internal sealed class ClickLatch
{
    bool heldLast;
    int waiting;

    /// <param name="down">The button is down as raylib polled it.</param>
    /// <param name="presses">Presses the server saw since the last frame.</param>
    /// <param name="ours">The window has the focus and the pointer, so the presses were made on it.</param>
    public bool Held(bool down, int presses, bool ours)
    {
        var made = false;
        if (down || !ours)
            waiting = 0;
        else
        {
            waiting += presses;
            // A click needs a released frame before it: after any held frame, that comes first. Two
            // clicks in one frame (a double click) come one after the other; more would be a flood.
            made = !heldLast && waiting > 0;
            if (made) waiting = Math.Min(waiting - 1, 1);
        }
        heldLast = down || made;
        return heldLast;
    }
}
