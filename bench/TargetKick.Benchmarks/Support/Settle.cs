using System.Diagnostics;
using System.Runtime;

namespace TargetKick.Benchmarks.Support;

/// <summary>
/// Runs frames until the runtime has finished compiling what they run. Tiered compilation keeps a
/// method in its first, slow form until a while after the last new method was compiled, and a match
/// meets new paths for thousands of frames (a kick, a hit, a placement, a ball lying still), so a
/// fixed count of warm-up frames leaves much of the measured run on unoptimised code: two to three
/// times slower a frame, whatever the code under test.
/// </summary>
static class Settle
{
    /// <summary>Nothing new compiled for this long counts as settled: well past the runtime's wait before it promotes a hot method.</summary>
    static readonly TimeSpan Quiet = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Runs <paramref name="frame"/> at least <paramref name="atLeast"/> times and then until no method
    /// has been compiled for <see cref="Quiet"/>, at most <paramref name="atMost"/> times; returns the count run.
    /// </summary>
    public static int Frames(Action frame, int atLeast, int atMost = 200_000)
    {
        var compiled = JitInfo.GetCompiledMethodCount();
        var since = Stopwatch.StartNew();
        var count = 0;
        while (count < atMost && (count < atLeast || since.Elapsed < Quiet))
        {
            frame();
            count++;
            var now = JitInfo.GetCompiledMethodCount();
            if (now == compiled) continue;
            compiled = now;
            since.Restart();
        }
        return count;
    }
}
