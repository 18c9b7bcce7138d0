/*
 * Starts the service in its own process with a database setting it cannot use, and checks that it
 * ends by itself with exit code 1 and one line on standard error that gives the cause.
 */
namespace TargetKick.PromotionService.Tests;

public sealed class StartupTests
{
    [Theory]
    [InlineData("--Promotion:Database=postgres://promotion@127.0.0.1/promotion", "must be a PostgreSQL connection string")]  // a URL, not a connection string
    [InlineData("--Promotion:Database=Database=promotion;Username=promotion", "must be a PostgreSQL connection string")]     // no host
    [InlineData("--Promotion:Database=Host=127.0.0.1;Port=1;Database=promotion;Username=promotion;Timeout=3", "127.0.0.1")]  // nothing listens there
    public async Task A_database_that_cannot_be_used_stops_the_start_with_one_line_and_exit_code_1(string setting, string said)
    {
        (var exitCode, var errors) = await ServiceProcess.RunToExitAsync(setting);

        Assert.Equal(1, exitCode);
        // Empty entries are dropped, so the final line break does not count, while a stack trace
        // would add lines and fail the test.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Promotion service cannot start: ", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
    }
}
