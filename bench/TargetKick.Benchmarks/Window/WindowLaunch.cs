using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Launch to the first drawn frame of the splash: the desktop executable started as a child process on
/// a fresh data folder, timed by the line its log writes once the first frame is shown; in turns with
/// it, a bare Raylib-cs window with the same flags, timed by the line it prints after its first frame.
/// </summary>
static partial class WindowLaunch
{
    const double GoalMs = 1000;
    const string Name = "launch to first splash frame";
    const double GoalRatio = 1.2;
    const string RatioName = "launch against a bare window";

    [GeneratedRegex(@"First frame shown (\d+(?:\.\d+)?) s after start")]
    private static partial Regex FirstFrameLine();

    public static void Run(ResultsTable results, int launches = 5)
    {
        if (!Display.IsAvailable)
        {
            Console.WriteLine($"window-launch: skipped, {Display.Missing}");
            results.Skipped(Name, "≤ 1000 ms", Display.Missing);
            results.Skipped(RatioName, Units.Of($"≤ {GoalRatio} ×"), Display.Missing);
            return;
        }
        // The player's build when this build published it; the game's build folder otherwise.
        var game = NativeBuilds.Game ?? RepoPaths.DesktopAssembly();
        Console.WriteLine($"window-launch: {game}, one warm-up launch and {launches} measured");
        LaunchOnce(game);
        LaunchBare();
        var fromStart = new List<double>();
        var fromOutside = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < launches; i++)
        {
            var (host, outside) = LaunchOnce(game);
            var floor = LaunchBare();
            Console.WriteLine(Units.Of($"  launch {i + 1}: {host:0} ms by the game's clock, {outside:0} ms seen from outside; bare window {floor:0} ms"));
            fromStart.Add(host);
            fromOutside.Add(outside);
            bare.Add(floor);
        }
        // Seen from outside is the figure kept: it starts before the process exists, while the game's own
        // clock starts from the process start time the kernel records, to the nearest 10 ms.
        var median = Units.Percentile(fromOutside, 0.5);
        results.Add(new Figure(Name, Units.Ms(median), "≤ 1000 ms", median <= GoalMs,
            Units.Of($"median of {launches} first launches, from starting the process to the first frame's log line; worst {fromOutside.Max():0} ms; by the game's clock median {Units.Percentile(fromStart, 0.5):0} ms")));
        var bareMedian = Units.Percentile(bare, 0.5);
        var ratio = median / bareMedian;
        results.Add(new Figure(RatioName, Units.Of($"{ratio:0.00} ×"), Units.Of($"≤ {GoalRatio} ×"), ratio <= GoalRatio,
            Units.Of($"medians {median:0} ms against {bareMedian:0} ms for a bare window with the same flags, launched in turns with the game")));
    }

    /// <summary>Milliseconds from starting the bare window's process to its line after its first frame.</summary>
    static double LaunchBare()
    {
        using var bare = new BenchChild(BareWindow.Argument);
        bare.WaitFor(BareWindow.FirstFrameReply, 30);
        return bare.ElapsedMs;
    }

    /// <summary>Milliseconds from process start to the first frame shown, by the game and by this process.</summary>
    static (double Host, double Outside) LaunchOnce(string game)
    {
        using var folder = new ScratchFolder("launch");
        var isAssembly = Path.GetExtension(game) == ".dll";
        var start = new ProcessStartInfo(isAssembly ? "dotnet" : game)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(game)!,
        };
        if (isAssembly) start.ArgumentList.Add(game);
        start.Environment["XDG_DATA_HOME"] = folder.Path;
        var log = Path.Combine(folder.Path, "targetkick", "game.log");

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            while (clock.Elapsed.TotalSeconds < 30)
            {
                if (TryReadFirstFrame(log) is double seconds) return (seconds * 1000, clock.Elapsed.TotalMilliseconds);
                if (process.HasExited) throw new InvalidOperationException($"The game exited with code {process.ExitCode} before drawing a frame.");
                Thread.Sleep(2);
            }
            throw new TimeoutException("The game drew no frame within 30 s.");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    static double? TryReadFirstFrame(string log)
    {
        if (!File.Exists(log)) return null;
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var match = FirstFrameLine().Match(reader.ReadToEnd());
            return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
