using System.Globalization;
using TargetKick.Benchmarks.Headless;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;
using TargetKick.Game.Match;
using TargetKick.Game.State;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Frames a second the window delivers (drawn, or kept as they were when nothing in them changed) and
/// the whole process's processor time, over the idle menu, an
/// idle practice match and a versus match in play, each beside a bare window with the same flags run
/// at the same time: the figures are ratios, so whatever else the machine does weighs on both.
/// </summary>
static class WindowFps
{
    public const string ChildArgument = "window-fps-game";
    const string Ready = "ready";
    const double GoalFps = 58;
    const double MenuGoalRatio = 1.2;
    const double PracticeGoalRatio = 1.5;

    sealed record Phase(string Request, string Label, double? GoalRatio, bool FpsGoal);

    static readonly Phase[] Phases =
    [
        new("menu", "idle menu", MenuGoalRatio, false),
        new("practice", "idle practice match", PracticeGoalRatio, false),
        new("versus", "versus match", null, true),
    ];

    public static void Run(ResultsTable results, double seconds = 30)
    {
        if (!Display.IsAvailable)
        {
            Console.WriteLine($"window-fps: skipped, {Display.Missing}");
            foreach (var phase in Phases) results.Skipped($"window, {phase.Label}", "-", Display.Missing);
            return;
        }
        using var bare = new BenchChild(BareWindow.Argument);
        using var game = new BenchChild(ChildArgument);
        bare.WaitFor(BareWindow.FirstFrameReply);
        game.WaitFor(Ready, 120);
        foreach (var phase in Phases)
        {
            game.Ask(phase.Request, Ready, 120);
            var (ours, floor) = (ChildMark.Of(game), ChildMark.Of(bare));
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var (oursAfter, floorAfter) = (ChildMark.Of(game), ChildMark.Of(bare));
            var (fps, cores) = ours.To(oursAfter);
            var (bareFps, bareCores) = floor.To(floorAfter);
            var ratio = cores / bareCores;
            var drawn = ours.DrawnPerSecond(oursAfter);
            Console.WriteLine(Units.Of($"window-fps, {phase.Label}: {fps:0.0} frames/s at {cores:0.00} cores; bare window {bareFps:0.0} frames/s at {bareCores:0.00} cores; {ratio:0.00} × its processor time"));
            var note = Units.Of($"{seconds:0} s; {fps:0.0} frames/s ({drawn:0.0} drawn, the others unchanged) at {cores:0.00} cores; bare window beside it {bareFps:0.0} frames/s at {bareCores:0.00} cores; resident {Units.MiB(oursAfter.ResidentBytes)} against {Units.MiB(floorAfter.ResidentBytes)}");
            if (phase.FpsGoal)
                results.Add(new Figure($"window frames a second, {phase.Label}", Units.Of($"{fps:0.0} /s"), Units.Of($"≥ {GoalFps} /s"), fps >= GoalFps, note));
            if (phase.GoalRatio is { } goal)
                results.Add(new Figure($"window processor time over a bare window, {phase.Label}", Units.Of($"{ratio:0.00} ×"), Units.Of($"≤ {goal} ×"), ratio <= goal, note));
            else
                results.Add(new Figure($"window processor time over a bare window, {phase.Label}", Units.Of($"{ratio:0.00} ×"), "-", null, note));
        }
    }

    /// <summary>The game's side: the real game in its window, moved from screen to screen when asked.</summary>
    public static int RunChild()
    {
        var commands = new ChildCommands();
        using var folder = new ScratchFolder("window-fps");
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = folder.Path, Seed = 7 });
        game.Open();
        MenuWalk.ToMenu(game);
        MenuWalk.ClearStartPanels(game);
        Say(Ready);
        GameManager? versus = null;
        while (!game.ShouldClose)
        {
            game.Frame();
            if (versus != null) MatchSession.KeepFromEnding(versus, game.Engine.Scenes.ActiveSceneName);
            while (commands.TryTake(out var request))
            {
                switch (request)
                {
                    case ChildCommands.Quit:
                        game.Close();
                        return 0;
                    case ChildCommands.Mark:
                        ChildCommands.ReplyMark(game.FramesRun, game.FramesDrawn);
                        break;
                    case "menu":
                        MenuWalk.FramesFor(game, 2);
                        Say(Ready);
                        break;
                    case "practice":
                        if (!MenuWalk.Click(game, "PracticeButton")) throw new InvalidOperationException("The menu shows no practice button.");
                        MatchFrame.WaitForKickOff(game);
                        Say(Ready);
                        break;
                    case "versus":
                        versus = MatchFrame.IntoTheMatch(game, fromMenu: false);
                        Say(Ready);
                        break;
                    default:
                        throw new InvalidOperationException($"Unknown request '{request}'.");
                }
            }
        }
        return 0;
    }

    static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
