using System.Diagnostics;
using System.Globalization;

namespace TargetKick.Platform.Tests.Storage;

/// <summary>
/// A child process saves a counter and a large text over and over; it is killed at random moments,
/// and every time the saved game must read, hold a counter the child had saved, and never go back.
/// </summary>
public sealed class SaveSurvivesCrashTests : IDisposable
{
    const int Kills = 50;
    const int PayloadLength = 200_000;

    readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_last_or_the_next_save_whole()
    {
        var child = StoreCrashChild.Locate();
        var random = new Random(20240611);
        var onDisk = 0;
        var killsDuringASave = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var confirmed = RunAndKill(child, delayMs: random.Next(0, 20));
            Assert.True(confirmed > onDisk, $"kill {kill}: the child confirmed {confirmed} after resuming from {onDisk}");
            if (folder.TempFiles().Length > 0) killsDuringASave++;

            var store = folder.Open();
            var counter = store.GetInt("Counter");
            // The save after the last confirmed one may or may not have completed; nothing else is allowed.
            Assert.InRange(counter, confirmed, confirmed + 1);
            var payload = store.GetString("Payload");
            Assert.StartsWith(counter.ToString(CultureInfo.InvariantCulture) + ":", payload, StringComparison.Ordinal);
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture).Length + 1 + PayloadLength, payload.Length);
            Assert.Equal(counter / 7f, store.GetFloat("Seventh"));
            Assert.Empty(folder.Log.Lines);
            Assert.Empty(folder.CorruptCopies());
            Assert.Empty(folder.CorruptCopies("prefs.json.bak"));
            onDisk = counter;
        }

        // Otherwise every kill fell between saves and the test proved nothing about a crash inside one.
        Assert.True(killsDuringASave > 0, "no kill interrupted a save");
    }

    /// <summary>Runs the child until it has saved once more, kills it, and returns the last save it confirmed.</summary>
    int RunAndKill(string childDll, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { childDll, folder.Prefs, PayloadLength.ToString(CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var confirmed = 0;
        string? failure = null;
        using var firstSave = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref confirmed, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                firstSave.Set();
            }
            else
            {
                failure ??= line;
                firstSave.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var saved = firstSave.Wait(TimeSpan.FromSeconds(30)) && failure == null && !process.HasExited;
            if (saved && delayMs > 0) Thread.Sleep(delayMs);
            process.Kill();
            process.WaitForExit();
            lock (errors) Assert.True(saved, $"the child did not save: {failure} {errors}");
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
        Assert.Null(failure);
        return Volatile.Read(ref confirmed);
    }
}
