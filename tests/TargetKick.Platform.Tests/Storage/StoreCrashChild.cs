/*
 * Works out the paths from the folder the tests run in: its last two names give the configuration
 * and framework, and the nearest parent with TargetKick.sln is the root. Locate returns the
 * child's dll for the same pair, after a build if needed, and SaveSurvivesCrashTests starts it
 * with dotnet.
 */
using System.Diagnostics;

namespace TargetKick.Platform.Tests.Storage;

/// <summary>
/// Finds the helper program that saves in a loop (tests/TargetKick.StoreCrashChild), building it when
/// its copy of the engine is not the one under test.
/// </summary>
static class StoreCrashChild
{
    const string Name = "TargetKick.StoreCrashChild";

    public static string Locate()
    {
        // For a path ending in bin/Debug/X/, the framework is X and the configuration Debug.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var project = Path.Combine(RepositoryRoot(output), "tests", Name);
        var childOutput = Path.Combine(project, "bin", configuration, framework);
        var dll = Path.Combine(childOutput, Name + ".dll");

        if (!File.Exists(dll) || !SameFile(Path.Combine(childOutput, "TargetKick.Platform.dll"), Path.Combine(output.FullName, "TargetKick.Platform.dll")))
            Build(project, configuration);
        Assert.True(File.Exists(dll), $"{dll} was not built");
        return dll;
    }

    static string RepositoryRoot(DirectoryInfo start)
    {
        for (var dir = start; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TargetKick.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No TargetKick.sln above {start.FullName}");
    }

    /// <summary>
    /// Compares content, not dates; a missing file counts as different and so leads to a build.
    /// </summary>
    static bool SameFile(string a, string b) =>
        File.Exists(a) && File.Exists(b) && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    static void Build(string project, string configuration)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "build", project, "-c", configuration, "-nologo", "-v", "q" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var build = Process.Start(start)!;
        // Both pipes are drained at once; reading them in turn could hang if the build filled the
        // one not being read.
        var stdout = build.StandardOutput.ReadToEndAsync();
        var stderr = build.StandardError.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, $"Building {project} failed:\n{stdout.Result}\n{stderr}");
    }
}
