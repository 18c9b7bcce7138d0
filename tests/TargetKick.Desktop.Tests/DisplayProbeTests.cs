/*
 * Checks the question asked of a display before a window is opened, where null means yes and a
 * text gives the reason for no. Bad names are tried directly, while OwnDisplay starts a display
 * that either refuses or admits clients. One test runs the built game as a separate process, to
 * see the refusal reach its error output, exit code and log.
 */
using System.Diagnostics;
using TargetKick.Desktop.Tests.Support;

namespace TargetKick.Desktop.Tests;

/// <summary>Opening a window where there is no display, or on one that refuses it, would take the whole process down, so the host asks first.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-display")]
    [InlineData(":x")]
    [InlineData(":4242")]
    [InlineData("unix:4243.0")]
    public void A_display_that_is_missing_malformed_or_not_listening_is_refused_with_a_reason(string? display) =>
        Assert.NotNull(DisplayProbe.WhyNoDisplay(display));

    [Fact]
    public void A_display_that_refuses_the_client_in_the_greeting_is_refused_with_the_servers_reason()
    {
        using var locked = OwnDisplay.Start(locked: true);

        var why = DisplayProbe.WhyNoDisplay(locked.Name);

        Assert.NotNull(why);
        Assert.Contains("refused", why);
        // The first letter is left out so that either case of it matches.
        Assert.Contains("uthoriz", why);
        Assert.DoesNotContain('\n', why);
    }

    [Fact]
    public async Task The_game_on_a_display_that_refuses_it_says_so_in_one_line_and_exits_with_1()
    {
        using var locked = OwnDisplay.Start(locked: true);
        using var data = new DataFolder();
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "TargetKick.dll")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = locked.Name;
        // Together with the moved home folder, this keeps the child from finding display
        // credentials of the user running the tests.
        start.Environment.Remove("XAUTHORITY");
        start.Environment["HOME"] = data.Path;
        start.Environment["XDG_DATA_HOME"] = data.Path;

        using var game = Process.Start(start)!;
        // Both streams are read from before the wait, because a child that fills an unread pipe
        // would block and never exit.
        var output = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game kept running");

        Assert.Equal(1, game.ExitCode);
        Assert.Equal("", await output);
        var line = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the display {locked.Name} refused the connection", line);
        // What was got ready meanwhile is put away: no saved game is made by a game that never opened.
        Assert.False(File.Exists(Path.Combine(data.Path, "targetkick", "prefs.json")));
        // The log must hold the very line that was printed.
        Assert.Contains(line, File.ReadAllText(Path.Combine(data.Path, "targetkick", "game.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_admits_the_client_is_accepted()
    {
        using var open = OwnDisplay.Start(locked: false);

        Assert.Null(DisplayProbe.WhyNoDisplay(open.Name));
    }
}
