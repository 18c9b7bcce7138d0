using System.Globalization;

namespace TargetKick.Desktop;

/// <summary>What the command line asked for. Every option is optional; none is the game as it was left.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Verbose { get; init; }
    public string? DataDirectory { get; init; }

    /// <summary>A window of this size, whatever the last launch left.</summary>
    public (int Width, int Height)? Windowed { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Writes the game's icon as a PNG and ends, for packaging.</summary>
    public string? WriteIconPath { get; init; }

    /// <summary>Ends after the first frame is shown: a build's smoke test.</summary>
    public bool ExitAfterFirstFrame { get; init; }
}

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; anything it does not know is refused in one line.</summary>
public static class CommandLine
{
    /// <summary>The exit code of a refused command line, as command-line tools use it.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Smallest window a player may ask for; the interface stays whole at any size, this keeps it readable.</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180;

    public const string Usage = """
        Usage: TargetKick [options]

          --help                    show this help and exit
          --version                 show the version and exit
          --data-dir DIR            keep the saved game, settings and log in DIR
                                    (default: $XDG_DATA_HOME/targetkick)
          --windowed WxH            open a window of W by H pixels, e.g. --windowed 1600x900
          --fullscreen              open full screen
          --verbose                 print the graphics and sound libraries' lines too
          --write-icon PATH         write the game's icon as a PNG to PATH and exit
          --exit-after-first-frame  close as soon as the first frame is shown
        """;

    /// <summary>The options, or the one line that says why the command line is refused.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
            var name = eq > 0 ? arg[..eq] : arg;
            var inline = eq > 0 ? arg[(eq + 1)..] : null;

            string? Value(out string? error)
            {
                error = null;
                if (inline != null)
                {
                    if (inline.Length == 0) error = $"option {name} needs a value";
                    return inline.Length == 0 ? null : inline;
                }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"option {name} needs a value";
                return null;
            }

            string? problem;
            switch (name)
            {
                case "--help" or "-h" when inline == null:
                    options = options with { Help = true };
                    break;
                case "--version" when inline == null:
                    options = options with { Version = true };
                    break;
                case "--verbose" when inline == null:
                    options = options with { Verbose = true };
                    break;
                case "--fullscreen" when inline == null:
                    options = options with { Fullscreen = true };
                    break;
                case "--exit-after-first-frame" when inline == null:
                    options = options with { ExitAfterFirstFrame = true };
                    break;
                case "--data-dir":
                    var dir = Value(out problem);
                    if (problem != null) return (null, problem);
                    options = options with { DataDirectory = Path.GetFullPath(dir!) };
                    break;
                case "--write-icon":
                    var icon = Value(out problem);
                    if (problem != null) return (null, problem);
                    options = options with { WriteIconPath = Path.GetFullPath(icon!) };
                    break;
                case "--windowed":
                    var size = Value(out problem);
                    if (problem != null) return (null, problem);
                    if (ParseSize(size!) is not { } wh)
                        return (null, $"option --windowed needs a size like 1280x720 (at least {MinWindowWidth}x{MinWindowHeight}), not '{size}'");
                    options = options with { Windowed = wh };
                    break;
                case "--help" or "-h" or "--version" or "--verbose" or "--fullscreen" or "--exit-after-first-frame":
                    return (null, $"option {name} takes no value");
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        if (options.Fullscreen && options.Windowed != null) return (null, "options --fullscreen and --windowed cannot be used together");
        return (options, null);
    }

    static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        const NumberStyles digits = NumberStyles.None;
        if (!int.TryParse(parts[0], digits, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], digits, CultureInfo.InvariantCulture, out var h)) return null;
        if (w < MinWindowWidth || h < MinWindowHeight || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
