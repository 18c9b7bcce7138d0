using System.Diagnostics;

namespace TargetKick.Desktop;

/// <summary>
/// Keeps the window's frames on a fixed beat: each frame waits for its own slot on the beat, not for a
/// full frame's time after the last one ended. A frame that ran a little long is made up by the next
/// ones waiting less, so a renderer whose frames sometimes take longer than a frame's time still shows
/// the full rate on average; one that fell more than a frame behind starts a new beat rather than rushing.
/// </summary>
internal sealed class FramePacer
{
    readonly Stopwatch clock;
    readonly double period;
    double nextSlot = double.NaN;

    /// <param name="framesPerSecond">0 or less: no waiting at all.</param>
    public FramePacer(int framesPerSecond, Stopwatch clock)
    {
        this.clock = clock;
        period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
    }

    /// <summary>Seconds to wait now for the next slot on the beat, moving the beat on by one frame.</summary>
    public double TakeSlot(double now)
    {
        if (period <= 0) return 0;
        // The first frame is shown at once; the beat starts from it.
        nextSlot = double.IsNaN(nextSlot) ? now : nextSlot + period;
        if (nextSlot < now - period) nextSlot = now;
        return Math.Max(0, nextSlot - now);
    }

    /// <summary>Waits for the next slot. Sleeps whole milliseconds, rounded down: the beat, not the sleep, keeps the rate.</summary>
    public void Wait()
    {
        var wait = TakeSlot(clock.Elapsed.TotalSeconds);
        var ms = (int)(wait * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }
}
