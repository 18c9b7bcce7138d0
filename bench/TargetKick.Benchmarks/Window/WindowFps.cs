using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Frames a second the window delivers (drawn, or kept as they were when nothing in them changed) and
/// the whole process's processor time, over the idle menu, an
/// idle practice match and a versus match in play, each beside a bare window with the same flags run
/// at the same time: the figures are ratios, so whatever else the machine does weighs on both.
/// </summary>
static class WindowFps
{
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
        using var game = new BenchChild(WindowFpsGame.Argument);
        bare.WaitFor(BareWindow.FirstFrameReply);
        game.WaitFor(WindowFpsGame.Ready, 120);
        foreach (var phase in Phases)
        {
            game.Ask(phase.Request, WindowFpsGame.Ready, 120);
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
}
