/*
 * Puts a promotion service under many parallel clicks and compares what clients were told with
 * what the database holds. ClickLoad sends the reports and counts the answers; the tests let it
 * run to its end or interrupt the service midway through LoadThenAsync. The database is then read
 * directly, and its totals and per-day counts must agree with the acknowledgements.
 */
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

/// <summary>Clicks under load: counted exactly, kept across a kill, finished on SIGTERM, shared by two instances.</summary>
public sealed class ClickLoadTests
{
    /// <summary>
    /// 32 clients with 30 reports each make 960. PerClient should stay a multiple of the three
    /// report kinds: each client then sends 10 of each, which gives the 320 per kind that the tests
    /// expect.
    /// </summary>
    const int Clients = 32;
    const int PerClient = 30;

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task Concurrent_clicks_are_each_counted_once_in_the_totals_and_the_day(Backend backend)
    {
        await using var service = await RunningService.StartAsync(backend);
        var load = new ClickLoad();

        await load.RunAsync(service.BaseAddress, Clients, PerClient, CancellationToken.None);

        // Equality here also means that nothing was refused or lost.
        Assert.Equal(Clients * PerClient, load.Acknowledged);
        // Each client walks the reports in turn, so each report was sent a third of the time.
        foreach (var report in ClickLoad.Reports)
            Assert.Equal(Clients * PerClient / ClickLoad.Reports.Length, await service.Store.ClicksAsync(report.Kind, report.Identifier));
        Assert.Equal((load.Acknowledged, load.Acknowledged), await ClickLoad.StoredAsync(service.Database));
        // One day row per kind of report: parallel first clicks must not create duplicates.
        Assert.Equal(ClickLoad.Reports.Length, await service.Database.LongAsync("SELECT COUNT(*) FROM click_day"));
    }

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task A_killed_service_keeps_every_acknowledged_click_and_invents_none(Backend backend)
    {
        // Created outside the service, so the data outlives the process and can be read after its
        // death.
        await using var database = await TestDatabase.CreateAsync(backend);

        var load = await LoadThenAsync(database, service =>
        {
            service.Kill();
            return Task.CompletedTask;
        });

        (var totals, var days) = await ClickLoad.StoredAsync(database);
        // Reports on their way at the kill may or may not have been committed; nothing else is allowed.
        Assert.InRange(totals, load.Acknowledged, load.Acknowledged + load.Lost);
        // A click must reach both tables or neither, even when the process dies in between.
        Assert.Equal(totals, days);
        Assert.Equal(0, load.Refused);
    }

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task SIGTERM_answers_the_reports_in_flight_and_keeps_exactly_the_acknowledged_ones(Backend backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        // Starts at a value that fails the check below, in case the exit code is never set.
        var exitCode = -1;
        var output = "";

        var load = await LoadThenAsync(database, async service =>
        {
            exitCode = await service.TerminateAsync();
            output = service.Output;
        });

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // No allowance for lost reports here: a click that was stored but not answered would make
        // the sums differ. Lost itself is not checked, because clients keep sending until the load
        // is stopped, which is after the exit.
        Assert.Equal((load.Acknowledged, load.Acknowledged), await ClickLoad.StoredAsync(database));
    }

    [Fact]
    public async Task Two_instances_on_one_server_count_every_click_of_both()
    {
        await using var database = await TestDatabase.CreateAsync(Backend.Postgres);
        // Started together, so both create and seed the fresh database at the same moment.
        var services = await Task.WhenAll(ServiceProcess.StartAsync(database), ServiceProcess.StartAsync(database));
        var loads = new[] { new ClickLoad(), new ClickLoad() };
        try
        {
            await Task.WhenAll(services.Select((s, i) => loads[i].RunAsync(s.BaseAddress, Clients, PerClient, CancellationToken.None)));
        }
        finally
        {
            // Runs even if a load fails, and ends both processes before the database is examined.
            foreach (var service in services)
                await service.DisposeAsync();
        }

        Assert.All(loads, load => Assert.Equal(Clients * PerClient, load.Acknowledged));
        // Both instances together received 1920 reports, so each kind must show 640.
        foreach (var report in ClickLoad.Reports)
            Assert.Equal(2 * Clients * PerClient / ClickLoad.Reports.Length, await new PromotionStore(database.Database).ClicksAsync(report.Kind, report.Identifier));
        Assert.Equal((2L * Clients * PerClient, 2L * Clients * PerClient), await ClickLoad.StoredAsync(database));
        // Seeding from two sides must leave each app in the table once.
        Assert.Equal(SeedCatalog.Apps.Count, await database.LongAsync("SELECT COUNT(*) FROM app"));
    }

    /// <summary>Loads a service process on the database with clicks, does something to it once it has acknowledged some, then stops the load.</summary>
    static async Task<ClickLoad> LoadThenAsync(TestDatabase database, Func<ServiceProcess, Task> act)
    {
        var load = new ClickLoad();
        await using var service = await ServiceProcess.StartAsync(database);
        using var stop = new CancellationTokenSource();
        // With int.MaxValue reports per client only the stop token ends the load in practice. The
        // task is not awaited yet, so that the service is acted on while 16 clients are busy.
        var running = load.RunAsync(service.BaseAddress, 16, int.MaxValue, stop.Token);
        await UntilAcknowledgedAsync(load, 400);

        await act(service);
        // Stopping comes after the action, so reports are in flight while it happens. Awaiting the
        // load then makes its counters final before the caller reads them.
        await stop.CancelAsync();
        await running;
        return load;
    }

    static async Task UntilAcknowledgedAsync(ClickLoad load, long count)
    {
        // Ends the wait after 60 seconds or when the test run is cancelled; the delay below then
        // throws.
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        patience.CancelAfter(TimeSpan.FromSeconds(60));
        while (load.Acknowledged < count)
        {
            // Failures before the action would blur the later comparison, so they stop the test at
            // once.
            Assert.True(load.Refused + load.Lost == 0, $"{load.Refused} refused and {load.Lost} lost before the service was touched");
            await Task.Delay(5, patience.Token);
        }
    }
}
