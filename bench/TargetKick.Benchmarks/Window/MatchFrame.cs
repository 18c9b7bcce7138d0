using System.Diagnostics;
using Raylib_cs;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;
using TargetKick.Desktop.Rendering;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Processor time of one match frame in the 1280 × 720 window, on the main thread: the engine's step
/// plus issuing the frame's drawing, without the buffer swap (where the graphics driver does its
/// work and the window waits for the next frame). Beside it, the same time for a bare raylib loop
/// that issues the draw calls of one recorded match frame from a plain list with raylib's own calls and
/// default shader, on copies of the same meshes and textures: ours over bare, in the frames that drew
/// as many meshes as the recorded one, says what the engine, the renderer's walk and its shader add.
/// A floor that costs more than the game's own drawing of the frame is no floor, and the figure fails.
/// </summary>
static class MatchFrame
{
    const double GoalMs = 4;
    const double GoalRatio = 1.3;
    const string Name = "one match frame (tick + draw calls)";
    const string RatioName = "match frame against a bare raylib loop";
    const int BlockFrames = 50;

    public static void Run(ResultsTable results, int frames = 600)
    {
        if (!Display.IsAvailable || !ThreadCpu.IsAvailable)
        {
            var why = Display.IsAvailable ? "no per-thread processor clock on this system" : Display.Missing;
            Console.WriteLine($"match-frame: skipped, {why}");
            results.Skipped(Name, Units.Of($"≤ {GoalMs} ms"), why);
            results.Skipped(RatioName, Units.Of($"≤ {GoalRatio} ×"), why);
            return;
        }
        using var folder = new ScratchFolder("match-frame");
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = folder.Path, Seed = 7 });
        game.Open();
        var manager = MatchWalk.IntoTheMatch(game);
        var engine = game.Engine;
        var opponentBall = engine.Find(football.OpponentBallName)?.GetComponent<Rigidbody>();

        // The bare loop replays a frame recorded here, with its own copies of the meshes and textures.
        ToAUsualFrame(game);
        using var bare = new BareLoop(game);
        var recorded = bare.Recorded;
        var tick = new double[frames];
        var draw = new double[frames];
        var wall = new double[frames];
        var bareTimes = new double[frames];
        var bareWall = new double[frames];
        var meshes = new int[frames];
        var opponentKicks = 0;
        var flying = false;
        var clock = new Stopwatch();
        // In turns, a block of each: whatever else the machine does then weighs on both alike.
        for (var block = 0; block < frames; block += BlockFrames)
        {
            var end = Math.Min(frames, block + BlockFrames);
            for (var i = block; i < end; i++)
            {
                clock.Restart();
                (tick[i], draw[i]) = TimedFrame.Run(game);
                wall[i] = clock.Elapsed.TotalMilliseconds;
                meshes[i] = game.Renderer.MeshesDrawn;
                var speed = opponentBall?.Velocity.Length() ?? 0;
                if (!flying && speed > 8) opponentKicks++;
                flying = speed > 1;
            }
            for (var i = block; i < end; i++) (bareTimes[i], bareWall[i]) = bare.Frame();
        }
        if (manager.Decided || engine.Scenes.ActiveSceneName != SceneNames.Game)
            throw new InvalidOperationException("The match ended while it was measured.");
        bare.Dispose();
        game.Close();

        var ours = tick.Zip(draw, (t, d) => t + d).ToArray();
        var mean = ours.Average();
        var bareMean = bareTimes.Average();
        // Against the floor only the frames that drew what it replays count: a kick's burst of shards
        // adds meshes that the recorded frame has none of.
        var alike = Enumerable.Range(0, frames).Where(i => meshes[i] == recorded.Meshes).ToArray();
        if (alike.Length == 0) throw new InvalidOperationException("No frame measured drew the meshes of the recorded one.");
        var alikeMean = alike.Average(i => ours[i]);
        var alikeDraw = alike.Average(i => draw[i]);
        var ratio = alikeMean / bareMean;
        Console.WriteLine(Units.Of($"match-frame: {frames} frames of level 4 with {opponentKicks} opponent kicks; {meshes.Average():0.0} meshes drawn a frame ({meshes.Min()} to {meshes.Max()})"));
        Console.WriteLine(Units.Of($"  processor time: tick mean {tick.Average():0.000} ms p99 {Units.Percentile(tick, 0.99):0.000} ms; draw calls mean {draw.Average():0.000} ms p99 {Units.Percentile(draw, 0.99):0.000} ms; wall time with the swap {wall.Average():0.000} ms"));
        Console.WriteLine(Units.Of($"  bare loop: {recorded.Count} recorded calls ({recorded.Meshes} meshes), processor time mean {bareMean:0.000} ms p99 {Units.Percentile(bareTimes, 0.99):0.000} ms; wall time {bareWall.Average():0.000} ms"));
        Console.WriteLine(Units.Of($"  ours / bare {ratio:0.00} ×; draw calls alone / bare {alikeDraw / bareMean:0.00} ×; over the {alike.Length} frames that drew the recorded frame's {recorded.Meshes} meshes"));
        results.Add(new Figure(Name, Units.Ms(mean), Units.Of($"≤ {GoalMs} ms"), mean <= GoalMs,
            Units.Of($"processor time on the main thread, mean of {frames}; p99 {Units.Ms(Units.Percentile(ours, 0.99))}; tick {Units.Ms(tick.Average())} + draw {Units.Ms(draw.Average())}")));
        var isFloor = bareMean <= alikeDraw;
        results.Add(new Figure(RatioName, Units.Of($"{ratio:0.00} ×"), Units.Of($"≤ {GoalRatio} ×, floor below our drawing"), isFloor && ratio <= GoalRatio,
            Units.Of($"ours {Units.Ms(alikeMean)} over {Units.Ms(bareMean)} replaying {recorded.Count} recorded calls ({recorded.Meshes} meshes) with raylib's default shader, in the {alike.Length} of {frames} frames that drew as many; our draw calls alone {alikeDraw / bareMean:0.00} × the floor") +
            (isFloor ? "" : "; THE BARE LOOP COSTS MORE THAN OUR DRAWING, IT IS NO FLOOR")));
    }

    /// <summary>
    /// Plays on to a frame that draws as many meshes as most frames of the last two seconds did, so the
    /// frame recorded next is a usual one, not one full of shards and bursts.
    /// </summary>
    static void ToAUsualFrame(DesktopGame game)
    {
        var counts = new Dictionary<int, int>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 2)
        {
            game.Frame();
            counts[game.Renderer.MeshesDrawn] = counts.GetValueOrDefault(game.Renderer.MeshesDrawn) + 1;
        }
        var usual = counts.MaxBy(kv => kv.Value).Key;
        clock.Restart();
        while (game.Renderer.MeshesDrawn != usual && clock.Elapsed.TotalSeconds < 10) game.Frame();
    }

    /// <summary>
    /// The current frame's draw calls, recorded once, replayed frame after frame with their own shader,
    /// material and GPU copies of the same meshes and textures.
    /// </summary>
    sealed unsafe class BareLoop : IDisposable
    {
        readonly MeshCache meshes;
        readonly TextureCache textures = new();
        readonly Raylib_cs.Material material;
        readonly Stopwatch clock = new();
        readonly DesktopGame game;
        bool disposed;

        public BareLoop(DesktopGame game)
        {
            this.game = game;
            meshes = new MeshCache(game.Engine.Log);
            material = Raylib.LoadMaterialDefault();
            Recorded = new FrameRecorder(meshes, textures, game.Fonts).Record(game.Engine);
            // Its first frames upload nothing more, but the driver sees the calls for the first time.
            for (var i = 0; i < 60; i++) Frame();
        }

        public RecordedFrame Recorded { get; }

        /// <summary>One frame: processor and wall time of issuing the calls, then the swap.</summary>
        public (double Cpu, double Wall) Frame()
        {
            clock.Restart();
            var start = ThreadCpu.NowMilliseconds();
            Recorded.Replay(material);
            var cpu = ThreadCpu.NowMilliseconds() - start;
            var wall = clock.Elapsed.TotalMilliseconds;
            // Shown on the game's beat, as the game's own frames are.
            game.Show();
            return (cpu, wall);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            // The material's maps point at the cached textures and the shader is raylib's default: free only the table.
            Raylib.MemFree(material.Maps);
            textures.Dispose();
            meshes.Dispose();
        }
    }
}
