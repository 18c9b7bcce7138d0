/*
 * Runs each BenchmarkDotNet class and adds one figure to the results table, judged against a goal
 * in milliseconds. The three public methods differ in benchmark, goal and note; they share one
 * configuration and one conversion from summary to figure. A run without statistics becomes a
 * failed figure instead of an exception, so the remaining benchmarks can still report.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Headless;

/// <summary>Runs the BenchmarkDotNet benchmarks and turns their summaries into figures.</summary>
static class HeadlessRunner
{
    // In-process: the game's engine and the generated art need no separate build of a host project,
    // and the measured code is the same Release build that ships.
    static ManualConfig Config() => DefaultConfig.Instance
        .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));

    public static void MenuBuild(ResultsTable results)
    {
        var summary = BenchmarkRunner.Run<MenuBuildBenchmark>(Config());
        results.Add(FromSummary(summary, "build the \"Menu\" scene", 20, "mean per build (teardown, build, starts, one frame)"));
    }

    public static void MusicSwitch(ResultsTable results)
    {
        var summary = BenchmarkRunner.Run<MusicSwitchBenchmark>(Config());
        results.Add(FromSummary(summary, "switch to a theme handed back", 17, "mean per switch (the theme rendered again, one frame)"));
    }

    public static void StoreSave(ResultsTable results)
    {
        var summary = BenchmarkRunner.Run<StoreSaveBenchmark>(Config());
        // Read only after the run: the benchmark executes in this process, so static values it
        // sets are visible here.
        var (keys, bytes) = StoreSaveBenchmark.Measured;
        results.Add(FromSummary(summary, "save the first-run store durably", 5, Units.Of($"mean per save; {keys} keys, {bytes} bytes")));
    }

    static Figure FromSummary(Summary summary, string name, double goalMs, string note)
    {
        // Only the first report is used, so each benchmark class is expected to yield a single
        // case.
        var report = summary.Reports.FirstOrDefault();
        var stats = report?.ResultStatistics;
        if (stats == null) return new Figure(name, "failed", "≤ " + goalMs + " ms", false, "the benchmark produced no result; see its output above");
        // BenchmarkDotNet reports nanoseconds: a mean of 12,500,000 becomes 12.5 ms, which meets a
        // goal of 20.
        var meanMs = stats.Mean / 1_000_000.0;
        var allocated = report!.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
        var detail = Units.Of($"{note}; median {Units.Ms(stats.Median / 1_000_000.0)}, p95 {Units.Ms(stats.Percentiles.P95 / 1_000_000.0)}");
        // The allocation count is nullable; without one the detail leaves it out.
        if (allocated is long bytes) detail += Units.Of($", {bytes / 1024.0:0.#} KiB allocated");
        return new Figure(name, Units.Ms(meanMs), Units.Of($"≤ {goalMs} ms"), meanMs <= goalMs, detail);
    }
}
