using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TargetKick.Benchmarks.Service;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;
using TargetKick.Game.Match;
using TargetKick.Game.Promo;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Peak memory of a whole session in the window: a child process (this program, so nothing else shares
/// its memory) goes from the splash to the menu, the level selection, the challenge screen and a versus
/// match played to its result, then back to the menu, and reports its peak resident set and the largest
/// managed heap it saw in the match. A bare window with the same flags runs beside it as the floor.
/// </summary>
static class PeakMemory
{
    public const string ChildArgument = "peak-memory-run";
    const string ReportPrefix = "peak-memory-result ";
    const double MB = 1_000_000;
    const double GoalPeakMB = 180;
    const double GoalOverBareMB = 40;
    const double GoalHeapMiB = 12;
    const string Name = "peak memory of a whole session";
    const string OverBareName = "session's peak memory over a bare window";
    const string HeapName = "managed heap in a match";

    /// <summary>The versus level played: a race to the winning score against the computer.</summary>
    const int Level = 1;

    public static void Run(ResultsTable results)
    {
        if (!Display.IsAvailable)
        {
            Console.WriteLine($"peak-memory: skipped, {Display.Missing}");
            results.Skipped(Name, Units.Of($"≤ {GoalPeakMB} MB"), Display.Missing);
            results.Skipped(OverBareName, Units.Of($"≤ {GoalOverBareMB} MB"), Display.Missing);
            results.Skipped(HeapName, Units.Of($"≤ {GoalHeapMiB} MiB"), Display.Missing);
            return;
        }
        // A player's session asks the maker's promotion service and, on its yes, shows ads: the session
        // plays against a service of its own, not against whatever may listen at the game's default address.
        using var serviceData = new ScratchFolder("peak-memory-service");
        using var service = ServiceChild.Start([$"--Promotion:DatabasePath={Path.Combine(serviceData.Path, "promotion.db")}"]);
        using var bare = new BenchChild(BareWindow.Argument);
        bare.WaitFor(BareWindow.FirstFrameReply);
        string report;
        using (var session = new BenchChild(ChildArgument, service.BaseAddress.ToString())) report = session.WaitFor(ReportPrefix, 600);
        var floor = ChildMark.Of(bare);
        var values = report.Split(' ').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => long.Parse(kv[1], CultureInfo.InvariantCulture));
        var peak = values["peak"];
        var note = Units.Of($"VmHWM over {values["ms"] / 1000.0:0.0} s, {values["frames"]} frames: splash, menu, level selection, challenge, level {Level} against the computer to its result ({values["kicks"]} kicks), menu, with the promotion service answering; bare window beside it {floor.PeakBytes / MB:0.0} MB");
        results.Add(new Figure(Name, Units.Of($"{peak / MB:0.0} MB"), Units.Of($"≤ {GoalPeakMB} MB"), peak <= GoalPeakMB * MB, note));
        var over = (peak - floor.PeakBytes) / MB;
        results.Add(new Figure(OverBareName, Units.Of($"{over:0.0} MB"), Units.Of($"≤ {GoalOverBareMB} MB"), over <= GoalOverBareMB,
            Units.Of($"{peak / MB:0.0} MB against {floor.PeakBytes / MB:0.0} MB, both peaks (VmHWM)")));
        var heap = values["heap"] / (1024.0 * 1024.0);
        results.Add(new Figure(HeapName, Units.Of($"{heap:0.0} MiB"), Units.Of($"≤ {GoalHeapMiB} MiB"), heap <= GoalHeapMiB,
            "the largest managed heap (GC.GetTotalMemory) sampled every tenth frame of the match"));
    }

    /// <summary>
    /// The child's side: plays the session frame by frame, as fast as the window allows, asking the
    /// promotion service at <paramref name="serviceAddress"/>, and prints one line of figures.
    /// </summary>
    public static int RunChild(string serviceAddress)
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
            stops.Add(Units.Of($"{where} {peakSoFar / MB:0} MB peak, {residentNow / MB:0} MB resident"));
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
