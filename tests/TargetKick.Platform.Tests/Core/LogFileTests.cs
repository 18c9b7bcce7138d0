/*
 * Checks that a log whose file refuses every write keeps its lines in memory and reports the
 * failure once.
 */
namespace TargetKick.Platform.Tests.Core;

public sealed class LogFileTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_once_and_closing_still_works()
    {
        if (!File.Exists("/dev/full")) Assert.Skip("needs /dev/full");
        var log = new Log("/dev/full");

        // Several writes, so a notice repeated per line would show.
        for (var i = 0; i < 3; i++) log.Info($"line {i}");
        log.Dispose();

        Assert.Equal(["line 0", "line 1", "line 2"], log.Lines.Where(l => l.StartsWith("line", StringComparison.Ordinal)));
        Assert.Single(log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));
    }
}
