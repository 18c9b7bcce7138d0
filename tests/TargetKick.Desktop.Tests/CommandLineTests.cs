/*
 * Checks the command-line parser with short text lines. Split cuts each line into arguments,
 * CommandLine.Parse turns them into a pair of options and error, and the result is compared either
 * as the flat text Describe builds or as the exact refusal message. Only one side of the pair may
 * be filled: the error is null for an accepted line, the options are null for a refused one.
 */
namespace TargetKick.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The right-hand text follows Describe's fixed order, not the order typed, so
    /// "--data-dir=/tmp/tk --verbose" is expected as "verbose data /tmp/tk". The two --windowed
    /// rows show that a value may follow a space or an equals sign, and that the X may be upper
    /// case.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "", "" },
        { "--help", "help" },
        { "-h", "help" },
        { "--version", "version" },
        { "--verbose --fullscreen", "verbose fullscreen" },
        { "--windowed 1600x900", "windowed 1600x900" },
        { "--windowed=800X450", "windowed 800x450" },
        { "--data-dir /tmp/tk", "data /tmp/tk" },
        { "--data-dir=/tmp/tk --verbose", "verbose data /tmp/tk" },
        { "--write-icon /tmp/tk.png --exit-after-first-frame", "icon /tmp/tk.png first-frame" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Known_options_are_read(string line, string expected)
    {
        var (options, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal(expected, Describe(options!));
    }

    /// <summary>
    /// An argument that starts with two dashes is not taken as a value, so "--data-dir --verbose"
    /// lacks one, while "-5x900" is taken and then fails as a size.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("play", "unknown option 'play'")]
    [InlineData("--data-dir", "option --data-dir needs a value")]
    [InlineData("--data-dir --verbose", "option --data-dir needs a value")]
    [InlineData("--data-dir=", "option --data-dir needs a value")]
    [InlineData("--windowed", "option --windowed needs a value")]
    [InlineData("--windowed 1280", "option --windowed needs a size like 1280x720 (at least 320x180), not '1280'")]
    [InlineData("--windowed 100x100", "option --windowed needs a size like 1280x720 (at least 320x180), not '100x100'")]
    [InlineData("--windowed -5x900", "option --windowed needs a size like 1280x720 (at least 320x180), not '-5x900'")]
    [InlineData("--windowed 1280x720x3", "option --windowed needs a size like 1280x720 (at least 320x180), not '1280x720x3'")]
    [InlineData("--verbose=yes", "option --verbose takes no value")]
    [InlineData("--fullscreen --windowed 800x600", "options --fullscreen and --windowed cannot be used together")]
    public void Anything_else_is_refused_in_one_line(string line, string expected)
    {
        var (options, error) = CommandLine.Parse(Split(line));
        Assert.Null(options);
        Assert.Equal(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void The_help_lists_every_option_it_accepts()
    {
        foreach (var option in new[] { "--help", "--version", "--data-dir", "--windowed", "--fullscreen", "--verbose", "--write-icon", "--exit-after-first-frame" })
        {
            Assert.Contains(option, CommandLine.Usage);
            // A successful parse has a null error, which becomes empty text here. ValueFor
            // supplies a value where one is needed.
            Assert.DoesNotContain("unknown option", CommandLine.Parse([option, .. ValueFor(option)]).Error ?? "");
        }
    }

    static string[] ValueFor(string option) => option switch
    {
        "--data-dir" => ["/tmp"],
        "--windowed" => ["800x600"],
        "--write-icon" => ["/tmp/icon.png"],
        _ => [],
    };

    /// <summary>
    /// Dropping empty pieces makes "" an empty argument list. A value containing a space cannot be
    /// expressed in these cases.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    static string Describe(LaunchOptions o) => string.Join(' ', new[]
    {
        o.Help ? "help" : null,
        o.Version ? "version" : null,
        o.Verbose ? "verbose" : null,
        o.Fullscreen ? "fullscreen" : null,
        o.Windowed is { } w ? $"windowed {w.Width}x{w.Height}" : null,
        o.DataDirectory is { } d ? $"data {d}" : null,
        o.WriteIconPath is { } i ? $"icon {i}" : null,
        o.ExitAfterFirstFrame ? "first-frame" : null,
    }.Where(s => s != null));
}
