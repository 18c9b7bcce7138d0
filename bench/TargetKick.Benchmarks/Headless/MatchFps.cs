/*
 * Times a fixed number of match frames in one stretch after Settle has run the warm-up, then turns
 * the elapsed time into frames per second and milliseconds a frame. MatchPlay drives the match and
 * MatchTally counts what happened in it. The figure passes only if the speed goal is met and both
 * sides kicked.
 */
using System.Diagnostics;
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// Frames per second of a running versus level, headless: the opponent kicking by itself, the player
/// kicking through the pointer every few seconds, as fast as the processor allows.
/// </summary>
static class MatchFps
{
    const double GoalFps = 30_000;
    const string Name = "headless match frames per second";

    public static void Run(ResultsTable results, int level = 4, int frames = 20_000, int warmUpFrames = 3_000)
    {
        using var session = new MatchSession("match-fps", level);
        var play = new MatchPlay(session);
        var tally = new MatchTally(session);
        var warmUp = Settle.Frames(() => play.Frame(), warmUpFrames);

        // MatchPlay's count runs on from the warm-up, so the kicks made there are subtracted
        // later.
        var kicksBefore = play.Kicks;
        tally.Reset();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            play.Frame();
            // The tally runs inside the timed stretch, so its cost is part of the result.
            tally.Frame();
        }
        clock.Stop();

        // For example, 20,000 frames in 0.5 s are 40,000 a second, or 0.025 ms each.
        var fps = frames / clock.Elapsed.TotalSeconds;
        var msPerFrame = clock.Elapsed.TotalMilliseconds / frames;
        var kicks = play.Kicks - kicksBefore;
        Console.WriteLine(Units.Of($"match-fps: level {level}, {frames} frames ({frames / 60.0:0} s of play) in {clock.Elapsed.TotalSeconds:0.00} s: {fps:0} frames/s, {msPerFrame:0.0000} ms a frame"));
        Console.WriteLine(Units.Of($"  after {warmUp} frames of warm-up, until nothing new was compiled for half a second"));
        Console.WriteLine(Units.Of($"  player kicks {kicks}, player hits {tally.PlayerHits}, opponent kicks {tally.OpponentKicks}, opponent hits {tally.OpponentHits}, misses of the bench's pointer {play.Misses}"));
        // A match in which one side never kicked did less work, so it misses the goal at any
        // speed.
        var played = kicks > 0 && tally.OpponentKicks > 0;
        results.Add(new Figure(Name, Units.Of($"{fps:0} /s"), Units.Of($"≥ {GoalFps:0} /s (≤ 0.033 ms)"), played && fps >= GoalFps,
            Units.Of($"level {level}, {frames} frames, {msPerFrame:0.0000} ms a frame; {kicks} player kicks ({tally.PlayerHits} hits), {tally.OpponentKicks} opponent kicks ({tally.OpponentHits} hits)") +
            (played ? "" : "; NOT BOTH KICKERS PLAYED")));
    }
}
