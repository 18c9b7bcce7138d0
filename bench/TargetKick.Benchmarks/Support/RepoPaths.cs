using System.Reflection;

namespace TargetKick.Benchmarks.Support;

/// <summary>Where the desktop executable of this checkout was built.</summary>
static class RepoPaths
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "TargetKick.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No TargetKick.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// The game's own build output (with its runtime configuration and native libraries), in the
    /// configuration this program was built in: building the benchmarks builds the game alongside.
    /// </summary>
    public static string DesktopAssembly()
    {
        var configuration = typeof(RepoPaths).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var bin = System.IO.Path.Combine(Root(), "src", "TargetKick.Desktop", "bin");
        foreach (var candidate in new[] { configuration, "Release", "Debug" }.Distinct())
        {
            var dll = System.IO.Path.Combine(bin, candidate, "net10.0", "TargetKick.dll");
            if (File.Exists(dll) && File.Exists(System.IO.Path.ChangeExtension(dll, ".runtimeconfig.json"))) return dll;
        }
        throw new FileNotFoundException($"The desktop game is not built under {bin}; build src/TargetKick.Desktop first.");
    }
}
