/*
 * Checks the health endpoint on both databases, and how the service behaves when its database
 * disappears while it runs. The second test creates the database itself, so that it can drop it
 * under a started service.
 */
using System.Net;

namespace TargetKick.PromotionService.Tests;

public sealed class HealthEndpointTests
{
    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task Health_is_OK_while_the_database_answers(Backend backend)
    {
        await using var service = await RunningService.StartAsync(backend);

        using var response = await service.Client.GetAsync("health", TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("OK", await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task Once_the_database_is_gone_health_and_every_question_answer_503_with_one_log_line()
    {
        // Declared before the service, so it is disposed after it. The cast gives access to
        // DropAsync.
        await using var database = (PostgresTestDatabase)await TestDatabase.CreateAsync(Backend.Postgres);
        await using var service = await RunningService.StartOnAsync(database);

        await database.DropAsync();
        using var health = await service.Client.GetAsync("health", TestContext.Current.CancellationToken);
        // A picture request shows that an ordinary endpoint also answers 503, not just the health
        // check.
        using var picture = await service.Client.GetAsync("cp/icons/com.targetkick.game.png", TestContext.Current.CancellationToken);
        using var again = await service.Client.GetAsync("health", TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        Assert.Equal("The database cannot be reached.", await health.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, picture.StatusCode);
        // Three requests fail but exactly one line may report it, so an outage does not fill the
        // log with repeats.
        Assert.Single(service.Log.Lines, line => line.Contains("answered 503", StringComparison.Ordinal));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, again.StatusCode);
    }
}
