using System.Diagnostics;

namespace TargetKick.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>Shows frames whose work takes the given seconds in turn; the times each frame is shown.</summary>
    static List<double> Show(FramePacer pacer, double[] work, int frames)
    {
        var shown = new List<double>();
        var now = 0.0;
        for (var i = 0; i < frames; i++)
        {
            now += work[i % work.Length];
            now += pacer.TakeSlot(now);
            shown.Add(now);
        }
        return shown;
    }

    [Theory]
    // Work well inside a frame's time: one frame a slot.
    [InlineData(new[] { 0.010 })]
    // Work that runs over a frame's time every other frame but not on average: still the full rate.
    [InlineData(new[] { 0.012, 0.020 })]
    [InlineData(new[] { 0.005, 0.005, 0.030 })]
    public void Frames_keep_the_beat_while_their_work_fits_on_average(double[] work)
    {
        var shown = Show(new FramePacer(60, new Stopwatch()), work, 600);
        Assert.Equal(599 / 60.0, shown[^1] - shown[0], 0.02);
    }

    [Fact]
    public void Work_longer_than_a_frame_every_frame_runs_at_the_rate_it_can()
    {
        var shown = Show(new FramePacer(60, new Stopwatch()), [0.025], 100);
        Assert.Equal(99 * 0.025, shown[^1] - shown[0], 1e-9);
    }

    [Fact]
    public void A_frame_far_behind_starts_a_new_beat_instead_of_rushing_the_next_ones()
    {
        var pacer = new FramePacer(60, new Stopwatch());
        var work = Enumerable.Repeat(0.004, 40).ToArray();
        work[10] = 0.2;
        var shown = Show(pacer, work, 40);
        var gaps = shown.Zip(shown.Skip(1), (a, b) => b - a).Skip(11).ToList();
        Assert.All(gaps, gap => Assert.Equal(1 / 60.0, gap, 1e-9));
    }

    [Fact]
    public void No_rate_means_no_waiting()
    {
        var pacer = new FramePacer(0, new Stopwatch());
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(0, pacer.TakeSlot(i * 0.001)));
    }
}
