using System.Numerics;
using Raylib_cs;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Processor time of a menu frame and of a match frame in the 1280 × 720 window while the ads are
/// drawn and web requests are in flight: a banner all along, and in turn a quarter of the run each
/// with nothing more, an interstitial, a rewarded ad counting down to its reward, and a video of the
/// second network; meanwhile a loopback server holds a dozen requests open for seconds and answers
/// a quick one every few frames. Timed like the host's frame: the ads' input step and the engine's
/// step, plus issuing the drawing, without the buffer swap.
/// </summary>
static class AdsFrame
{
    const double MenuGoalMs = 2;
    const double MatchGoalMs = 4;
    const string MenuName = "menu frame with ads and web traffic";
    const string MatchName = "match frame with ads and web traffic";
    const double FrameSeconds = 1.0 / 60.0;
    const int HeldRequests = 12;
    const int HoldMilliseconds = 3000;
    const int FramesBetweenQuick = 4;

    static readonly string[] Segments = ["banner only", "interstitial", "rewarded", "video"];

    public static void Run(ResultsTable results, int frames = 600)
    {
        if (!Display.IsAvailable || !ThreadCpu.IsAvailable)
        {
            var why = Display.IsAvailable ? "no per-thread processor clock on this system" : Display.Missing;
            Console.WriteLine($"ads-frame: skipped, {why}");
            results.Skipped(MenuName, Units.Of($"≤ {MenuGoalMs} ms"), why);
            results.Skipped(MatchName, Units.Of($"≤ {MatchGoalMs} ms"), why);
            return;
        }
        using var folder = new ScratchFolder("ads-frame");
        using var server = new HoldingServer(HoldMilliseconds);
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = folder.Path, Seed = 7 });
        game.Open();
        MenuWalk.ToMenu(game);
        MenuWalk.ClearStartPanels(game);
        using var traffic = new WebTraffic(game.Engine, server, HeldRequests, FramesBetweenQuick);
        var banner = new BannerView(game.Engine.Ads, "bench-banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        // Let the first-use costs (JIT, uploads, the first requests' connections) settle.
        for (var i = 0; i < 120; i++)
        {
            traffic.Frame();
            game.Frame();
        }

        var menu = Measure(game, server, traffic, frames);
        Report(results, "menu", MenuName, MenuGoalMs, menu, traffic, server, game.Engine.Scenes.ActiveSceneName);

        var manager = MatchWalk.IntoTheMatch(game);
        var match = Measure(game, server, traffic, frames);
        var note = manager.Decided ? " (the match was decided while measured)" : "";
        Report(results, "match", MatchName, MatchGoalMs, match, traffic, server, game.Engine.Scenes.ActiveSceneName + note);
        banner.Destroy();
        game.Close();
    }

    sealed record Measured(double[] Tick, double[] Draw, bool[] Covered, int[] InFlight, int Completed, double Seconds);

    /// <summary>Frames in four parts: banner only, then an interstitial, a rewarded ad and a video over it.</summary>
    static Measured Measure(DesktopGame game, HoldingServer server, WebTraffic traffic, int frames)
    {
        var engine = game.Engine;
        var tick = new double[frames];
        var draw = new double[frames];
        var covered = new bool[frames];
        var inFlight = new int[frames];
        var answeredBefore = server.Answered;
        var part = frames / Segments.Length;
        var videoListener = new QuietVideoListener();
        engine.Ads.SetBehaviour(AdKind.Rewarded, new SimulatedAdBehaviour { RewardAfterSeconds = part * FrameSeconds / 2 });
        engine.Videos.SetBehaviour("bench-video", new VideoPlacementBehaviour { DurationSeconds = part * FrameSeconds * 2 });
        engine.Videos.Initialize("bench", testMode: true, videoListener);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        InterstitialAd? interstitial = null;
        RewardedAd? rewarded = null;
        for (var i = 0; i < frames; i++)
        {
            // The requests are topped up and the scripted ads change between frames, outside what is measured.
            traffic.Frame();
            if (i == part - 2)
            {
                interstitial = new InterstitialAd(engine.Ads, "bench-interstitial");
                interstitial.Load(new AdRequest());
                rewarded = new RewardedAd(engine.Ads, "bench-rewarded");
                rewarded.Load(new AdRequest());
                engine.Videos.Load("bench-video", videoListener);
            }
            if (i == part) interstitial?.Show();
            if (i == 2 * part)
            {
                interstitial?.Close();
                rewarded?.Show();
            }
            if (i == 3 * part)
            {
                rewarded?.Close();
                engine.Videos.Show("bench-video", videoListener);
            }

            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var start = ThreadCpu.NowMilliseconds();
            game.Ads.BeforeTick(engine);
            engine.Tick(FrameSeconds, InputFrame.Idle(Vector2.Zero));
            var ticked = ThreadCpu.NowMilliseconds();
            game.Renderer.Draw(engine);
            var drawn = ThreadCpu.NowMilliseconds();
            game.Show();
            tick[i] = ticked - start;
            draw[i] = drawn - ticked;
            covered[i] = engine.IsCoveredByAd;
            inFlight[i] = server.Held;
        }
        engine.Videos.Showing?.Skip();
        engine.Ads.Showing?.Close();
        return new Measured(tick, draw, covered, inFlight, server.Answered - answeredBefore, wall.Elapsed.TotalSeconds);
    }

    static void Report(ResultsTable results, string label, string name, double goal, Measured run, WebTraffic traffic, HoldingServer server, string scene)
    {
        var frames = run.Tick.Length;
        var both = run.Tick.Zip(run.Draw, (t, d) => t + d).ToArray();
        var mean = both.Average();
        var p99 = Units.Percentile(both, 0.99);
        var coveredFrames = run.Covered.Count(c => c);
        Console.WriteLine(Units.Of($"ads-frame, {label}: {frames} frames of '{scene}' in {run.Seconds:0.0} s, a full-window ad on {coveredFrames}; {run.InFlight.Average():0.0} requests held open on average ({run.InFlight.Min()} to {run.InFlight.Max()}), {run.Completed} answered; {traffic.Completed} requests done and {traffic.Failed} failed so far"));
        Console.WriteLine(Units.Of($"  tick mean {run.Tick.Average():0.000} ms p99 {Units.Percentile(run.Tick, 0.99):0.000} ms; draw calls mean {run.Draw.Average():0.000} ms p99 {Units.Percentile(run.Draw, 0.99):0.000} ms"));
        var part = frames / Segments.Length;
        // A full-window ad hides the game and is cheap to draw, so the whole run's mean would flatter the
        // figure: the goal is held against the heaviest part of the run.
        var (worst, worstMean, worstP99) = ("", 0.0, 0.0);
        for (var s = 0; s < Segments.Length; s++)
        {
            var slice = both.Skip(s * part).Take(part).ToArray();
            var (sliceMean, sliceP99) = (slice.Average(), Units.Percentile(slice, 0.99));
            Console.WriteLine(Units.Of($"  {Segments[s],-12} mean {sliceMean:0.000} ms p99 {sliceP99:0.000} ms"));
            if (sliceMean > worstMean) (worst, worstMean, worstP99) = (Segments[s], sliceMean, sliceP99);
        }
        results.Add(new Figure(name, Units.Ms(worstMean), Units.Of($"≤ {goal} ms"), worstMean <= goal,
            Units.Of($"processor time on the main thread, mean of the heaviest part ({worst}, p99 {Units.Ms(worstP99)}); whole run mean {Units.Ms(mean)}, p99 {Units.Ms(p99)}; full-window ad on {coveredFrames} of {frames} frames; {run.InFlight.Average():0.0} requests held open, {run.Completed} answered")));
    }

    sealed class QuietVideoListener : IVideoInitializationListener, IVideoLoadListener, IVideoShowListener
    {
        public void OnInitializationComplete() { }
        public void OnInitializationFailed(VideoInitializationError error, string message) => Console.WriteLine($"  video network: initialisation failed, {message}");
        public void OnOvraAdsAdLoaded(string placementId) { }
        public void OnOvraAdsFailedToLoad(string placementId, VideoLoadError error, string message) => Console.WriteLine($"  video network: {placementId} failed to load, {message}");
        public void OnOvraAdsShowFailure(string placementId, VideoShowError error, string message) => Console.WriteLine($"  video network: {placementId} failed to show, {message}");
        public void OnOvraAdsShowStart(string placementId) { }
        public void OnOvraAdsShowClick(string placementId) { }
        public void OnOvraAdsShowComplete(string placementId, VideoCompletionState state) { }
    }
}
