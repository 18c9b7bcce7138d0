using System.Diagnostics;
using System.Numerics;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;
using TargetKick.Game.Match;
using TargetKick.Game.Promo;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// The session whose peak memory is measured, in a process of its own: from the splash to the menu, the
/// level selection, the challenge screen and a versus match played to its result, then back to the menu.
/// </summary>
static class PeakMemorySession
{
    public const string Argument = "peak-memory-run";
    public const string ReportPrefix = "peak-memory-result ";
    const double MB = 1_000_000;

    /// <summary>The versus level played: a race to the winning score against the computer.</summary>
    public const int Level = 1;

    /// <summary>
    /// The child's side: plays the session frame by frame, as fast as the window allows, asking the
    /// promotion service at <paramref name="serviceAddress"/>, and prints one line of figures.
    /// </summary>
    public static int Run(string serviceAddress)
    {
        // The game reads these settings from the environment (as a player's build reads them from its settings file).
        Environment.SetEnvironmentVariable(Settings.EnvironmentVariableFor(ServiceAddresses.PromotionBaseKey), serviceAddress);
        Environment.SetEnvironmentVariable(Settings.EnvironmentVariableFor(ServiceAddresses.GeoBaseKey), serviceAddress + "geo/");
        using var folder = new ScratchFolder("peak-memory");
        // Game time runs at 30 frames a second whatever the window manages (physics keeps its own fixed step), so the match is the real one in half the frames.
        var game = new DesktopGame(new DesktopOptions { DataDirectory = folder.Path, FixedFrameSeconds = 1.0 / 30, TargetFps = 0 });
        var clock = Stopwatch.StartNew();
        game.Open();
        long heapInMatch = 0;
        var kicks = 0;
        // Where on the way the peak was reached: the peak so far and the resident set at each stop.
        var stops = new List<string>();
        void Stop(string where)
        {
            var (peakSoFar, residentNow) = ProcessMemory.Read();
            var gc = GC.GetGCMemoryInfo();
            stops.Add(Units.Of($"{where} {peakSoFar / MB:0} MB peak, {residentNow / MB:0} MB resident, managed heap {gc.HeapSizeBytes / MB:0.0} MB in {gc.TotalCommittedBytes / MB:0.0} MB committed"));
        }
        try
        {
            Stop("window open");
            MenuWalk.ToMenu(game);
            Stop("menu");
            MenuWalk.ClearStartPanels(game);
            Press(game, "PlayButton", SceneNames.SelectLevel);
            Press(game, "Level" + Level + "Button", SceneNames.PlayerComparision);
            Arrive(game, SceneNames.Game, 30);
            Stop("match");
            kicks = PlayToTheEnd(game, () => heapInMatch = Math.Max(heapInMatch, GC.GetTotalMemory(false)));
            var result = game.Engine.Scenes.ActiveSceneName;
            Arrive(game, result, 10);
            Stop("result");
            MenuWalk.FramesFor(game, 1);
            Press(game, "MenuButton", SceneNames.Menu);
            MenuWalk.FramesFor(game, 1);
            Stop("menu again");
            Console.WriteLine("on the way: " + string.Join("; ", stops));
            var frames = game.FramesRun;
            var (peak, resident) = ProcessMemory.Read();
            Console.WriteLine(Units.Of($"session: {frames} frames, result '{result}', resident now {Units.MiB(resident)}, largest parts:"));
            foreach (var (mapping, bytes) in ResidentMemory.Largest(8)) Console.WriteLine($"  {Units.MiB(bytes),10}  {mapping}");
            Console.WriteLine(Units.Of($"{ReportPrefix}peak={peak} heap={heapInMatch} frames={frames} ms={clock.ElapsedMilliseconds} kicks={kicks}"));
        }
        finally
        {
            game.Close();
        }
        return 0;
    }

    static void Press(DesktopGame game, string button, string nextScene)
    {
        if (!MenuWalk.Click(game, button)) throw new InvalidOperationException($"'{button}' is not showing in '{game.Engine.Scenes.ActiveSceneName}'.");
        Arrive(game, nextScene, 30);
    }

    static void Arrive(DesktopGame game, string scene, double gameSeconds)
    {
        var end = game.Engine.Clock.Time + gameSeconds;
        while (!(game.Engine.Scenes.ActiveSceneName == scene && !game.Engine.Fader.IsActive))
        {
            if (game.Engine.Clock.Time > end) throw new TimeoutException($"'{scene}' did not open (still in '{game.Engine.Scenes.ActiveSceneName}').");
            // The break before a match may show an interstitial, under which game time stands still.
            MenuWalk.FrameClosingAds(game);
        }
    }

    /// <summary>Kicks at a target through the mouse whenever the ball is back on its spot, until the match leaves for its result.</summary>
    static int PlayToTheEnd(DesktopGame game, Action sample)
    {
        var engine = game.Engine;
        var manager = engine.Find("Manager")!;
        var match = manager.GetComponent<GameManager>()!;
        var kick = manager.GetComponent<BallLauncher>()!;
        var camera = engine.Find("Main Camera")!.GetComponent<Camera>()!;
        var kicks = 0;
        var end = engine.Clock.Time + 600;
        while (engine.Scenes.ActiveSceneName == SceneNames.Game && engine.Clock.Time < end)
        {
            if (!match.GameFinished && match.GameStarted && !kick.TargetSet && !kick.FootballSpoted && match.Targets.Count > 0
                && Vector3.Distance(kick.ball!.Position, kick.BallStartingPos) < 0.05f
                && camera.WorldToScreenPoint(kick.ball.Position) is { } ball
                && camera.WorldToScreenPoint(match.Targets[kicks % match.Targets.Count].Transform.Position) is { } aim)
            {
                game.Frame(new InputFrame { PointerPosition = ball, PointerHeld = true });
                game.Frame(new InputFrame { PointerPosition = aim, PointerHeld = true });
                game.Frame(InputFrame.Idle(aim));
                kicks++;
            }
            game.Frame();
            if (game.FramesRun % 10 == 0) sample();
        }
        return kicks;
    }
}
