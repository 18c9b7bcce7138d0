using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

/// <summary>The real service on a free loopback port with its own database in a temporary folder.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication _app;
    private bool _stopped;

    private RunningService(WebApplication app, string folder, string databasePath, CapturedLog log)
    {
        _app = app;
        Folder = folder;
        DatabasePath = databasePath;
        Log = log;
        BaseAddress = new Uri(app.Urls.First() + "/");
        Client = new HttpClient { BaseAddress = BaseAddress };
    }

    public string Folder { get; }
    public string DatabasePath { get; }
    public Uri BaseAddress { get; }
    public HttpClient Client { get; }
    public CapturedLog Log { get; }
    public PromotionStore Store => new(new PromotionDatabase(DatabasePath));

    /// <param name="folder">an existing folder to reuse the database of a service that ran before; null for a new one.</param>
    public static async Task<RunningService> StartAsync(string? folder = null, params string[] extraArgs)
    {
        folder ??= Directory.CreateTempSubdirectory("promotion-tests-").FullName;
        string databasePath = Path.Combine(folder, "data", "promotion.db");
        string[] args = ["--urls=http://127.0.0.1:0", $"--Promotion:DatabasePath={databasePath}", .. extraArgs];
        var log = new CapturedLog();
        WebApplication app = PromotionServer.Build(args, builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
            builder.Logging.AddProvider(log);
        });
        await app.StartAsync(TestContext.Current.CancellationToken);
        return new RunningService(app, folder, databasePath, log);
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, params (string Key, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))),
            TestContext.Current.CancellationToken);

    public async Task<string> PostFormTextAsync(string path, params (string Key, string Value)[] fields)
    {
        using HttpResponseMessage response = await PostFormAsync(path, fields);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
    }

    /// <summary>Stops the service but keeps its folder, for a restart on the same database.</summary>
    public async Task StopAsync()
    {
        if (_stopped)
            return;
        _stopped = true;
        Client.Dispose();
        await _app.StopAsync(TestContext.Current.CancellationToken);
        await _app.DisposeAsync();
        new PromotionDatabase(DatabasePath).ReleaseFile();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Directory.Delete(Folder, recursive: true);
    }
}

/// <summary>Every log line the service writes, with its category.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _lines);

    public void Dispose() { }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{category} {logLevel}: {formatter(state, exception)} {exception}");
    }
}
