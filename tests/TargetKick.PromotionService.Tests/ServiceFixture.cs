namespace TargetKick.PromotionService.Tests;

/// <summary>One seeded service shared by the tests of a class, on the backend the class is for.</summary>
public abstract class ServiceFixture : IAsyncLifetime
{
    RunningService? service;
    string? skipped;

    public abstract Backend Backend { get; }

    public RunningService Service
    {
        get
        {
            if (skipped is not null)
                Assert.Skip(skipped);
            return service!;
        }
    }

    public async ValueTask InitializeAsync()
    {
        try
        {
            service = await RunningService.StartAsync(Backend);
        }
        catch (Xunit.Sdk.SkipException e)
        {
            // A skip raised while the fixture is built would fail the class; each test skips instead.
            skipped = e.Message;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (service is not null)
            await service.DisposeAsync();
        GC.SuppressFinalize(this);
    }
}

public sealed class SqliteServiceFixture : ServiceFixture
{
    public override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresServiceFixture : ServiceFixture
{
    public override Backend Backend => Backend.Postgres;
}
