using System.Diagnostics;
using System.Globalization;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Peak memory of the running game: a child process (this program, so nothing else shares its memory)
/// plays about fifteen seconds, splash, menu and its panels, then reports its peak resident set and the
/// largest managed heap it saw.
/// </summary>
static class PeakMemory
{
    public const string ChildArgument = "peak-memory-run";
    const string ReportPrefix = "peak-memory-result ";
    const long GoalBytes = 250L * 1024 * 1024;
    const string Name = "peak memory of the running game";
    const double StepSeconds = 0.5;

    /// <summary>What the player opens in the menu, one after another; links that open a browser are left alone.</summary>
    static readonly string[] Walk =
    [
        "BuyCoinsButton", "ClosePurchaseButton", "LanguageButton", "Language2Button",
        "LanguageButton", "Language7Button", "LanguageButton", "Language5Button", "LanguageButton", "Language1Button",
        "BuyCoinsButton", "ClosePurchaseButton", "MoreButton",
    ];

    public static void Run(ResultsTable results, double seconds = 15)
    {
        if (!Display.IsAvailable)
        {
            Console.WriteLine($"peak-memory: skipped, {Display.Missing}");
            results.Skipped(Name, "≤ 250 MiB", Display.Missing);
            return;
        }
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("No path of this program.");
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(PeakMemory).Assembly.Location);
        start.ArgumentList.Add(ChildArgument);
        start.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The child did not start.");
        string? report = null;
        for (var line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine())
        {
            if (line.StartsWith(ReportPrefix, StringComparison.Ordinal)) report = line[ReportPrefix.Length..];
            else Console.WriteLine("  " + line);
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || report == null)
        {
            results.Add(new Figure(Name, "failed", "≤ 250 MiB", false, $"the game's run exited with {child.ExitCode}"));
            return;
        }
        var values = report.Split(' ').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => long.Parse(kv[1], CultureInfo.InvariantCulture));
        var peak = values["peak"];
        results.Add(new Figure(Name, Units.MiB(peak), "≤ 250 MiB", peak <= GoalBytes,
            Units.Of($"peak resident set (VmHWM) over {values["ms"] / 1000.0:0.0} s, {values["frames"]} frames, splash, menu and its panels; managed heap at most {Units.MiB(values["heap"])}")));
    }

    /// <summary>The child's side: plays and prints one line of figures.</summary>
    public static int RunChild(double seconds)
    {
        using var folder = new ScratchFolder("peak-memory");
        var game = new DesktopGame(new DesktopOptions { DataDirectory = folder.Path });
        long maxHeap = 0;
        void Sample() => maxHeap = Math.Max(maxHeap, GC.GetTotalMemory(false));

        var clock = Stopwatch.StartNew();
        game.Open();
        try
        {
            // Start-up has just generated all the art and sound.
            Sample();
            MenuWalk.ToMenu(game);
            Sample();
            MenuWalk.ClearStartPanels(game);
            var step = 0;
            var opened = new List<string>();
            var nextStep = clock.Elapsed.TotalSeconds + StepSeconds;
            while ((clock.Elapsed.TotalSeconds < seconds || step < Walk.Length) && !game.ShouldClose)
            {
                game.Frame();
                if (game.FramesDrawn % 10 == 0) Sample();
                if (clock.Elapsed.TotalSeconds >= nextStep && step < Walk.Length)
                {
                    var name = Walk[step++];
                    opened.Add(MenuWalk.Click(game, name) ? name : name + " (not showing)");
                    nextStep += StepSeconds;
                }
            }
            Sample();
            var frames = game.FramesDrawn;
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            Console.WriteLine("clicked: " + string.Join(", ", opened));
            Console.WriteLine(Units.Of($"resident now {Units.MiB(self.WorkingSet64)}, largest parts:"));
            foreach (var (mapping, bytes) in ResidentMemory.Largest(8)) Console.WriteLine($"  {Units.MiB(bytes),10}  {mapping}");
            Console.WriteLine(Units.Of($"{ReportPrefix}peak={self.PeakWorkingSet64} heap={maxHeap} frames={frames} ms={clock.ElapsedMilliseconds}"));
        }
        finally
        {
            game.Close();
        }
        return 0;
    }
}
