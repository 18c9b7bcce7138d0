/*
 * Starts the promotion service with dotnet, reads its log until it announces its address, and
 * hands back an object that owns the process. The constructor is private, so callers get one
 * through Start, and Dispose ends the service.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace TargetKick.Benchmarks.Service;

/// <summary>The promotion service as a process of its own, so the load's clients do not share its heap or thread pool.</summary>
sealed partial class ServiceChild : IDisposable
{
    readonly Process process;

    ServiceChild(Process process, Uri baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public static ServiceChild Start(string[] databaseArgs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Port 0 lets the system choose a free port, so the real one has to be read from the log.
        // The Lifetime category stays at Information because its listening line would be lost
        // under Warning.
        string[] args = [Path.Combine(AppContext.BaseDirectory, "TargetKick.PromotionService.dll"), "--urls=http://127.0.0.1:0",
            "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information", .. databaseArgs];
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The promotion service did not start.");
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("service: " + e.Data); };
        // Errors are read in the background, so a full error pipe cannot block the service while
        // its output is read below.
        process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // A null line means the output has closed, as when the service exits early; the loop then
        // ends and Start throws.
        while (DateTime.UtcNow < deadline && process.StandardOutput.ReadLine() is { } line)
        {
            var match = ListeningLine().Match(line);
            if (match.Success)
            {
                // Keep draining its output, or the service blocks once the pipe is full.
                _ = Task.Run(() => process.StandardOutput.ReadToEnd());
                return new ServiceChild(process, new Uri(match.Groups[1].Value + "/"));
            }
        }
        process.Kill();
        throw new InvalidOperationException("The promotion service never said where it listens.");
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // Kill does not wait for the end, so WaitForExit makes sure the process is gone before
            // the caller goes on.
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex ListeningLine();
}
