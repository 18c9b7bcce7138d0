/*
 * Runs the service's assembly through dotnet as a child process, so that tests see real exit codes
 * and real signals. StartAsync returns once the service has logged the address it listens on,
 * while RunToExitAsync is for settings that should make it end by itself. Output arrives through
 * callbacks on other threads, so the lists that hold it are used under a lock. Disposing kills a
 * process that is still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace TargetKick.PromotionService.Tests;

/// <summary>The service as its own process, which a test can kill outright or ask to stop with SIGTERM.</summary>
public sealed partial class ServiceProcess : IAsyncDisposable
{
    readonly Process process;
    readonly List<string> output = [];

    ServiceProcess(Process process, Uri baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public string Output
    {
        get
        {
            lock (output)
                return string.Join('\n', output);
        }
    }

    static ProcessStartInfo Command(IEnumerable<string> settings)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Port 0 lets the system choose a free port, so the address is known only from the log;
        // the Information level makes sure that line is written. The caller's settings come last,
        // where a repeated key wins.
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "TargetKick.PromotionService.dll"),
                     "--urls=http://127.0.0.1:0", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information", .. settings])
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>Runs a service that is expected to refuse to start: its exit code and what it wrote to standard error.</summary>
    public static async Task<(int ExitCode, string Errors)> RunToExitAsync(params string[] settings)
    {
        using var process = Process.Start(Command(settings))!;
        // Both streams are read while the process runs, because a child that fills an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(60));
        }
        finally
        {
            // Still running here means the wait timed out or was cancelled, and the process must
            // not outlive the test.
            if (!process.HasExited)
                process.Kill();
        }
        await output;
        return (process.ExitCode, await errors);
    }

    public static async Task<ServiceProcess> StartAsync(TestDatabase database)
    {
        var process = new Process { StartInfo = Command(database.Args) };
        // Without this option the code awaiting the address could run inside the output callback
        // that sets it.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new List<string>();
        // Called for both streams, possibly at the same time, hence the lock. A null line marks
        // the end of a stream.
        void Keep(string? line)
        {
            if (line is null)
                return;
            lock (output)
                output.Add(line);
            var match = ListeningLine().Match(line);
            if (match.Success)
                listening.TrySetResult(new Uri(match.Groups[1].Value + "/"));
        }
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("The service ended before it listened."));
        // Exited is raised only with this set, and setting it before the start means that even an
        // immediate end is noticed.
        process.EnableRaisingEvents = true;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // Ends in one of four ways: the address is logged, the process exits first, 60 seconds
            // pass, or the test is cancelled. All but the first reach the catch block, which adds
            // the output so far to the error.
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
            var service = new ServiceProcess(process, address);
            lock (output)
                service.output.AddRange(output);
            return service;
        }
        catch (Exception e)
        {
            process.Kill();
            string said;
            lock (output)
                said = string.Join('\n', output);
            throw new InvalidOperationException($"The service did not start: {e.Message}\n{said}", e);
        }
    }

    /// <summary>kill -9: no chance to finish anything.</summary>
    public void Kill()
    {
        process.Kill();
        // Kill returns before the process is gone; waiting lets a test start another service on
        // the same database straight away.
        process.WaitForExit();
    }

    /// <summary>What a service manager sends to stop it; returns the exit code.</summary>
    public async Task<int> TerminateAsync()
    {
        // The call returns 0 when the signal was sent. The exit code then shows how the service
        // itself chose to end.
        if (SendSignal(process.Id, SignalTerm) != 0)
            throw new InvalidOperationException("SIGTERM could not be sent.");
        await process.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(60));
        return process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
            Kill();
        await Task.CompletedTask;
        process.Dispose();
    }

    const int SignalTerm = 15;

    /// <summary>
    /// Calls the C library's kill, so TerminateAsync needs a Unix-like system.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int SendSignal(int pid, int signal);

    /// <summary>
    /// Group 1 is the address up to the next white space. StartAsync adds a slash to it, so that
    /// relative paths resolve below the root.
    /// </summary>
    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex ListeningLine();
}
