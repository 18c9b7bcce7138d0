using System.Globalization;
using TargetKick.Benchmarks.Service;
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Peak memory of a whole session in the window: a child process (so nothing else shares its memory) goes
/// from the splash to the menu, the level selection, the challenge screen and a versus match played to its
/// result, then back to the menu, and reports its peak resident set and the largest managed heap it saw in
/// the match. A bare window with the same flags runs beside it as the floor.
/// </summary>
static class PeakMemory
{
    const double MB = 1_000_000;
    const double GoalPeakMB = 180;
    const double GoalOverBareMB = 40;
    const double GoalHeapMiB = 12;
    const string Name = "peak memory of a whole session";
    const string OverBareName = "session's peak memory over a bare window";
    const string HeapName = "managed heap in a match";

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
        using (var session = new BenchChild(PeakMemorySession.Argument, service.BaseAddress.ToString())) report = session.WaitFor(PeakMemorySession.ReportPrefix, 600);
        var floor = ChildMark.Of(bare);
        var values = report.Split(' ').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => long.Parse(kv[1], CultureInfo.InvariantCulture));
        var peak = values["peak"];
        var note = Units.Of($"VmHWM over {values["ms"] / 1000.0:0.0} s, {values["frames"]} frames: splash, menu, level selection, challenge, level {PeakMemorySession.Level} against the computer to its result ({values["kicks"]} kicks), menu, with the promotion service answering; bare window beside it {floor.PeakBytes / MB:0.0} MB");
        results.Add(new Figure(Name, Units.Of($"{peak / MB:0.0} MB"), Units.Of($"≤ {GoalPeakMB} MB"), peak <= GoalPeakMB * MB, note));
        var over = (peak - floor.PeakBytes) / MB;
        results.Add(new Figure(OverBareName, Units.Of($"{over:0.0} MB"), Units.Of($"≤ {GoalOverBareMB} MB"), over <= GoalOverBareMB,
            Units.Of($"{peak / MB:0.0} MB against {floor.PeakBytes / MB:0.0} MB, both peaks (VmHWM)")));
        var heap = values["heap"] / (1024.0 * 1024.0);
        results.Add(new Figure(HeapName, Units.Of($"{heap:0.0} MiB"), Units.Of($"≤ {GoalHeapMiB} MiB"), heap <= GoalHeapMiB,
            "the largest managed heap (GC.GetTotalMemory) sampled every tenth frame of the match"));
    }
}
