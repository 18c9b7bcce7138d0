namespace TargetKick.Platform.Hosting;

/// <summary>How a host sets up its engine.</summary>
public sealed class HostOptions
{
    /// <summary>Folder of the saved game, the log and the pending reminders; the user's data folder by default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the random source; a fresh one each run when not given.</summary>
    public int? Seed { get; init; }

    /// <summary>Source of the local date and time; the system's by default.</summary>
    public TimeProvider? Time { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>
    /// Game seconds of one headless frame (before the time scale); 1/60 s by default, so that tests
    /// can run the game at the frame rates a slow machine gives.
    /// </summary>
    public double FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;

    /// <summary>Echo log lines to the console.</summary>
    public bool EchoLog { get; init; }

    /// <summary>The build's settings (service addresses, access keys); none by default.</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    /// <summary>Volumes, full screen and edge smoothing as a host keeps them; in memory, at their defaults, when not given.</summary>
    public IHostSettings? HostSettings { get; init; }

    /// <summary>The default place of the game's files: $XDG_DATA_HOME/targetkick or ~/.local/share/targetkick.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "targetkick");
    }
}
