using System.Diagnostics;
using System.Globalization;
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// A window child started in one of its modes, so what it measures has a process of its own: asked by a
/// line on its input, answered by a line on its output. It runs the native children beside this program
/// when the build made them, and this program again otherwise.
/// </summary>
sealed class BenchChild : IDisposable
{
    readonly Process process;
    readonly Stopwatch sinceStart;

    public BenchChild(string mode, params string[] arguments)
    {
        var self = NativeBuilds.Children ?? Environment.ProcessPath ?? throw new InvalidOperationException("No path of this program.");
        var start = new ProcessStartInfo(self)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        foreach (var (variable, value) in GameRuntimeSettings.Variables) start.Environment.TryAdd(variable, value);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BenchChild).Assembly.Location);
        start.ArgumentList.Add(mode);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        sinceStart = Stopwatch.StartNew();
        process = Process.Start(start) ?? throw new InvalidOperationException($"The {mode} child did not start.");
        Mode = mode;
    }

    public string Mode { get; }

    /// <summary>Milliseconds since this side started the child.</summary>
    public double ElapsedMs => sinceStart.Elapsed.TotalMilliseconds;

    /// <summary>Sends a request and waits for the answer that starts with <paramref name="reply"/>; other lines are passed on.</summary>
    public string Ask(string request, string reply, double timeoutSeconds = 60)
    {
        process.StandardInput.WriteLine(request);
        process.StandardInput.Flush();
        return WaitFor(reply, timeoutSeconds);
    }

    /// <summary>The rest of the first line that starts with <paramref name="prefix"/>.</summary>
    public string WaitFor(string prefix, double timeoutSeconds = 60)
    {
        var read = Task.Run(() =>
        {
            for (var line = process.StandardOutput.ReadLine(); line != null; line = process.StandardOutput.ReadLine())
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..].Trim();
                Console.WriteLine($"  [{Mode}] {line}");
            }
            return null;
        });
        if (!read.Wait(TimeSpan.FromSeconds(timeoutSeconds)))
            throw new TimeoutException($"The {Mode} child did not answer '{prefix}' within {timeoutSeconds} s.");
        return read.Result ?? throw new InvalidOperationException($"The {Mode} child ended (exit code {ExitCode()}) before answering '{prefix}'.");
    }

    string ExitCode() => process.WaitForExit(2000) ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "still running";

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.StandardInput.WriteLine(ChildCommands.Quit);
                process.StandardInput.Flush();
                if (!process.WaitForExit(10_000)) process.Kill(entireProcessTree: true);
            }
        }
        catch (IOException)
        {
            // It is already gone.
        }
        process.WaitForExit();
        process.Dispose();
    }
}

/// <summary>One mark of a child: what it had done by then.</summary>
readonly record struct ChildMark(long Frames, long Drawn, double CpuMs, long WallMs, long PeakBytes, long ResidentBytes, long HeapBytes)
{
    public static ChildMark Parse(string reply)
    {
        var values = reply.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('='))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
        return new ChildMark((long)values["frames"], (long)values["drawn"], values["cpu"], (long)values["wall"], (long)values["peak"], (long)values["resident"], (long)values["heap"]);
    }

    public static ChildMark Of(BenchChild child) => Parse(child.Ask(ChildCommands.Mark, ChildCommands.MarkReply));

    /// <summary>Frames drawn a second from this mark to a later one.</summary>
    public double DrawnPerSecond(ChildMark later) => (later.Drawn - Drawn) / ((later.WallMs - WallMs) / 1000.0);

    /// <summary>Frames a second and processor time over wall time (1 = one core busy) from this mark to a later one.</summary>
    public (double Fps, double Cores) To(ChildMark later)
    {
        var seconds = (later.WallMs - WallMs) / 1000.0;
        return ((later.Frames - Frames) / seconds, (later.CpuMs - CpuMs) / 1000.0 / seconds);
    }
}
