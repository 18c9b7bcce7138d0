/*
 * Runs the installed Chromium once per call and returns either a screenshot or the resulting
 * document. Tests call SkipUnlessPresent first, since the other methods assume the program exists.
 * Both public runners create a temporary folder, pass it to RunAsync for the browser profile, and
 * delete it whether or not the run succeeded. RunAsync builds the command line, drains the output,
 * enforces a time limit and turns a non-zero exit code into a test failure.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TargetKick.PromotionService.Tests;

/// <summary>
/// Debian's chromium in headless mode, each run in a profile of its own. Without it the test is skipped,
/// unless TARGETKICK_REQUIRE_CHROMIUM=1 (set by CI), when it fails instead.
/// </summary>
public static class HeadlessChromium
{
    public const string RequiredVariable = "TARGETKICK_REQUIRE_CHROMIUM";
    const string Program = "/usr/bin/chromium";

    public static void SkipUnlessPresent()
    {
        if (File.Exists(Program))
            return;
        if (Environment.GetEnvironmentVariable(RequiredVariable) == "1")
            throw new InvalidOperationException($"Chromium is required here but {Program} is missing.");
        Assert.Skip($"No {Program}: install Debian's chromium package to run this test.");
    }

    /// <summary>Opens the page, lets it settle and returns the whole window as a PNG.</summary>
    public static async Task<byte[]> ScreenshotAsync(string url, int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("promotion-chromium-").FullName;
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            // A scale factor of 1 makes one CSS pixel one image pixel, and hidden scrollbars leave
            // the full width to the page; callers that measure pixels depend on both.
            await RunAsync(folder, url, $"--window-size={width},{height}", "--force-device-scale-factor=1", "--hide-scrollbars", $"--screenshot={shot}");
            return await File.ReadAllBytesAsync(shot, TestContext.Current.CancellationToken);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Opens the page and returns its document as the browser built it.</summary>
    public static async Task<string> DumpDomAsync(string url)
    {
        var folder = Directory.CreateTempSubdirectory("promotion-chromium-").FullName;
        try
        {
            // With this switch Chromium prints the document to standard output, which RunAsync
            // returns.
            return await RunAsync(folder, url, "--dump-dom");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static async Task<string> RunAsync(string folder, string url, params string[] extra)
    {
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The virtual time budget, in milliseconds, gives scripts and redirects time to finish
        // before the capture. Chromium refuses to run as root with its sandbox on, so the switch
        // is added only for that user.
        string[] args =
        [
            "--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", $"--user-data-dir={Path.Combine(folder, "profile")}", "--virtual-time-budget=5000",
            .. geteuid() == 0 ? ["--no-sandbox"] : Array.Empty<string>(), .. extra, url,
        ];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read before waiting for the exit. Otherwise a full pipe would block
        // Chromium and the wait would run into its limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Whichever comes first ends the wait: cancellation of the test or 90 seconds.
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        patience.CancelAfter(TimeSpan.FromSeconds(90));
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            // Chromium starts child processes, which could outlive it and keep using the profile
            // folder that the caller is about to delete.
            process.Kill(entireProcessTree: true);
            throw;
        }
        Assert.True(process.ExitCode == 0, $"chromium exited with {process.ExitCode}: {await errors}");
        return await output;
    }

    [DllImport("libc")]
    static extern uint geteuid();
}
