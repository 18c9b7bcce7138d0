/*
 * Runs a warmed-up match and reads the thread's allocation counter around each frame, keeping the
 * bytes and an eventful mark per frame. Run drives MatchPlay and then asks MatchTally what
 * changed, so tally.Frame must follow play.Frame. The average uses every measured frame, while
 * QuietWindows cuts the same arrays into seconds free of events. Both results are held against the
 * same goal.
 */
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// Managed bytes allocated per frame of a running versus level, on the thread that runs it: the
/// average over all of the play (kicks, hits and placements included), and the worst second of play
/// in which nobody kicked, hit or placed anything.
/// </summary>
static class MatchAlloc
{
    const double GoalBytes = 8;
    const string Name = "managed bytes allocated per match frame";
    const int WindowFrames = 60;
    const int AftermathFrames = 3;

    public static void Run(ResultsTable results, int level = 4, int frames = 20_000, int warmUpFrames = 3_000)
    {
        using var session = new MatchSession("match-alloc", level);
        var play = new MatchPlay(session);
        var tally = new MatchTally(session);
        for (var i = 0; i < warmUpFrames; i++) play.Frame();

        // Both arrays are made before the loop, so their own memory stays out of the readings.
        var bytes = new long[frames];
        var eventful = new bool[frames];
        tally.Reset();
        var aftermath = 0;
        for (var i = 0; i < frames; i++)
        {
            // The two readings enclose play.Frame alone; what the tally allocates falls after the
            // second one and is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var pointer = play.Frame();
            var after = GC.GetAllocatedBytesForCurrentThread();
            bytes[i] = after - before;
            // A placed target gets its collider's shape at the next physics step, a frame or two later.
            if (tally.Frame() | pointer) aftermath = AftermathFrames + 1;
            // The mark is taken before the count drops: an event sets 4, so its own frame and the
            // next 3 are eventful, and a new event in that time starts the count again.
            eventful[i] = aftermath-- > 0;
        }

        var total = bytes.Sum();
        var average = (double)total / frames;
        var quiet = QuietWindows(bytes, eventful);
        // Max throws on an empty list, so a run without a quiet second gives NaN and misses the
        // goal below.
        var worstQuiet = quiet.Count > 0 ? quiet.Max() : double.NaN;
        // Single quiet frames count here even when their window was dropped for an event elsewhere
        // in it.
        var quietFrames = Enumerable.Range(0, frames).Where(i => !eventful[i]).ToArray();
        var worstQuietFrame = quietFrames.Length > 0 ? quietFrames.Max(i => bytes[i]) : 0;
        var allocatingQuiet = quietFrames.Count(i => bytes[i] > 0);

        Console.WriteLine(Units.Of($"match-alloc: level {level}, {frames} frames, {total} bytes: {average:0.0} B a frame on average"));
        Console.WriteLine(Units.Of($"  {eventful.Count(e => e)} frames with a kick, hit, launch or object made; {quiet.Count} whole seconds without any, worst {worstQuiet:0.0} B a frame"));
        Console.WriteLine(Units.Of($"  quiet frames that allocate: {allocatingQuiet} of {quietFrames.Length}, the largest {worstQuietFrame} B"));
        Console.WriteLine(Units.Of($"  player kicks {play.Kicks}, hits {tally.PlayerHits}; opponent kicks {tally.OpponentKicks}, hits {tally.OpponentHits}"));
        foreach (var (size, count) in bytes.Where(b => b > 0).GroupBy(b => b).OrderByDescending(g => g.Count()).Take(6).Select(g => (g.Key, g.Count())))
            Console.WriteLine(Units.Of($"  {count,6} frames allocated {size} B"));

        results.Add(new Figure(Name + ", all play", Units.Of($"{average:0.0} B"), Units.Of($"≤ {GoalBytes:0} B"), average <= GoalBytes,
            Units.Of($"average over {frames} frames with {play.Kicks} player and {tally.OpponentKicks} opponent kicks, {tally.PlayerHits + tally.OpponentHits} hits (each places a target and a burst)")));
        var sorted = quiet.OrderDescending().ToArray();
        var runnerUp = sorted.Length > 1 ? sorted[1] : double.NaN;
        results.Add(new Figure(Name + ", worst second without kicks", Units.Of($"{worstQuiet:0.0} B"), Units.Of($"≤ {GoalBytes:0} B"), quiet.Count > 0 && worstQuiet <= GoalBytes,
            Units.Of($"{quiet.Count} such seconds, {quiet.Count(q => q == 0)} allocate nothing, the next worst {runnerUp:0.0} B a frame; largest single quiet frame {worstQuietFrame} B")));
    }

    /// <summary>Bytes a frame of each run of <see cref="WindowFrames"/> frames in which nothing happened.</summary>
    static List<double> QuietWindows(long[] bytes, bool[] eventful)
    {
        var windows = new List<double>();
        // Windows do not overlap and a short tail is dropped: 20,000 frames give 333 windows and
        // leave 20 frames out. A window of 480 bytes makes 8 B a frame, which still meets the
        // goal.
        for (var start = 0; start + WindowFrames <= bytes.Length; start += WindowFrames)
        {
            var sum = 0L;
            var calm = true;
            for (var i = start; i < start + WindowFrames && calm; i++)
            {
                // One eventful frame ends the scan and discards the window with the bytes summed
                // so far.
                calm = !eventful[i];
                sum += bytes[i];
            }
            if (calm) windows.Add((double)sum / WindowFrames);
        }
        return windows;
    }
}
