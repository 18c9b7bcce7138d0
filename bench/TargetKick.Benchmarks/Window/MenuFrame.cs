using System.Diagnostics;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Processor time of the main thread for one menu frame in the window: the engine's step plus issuing
/// the frame's drawing, without the buffer swap and the wait for the next frame. Time the thread
/// spends waiting (for the driver, for the processor on a busy machine) is not counted.
/// </summary>
static class MenuFrame
{
    const double GoalMs = 2;
    const string Name = "one menu frame (tick + draw calls)";

    public static void Run(ResultsTable results, int frames = 600)
    {
        if (!Display.IsAvailable || !ThreadCpu.IsAvailable)
        {
            var why = Display.IsAvailable ? "no per-thread processor clock on this system" : Display.Missing;
            Console.WriteLine($"menu-frame: skipped, {why}");
            results.Skipped(Name, "≤ 2 ms", why);
            return;
        }
        using var folder = new ScratchFolder("menu-frame");
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = folder.Path, Seed = 7 });
        game.Open();
        MenuWalk.ToMenu(game);
        MenuWalk.ClearStartPanels(game);
        // Let the first-use costs (JIT, uploads of meshes, textures and the font atlas) settle.
        MenuWalk.FramesFor(game, 2);

        var tick = new double[frames];
        var draw = new double[frames];
        var wholeFrameCpu = new double[frames];
        var process = Process.GetCurrentProcess();
        var processCpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var cpuBefore = ThreadCpu.NowMilliseconds();
            (tick[i], draw[i]) = TimedFrame.Run(game);
            wholeFrameCpu[i] = ThreadCpu.NowMilliseconds() - cpuBefore;
        }
        wall.Stop();
        process.Refresh();
        var processCpuPerFrame = (process.TotalProcessorTime - processCpuBefore).TotalMilliseconds / frames;
        var scene = game.Engine.Scenes.ActiveSceneName;
        game.Close();

        var both = tick.Zip(draw, (t, d) => t + d).ToArray();
        var mean = both.Average();
        var p99 = Units.Percentile(both, 0.99);
        Console.WriteLine(Units.Of($"menu-frame: {frames} frames of '{scene}' in {wall.Elapsed.TotalSeconds:0.0} s"));
        Console.WriteLine(Units.Of($"  tick mean {tick.Average():0.000} ms p99 {Units.Percentile(tick, 0.99):0.000} ms; draw calls mean {draw.Average():0.000} ms p99 {Units.Percentile(draw, 0.99):0.000} ms"));
        Console.WriteLine(Units.Of($"  main thread processor time of the whole frame (with swap) mean {wholeFrameCpu.Average():0.000} ms; whole process {processCpuPerFrame:0.000} ms per frame"));
        results.Add(new Figure(Name, Units.Ms(mean), "≤ 2 ms", mean <= GoalMs,
            Units.Of($"main thread processor time, mean of {frames}; p99 {Units.Ms(p99)}; tick {Units.Ms(tick.Average())} + draw {Units.Ms(draw.Average())}; whole frame on the main thread {Units.Ms(wholeFrameCpu.Average())}")));
    }
}
