/*
 * Covers the two halves of catching a quick click. ClickLatch gets hand-written polls and must say
 * for each frame whether the button counts as held. QuickPresses must count real presses, which
 * the second test makes through the XTest extension on a display of its own. The native calls at
 * the bottom serve that second test only.
 */
using System.Runtime.InteropServices;
using TargetKick.Desktop.Tests.Support;

namespace TargetKick.Desktop.Tests;

/// <summary>A click over before raylib's poll saw the button down still reaches the game, once.</summary>
public sealed partial class QuickClickTests
{
    /// <summary>One frame as the latch sees it: raylib's poll, the server's presses since the last frame, and the window's focus.</summary>
    public record struct Poll(bool Down, int Presses, bool Ours = true);

    /// <summary>
    /// Each row gives the polls in order and the held state expected for each of them. Two presses
    /// in one poll come out as held, released, held, released: without the released frame between
    /// them the game would see one long press.
    /// </summary>
    public static TheoryData<string, Poll[], bool[]> Frames => new()
    {
        { "a click raylib saw", [new(true, 1), new(true, 0), new(false, 0)], [true, true, false] },
        { "a click between two polls", [new(false, 1), new(false, 0)], [true, false] },
        { "a press raylib then sees down is the same press", [new(false, 1), new(true, 0), new(false, 0), new(false, 0)], [true, true, false, false] },
        { "a double click between two polls", [new(false, 2), new(false, 0), new(false, 0), new(false, 0)], [true, false, true, false] },
        { "a click right after a hold waits for a released frame", [new(true, 1), new(false, 1), new(false, 0), new(false, 0)], [true, false, true, false] },
        { "a flood between two polls is two clicks", [new(false, 9), new(false, 0), new(false, 0), new(false, 0), new(false, 0)], [true, false, true, false, false] },
        { "presses on another window", [new(false, 1, Ours: false), new(false, 0)], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_button_is_held_for_the_frames_a_player_clicked(string what, Poll[] polls, bool[] held)
    {
        var latch = new ClickLatch();
        // The latch remembers earlier frames, so the polls must pass through it once and in order,
        // which this single lazy run does. A result of another length fails as well.
        Assert.True(held.SequenceEqual(polls.Select(p => latch.Held(p.Down, p.Presses, p.Ours))), what);
    }

    [Fact]
    public void The_servers_left_presses_are_counted_however_quick_and_as_the_players_mapping_has_them()
    {
        using var screen = OwnDisplay.Start(locked: false);
        if (!NativeLibrary.TryLoad("libXtst.so.6", out _)) Assert.Skip("needs libXtst (the libxtst6 package) to press the buttons");
        // Opened before the first click, so that no click comes too early to be counted.
        using var presses = QuickPresses.Open(screen.Name);
        Assert.NotNull(presses);
        // A second connection to the same display: clicks are sent through this one and counted
        // through the other.
        var hand = Xlib.OpenDisplay(screen.Name);
        Assert.NotEqual(IntPtr.Zero, hand);
        try
        {
            void Click(uint button)
            {
                // Down and up at once: no poll in between could see the button held.
                _ = XTestFakeButtonEvent(hand, button, true, 0);
                _ = XTestFakeButtonEvent(hand, button, false, 0);
                // Sends the queued requests and waits until the server has handled them.
                _ = XSync(hand, false);
            }
            int Counted()
            {
                // The presses reach the other connection a moment later.
                var seen = 0;
                // Adds up five readings, 20 ms apart. Take hands each press over once, which is
                // why the second count below is 2 and not 4.
                for (var i = 0; i < 5; i++, Thread.Sleep(20)) seen += presses.Take();
                return seen;
            }

            Click(1);
            Click(1);
            Click(3);
            // The two left clicks count; the one with button 3 does not.
            Assert.Equal(2, Counted());

            // A left-handed mouse: the right button is the first one.
            var map = new byte[32];
            // Fills the map and returns how many buttons there are. Entry i holds the logical
            // number of physical button i + 1, so swapping entries 0 and 2 makes button 3 the left
            // one.
            var buttons = XGetPointerMapping(hand, map, map.Length);
            (map[0], map[2]) = (map[2], map[0]);
            // The server takes a map only of the length it reported. A result of 0 means the new
            // mapping is in force.
            Assert.Equal(0, XSetPointerMapping(hand, map, buttons));
            _ = XSync(hand, false);
            Click(3);
            Click(3);
            Click(1);
            // Button 3 now counts as left, twice, and button 1 no longer does.
            Assert.Equal(2, Counted());
        }
        finally
        {
            _ = Xlib.CloseDisplay(hand);
        }
    }

    [LibraryImport(Xlib.Library)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(Xlib.Library)]
    private static partial int XSetPointerMapping(IntPtr display, byte[] map, int count);

    [LibraryImport(Xlib.Library)]
    private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
