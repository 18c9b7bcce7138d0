using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

/// <summary>The real service on a free loopback port, inside the test process, with a database of its own.</summary>
public sealed class RunningService : IAsyncDisposable
{
    readonly WebApplication app;
    readonly bool ownsDatabase;
    bool stopped;

    RunningService(WebApplication app, TestDatabase database, bool ownsDatabase, CapturedLog log)
    {
        this.app = app;
        this.ownsDatabase = ownsDatabase;
        Database = database;
        Log = log;
        BaseAddress = new Uri(app.Urls.First() + "/");
        Client = new HttpClient { BaseAddress = BaseAddress };
    }

    public TestDatabase Database { get; }
    public Uri BaseAddress { get; }
    public HttpClient Client { get; }
    public CapturedLog Log { get; }
    public PromotionStore Store => new(Database.Database);

    /// <summary>The count so far, for a test that polls it from a loop that cannot wait.</summary>
    public long Clicks(string kind, string identifier) => Store.ClicksAsync(kind, identifier).GetAwaiter().GetResult();

    /// <summary>A service on a new database of the backend, deleted with the service.</summary>
    public static async Task<RunningService> StartAsync(Backend backend = Backend.Sqlite, params string[] extraArgs) =>
        await StartAsync(await TestDatabase.CreateAsync(backend), ownsDatabase: true, extraArgs);

    /// <summary>A service on a database the caller keeps, for a restart on the same data.</summary>
    public static Task<RunningService> StartOnAsync(TestDatabase database, params string[] extraArgs) =>
        StartAsync(database, ownsDatabase: false, extraArgs);

    static async Task<RunningService> StartAsync(TestDatabase database, bool ownsDatabase, string[] extraArgs)
    {
        string[] args = ["--urls=http://127.0.0.1:0", .. database.Args, .. extraArgs];
        var log = new CapturedLog();
        var app = PromotionServer.Build(args, builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
            builder.Logging.AddProvider(log);
        });
        await app.StartAsync(TestContext.Current.CancellationToken);
        return new RunningService(app, database, ownsDatabase, log);
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, params (string Key, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))),
            TestContext.Current.CancellationToken);

    public async Task<string> PostFormTextAsync(string path, params (string Key, string Value)[] fields)
    {
        using var response = await PostFormAsync(path, fields);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
    }

    /// <summary>Stops the service but keeps its database, for a restart on the same data.</summary>
    public async Task StopAsync()
    {
        if (stopped)
            return;
        stopped = true;
        Client.Dispose();
        await app.StopAsync(TestContext.Current.CancellationToken);
        await app.DisposeAsync();
        Database.Database.ReleaseFile();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        if (ownsDatabase)
            await Database.DisposeAsync();
    }
}

/// <summary>Every log line the service writes, with its category.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines);

    public void Dispose() { }

    sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{category} {logLevel}: {formatter(state, exception)} {exception}");
    }
}
