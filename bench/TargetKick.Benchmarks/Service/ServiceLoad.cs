/*
 * Starts the service on a database, drives it with concurrent HTTP clients and records rate and
 * latency for each pairing of question and client count. Run picks the database, Measure keeps one
 * ServiceChild alive for all its runs, Drive warms up and then measures through one HttpClient,
 * and RunClients holds the client loops. Only the click question at 64 clients has a speed goal;
 * the other figures fail only on failed requests.
 */
using System.Diagnostics;
using System.Globalization;
using Npgsql;
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Service;

/// <summary>
/// The promotion service under 1, 16 and 64 clients, each asking one question after another as fast as it
/// is answered: the ads-status question, the house ad, an icon and the click report. Requests per second
/// and the 99th-percentile answer time, on SQLite and, when TARGETKICK_BENCH_POSTGRES names a server
/// where a database may be made, on PostgreSQL.
/// </summary>
public static class ServiceLoad
{
    public const string PostgresVariable = "TARGETKICK_BENCH_POSTGRES";
    const double ClickGoalPerSecond = 15_000;
    const double ClickGoalP99Ms = 25;
    static readonly int[] ClientCounts = [1, 16, 64];

    sealed record Question(string Name, Func<HttpClient, Task<bool>> Ask);

    static readonly Question[] Questions =
    [
        new("ads-status", c => Form(c, "cp/cp_manager.php", "request=AdsStatus&identifier=com.targetkick.game", "Yes")),
        new("house-ad", c => Form(c, "zorvi_ads/zorviads.php", "request=NewRequest", null)),
        new("picture", async c =>
        {
            using var response = await c.GetAsync("cp/icons/com.targetkick.game.png");
            await response.Content.ReadAsByteArrayAsync();
            return response.IsSuccessStatusCode;
        }),
        new("click", c => Form(c, "cp/cp_manager.php", "request=ClickUpdate&identifier=com.targetkick.game", "Done")),
    ];

    public static void Run(ResultsTable results)
    {
        // The invariant culture makes 2.5 read the same on every machine; an unset or unreadable
        // value gives 5 s.
        var seconds = double.TryParse(Environment.GetEnvironmentVariable("TARGETKICK_BENCH_SECONDS"), CultureInfo.InvariantCulture, out var s) ? s : 5;

        // Measure stops the service before it returns, so the folder is disposed after the process
        // using its database has ended.
        using (var folder = new ScratchFolder("service-load"))
            Measure(results, "sqlite", [$"--Promotion:DatabasePath={Path.Combine(folder.Path, "promotion.db")}"], seconds);

        var server = Environment.GetEnvironmentVariable(PostgresVariable) ?? "";
        if (server.Length == 0)
        {
            results.Skipped("service-load postgres", "click >= 15000/s, p99 <= 25 ms at 64 clients",
                $"no PostgreSQL server: set {PostgresVariable} to a connection string (`.ci/postgres.sh` starts one)");
            return;
        }
        // The random suffix keeps runs apart. The name goes straight into the SQL, as an
        // identifier cannot be a parameter, and holds only lower-case letters, digits and
        // underscores.
        var name = "targetkick_bench_" + Guid.NewGuid().ToString("N")[..8];
        // This stays outside the try: if the database cannot be made, there is nothing to drop.
        Admin(server, $"CREATE DATABASE \"{name}\"");
        try
        {
            var database = new NpgsqlConnectionStringBuilder(server) { Database = name }.ToString();
            Measure(results, "postgres", [$"--Promotion:Database={database}"], seconds);
        }
        finally
        {
            // FORCE ends sessions still connected, such as those a killed service leaves behind,
            // which would otherwise make the drop fail.
            Admin(server, $"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)");
        }
    }

    static void Measure(ResultsTable results, string backend, string[] databaseArgs, double seconds)
    {
        using var service = ServiceChild.Start(databaseArgs);
        foreach (var question in Questions)
        {
            foreach (var clients in ClientCounts)
            {
                var (perSecond, p99, failed) = Drive(service.BaseAddress, question, clients, seconds);
                var name = Units.Of($"service-load {backend} {question.Name} x{clients}");
                var value = Units.Of($"{perSecond:0}/s, p99 {Units.Ms(p99)}") + (failed > 0 ? Units.Of($", {failed} failed") : "");
                if (question.Name == "click" && clients == 64)
                {
                    var met = perSecond >= ClickGoalPerSecond && p99 <= ClickGoalP99Ms && failed == 0;
                    results.Add(new Figure(name, value, Units.Of($">= {ClickGoalPerSecond:0}/s, p99 <= {ClickGoalP99Ms:0} ms"), met));
                }
                else
                {
                    // No speed goal applies, so the verdict is null unless a request failed, which
                    // makes it false.
                    results.Add(new Figure(name, value, "-", failed == 0 ? null : false));
                }
            }
        }
    }

    /// <summary>A second of warming up, then the measured run; each client waits for its answer before asking again.</summary>
    static (double PerSecond, double P99Ms, long Failed) Drive(Uri baseAddress, Question question, int clients, double seconds)
    {
        // One connection is allowed per client, so requests need not queue for one. The warm-up
        // uses the same HttpClient, so the measured run can reuse its open connections.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = baseAddress };
        RunClients(http, question, clients, TimeSpan.FromSeconds(1), null);
        var latencies = new List<double>[clients];
        // Each client has its own list, so adding needs no lock; starting with room for 65,536
        // entries puts off regrowth during the run.
        for (var i = 0; i < clients; i++) latencies[i] = new List<double>(1 << 16);
        long failed = 0;
        var clock = Stopwatch.StartNew();
        failed = RunClients(http, question, clients, TimeSpan.FromSeconds(seconds), latencies);
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).ToList();
        // Only successful answers count: 60,000 in 5 s are 12,000 a second. With none, p99 is NaN,
        // which fails the comparison with the goal.
        return (all.Count / elapsed, all.Count == 0 ? double.NaN : Units.Percentile(all, 0.99), failed);
    }

    static long RunClients(HttpClient http, Question question, int clients, TimeSpan length, List<double>[]? latencies)
    {
        long failed = 0;
        var end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        var tasks = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            // The end is checked before each request, so the last one may finish after it; Drive
            // therefore divides by the time really elapsed.
            while (Stopwatch.GetTimestamp() < end)
            {
                var start = Stopwatch.GetTimestamp();
                bool ok;
                try { ok = await question.Ask(http); }
                catch (HttpRequestException) { ok = false; }
                // Failures add no latency, so quick refusals cannot flatter the percentile.
                if (!ok) { Interlocked.Increment(ref failed); continue; }
                latencies?[c].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })).ToArray();
        // Once all the clients are done, the shared count can be read plainly. Exceptions other
        // than HttpRequestException end their client's task and surface here.
        Task.WaitAll(tasks);
        return failed;
    }

    static async Task<bool> Form(HttpClient http, string path, string body, string? expected)
    {
        using var content = new StringContent(body, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync(path, content);
        var text = await response.Content.ReadAsStringAsync();
        // The body must equal the expected text exactly; null accepts any body that comes with a
        // success status.
        return response.IsSuccessStatusCode && (expected is null || text == expected);
    }

    static void Admin(string server, string sql)
    {
        // This connects to the database named in the server string, not the bench's own, since
        // PostgreSQL refuses to drop the database a session is connected to.
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
