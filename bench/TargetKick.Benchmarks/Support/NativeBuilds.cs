namespace TargetKick.Benchmarks.Support;

/// <summary>
/// The game and the window children compiled to native code, as a player's build is, beside this program
/// by a release build on Linux x64; null where this build has none.
/// </summary>
static class NativeBuilds
{
    static string Folder => Path.Combine(AppContext.BaseDirectory, "native");

    /// <summary>The player's build of the game, its linux-x64 publish.</summary>
    public static string? Game => Existing(Path.Combine(Folder, "game", "TargetKick"));

    /// <summary>The program the window benchmarks start their child processes from.</summary>
    public static string? Children => Existing(Path.Combine(Folder, "children", "TargetKick.Benchmarks.Children"));

    /// <summary>What the window benchmarks run, in a line.</summary>
    public static string Describe() =>
        Game != null && Children != null
            ? $"the players' native build ({Path.GetDirectoryName(Game)}) and the window children compiled the same way"
            : "no native build beside this program (a Release build on Linux x64 with a C toolchain makes it): the game's build folder, and the window children as this program";

    static string? Existing(string path) => File.Exists(path) ? path : null;
}
