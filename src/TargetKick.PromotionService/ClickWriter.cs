using System.Data.Common;
using System.Threading.Channels;

namespace TargetKick.PromotionService;

/// <summary>
/// Counts clicks by group commit: the clicks that arrive while one transaction is being written go
/// together into the next one. A click's task ends only when the transaction holding it has committed,
/// so a click is acknowledged once it is durable and never before.
/// </summary>
public sealed class ClickWriter : IAsyncDisposable
{
    // Enough to swallow a burst in one transaction; a transaction stays short even at this size.
    const int MaxBatch = 4096;
    const int Attempts = 5;

    readonly PromotionDatabase database;
    readonly ILogger<ClickWriter> log;
    readonly TimeProvider clock;
    readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    readonly Task loop;
    DbConnection? keptConnection;

    public ClickWriter(PromotionDatabase database, ILogger<ClickWriter> log, TimeProvider clock)
    {
        this.database = database;
        this.log = log;
        this.clock = clock;
        loop = Task.Run(RunAsync);
    }

    sealed record Pending(string Kind, string Identifier, TaskCompletionSource<bool> Committed);

    /// <summary>
    /// Ends once the click is committed: true when it was counted, false when no app has the identifier (then
    /// nothing is written). Fails when it could not be written or the service is stopping.
    /// </summary>
    public Task<bool> CountAsync(string kind, string identifier)
    {
        var pending = new Pending(kind, identifier, new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!queue.Writer.TryWrite(pending))
            return Task.FromException<bool>(new InvalidOperationException("The service is stopping."));
        return pending.Committed.Task;
    }

    async Task RunAsync()
    {
        var batch = new List<Pending>();
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var pending))
                batch.Add(pending);
            try
            {
                var known = await WriteWithRetryAsync(batch);
                foreach (var done in batch)
                    done.Committed.TrySetResult(known.Contains(done.Identifier));
            }
            catch (Exception e)
            {
                log.ClicksNotStored(batch.Count, e.Message);
                await DropKeptConnectionAsync();
                foreach (var failed in batch)
                    failed.Committed.TrySetException(e);
            }
        }
        await DropKeptConnectionAsync();
    }

    /// <returns>the identifiers that belong to an app, whose clicks were counted.</returns>
    async Task<HashSet<string>> WriteWithRetryAsync(List<Pending> batch)
    {
        // Keys in one order in every instance, so two instances' transactions take their row locks alike.
        var counts = batch.GroupBy(p => (p.Kind, p.Identifier))
            .Select(g => (g.Key.Kind, g.Key.Identifier, Clicks: (long)g.Count()))
            .OrderBy(c => c.Kind, StringComparer.Ordinal).ThenBy(c => c.Identifier, StringComparer.Ordinal)
            .ToList();
        var day = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await WriteAsync(counts, day);
            }
            catch (Exception e) when (attempt < Attempts && database.IsWorthRetrying(e))
            {
                log.ClickTransactionRetried(attempt);
            }
        }
    }

    async Task<HashSet<string>> WriteAsync(List<(string Kind, string Identifier, long Clicks)> counts, DateOnly day)
    {
        var connection = await ConnectionAsync();
        var kept = ReferenceEquals(connection, keptConnection);
        try
        {
            var statements = counts.SelectMany(c => Statements(c.Kind, c.Identifier, c.Clicks, day)).ToList();
            var written = connection.CanCreateBatch
                ? await WriteBatchAsync(connection, statements)
                : await WriteInTransactionAsync(connection, statements);
            // Both statements of a key check its app, so its first says whether it was counted.
            return counts.Where((_, i) => written[2 * i] > 0).Select(c => c.Identifier).ToHashSet(StringComparer.Ordinal);
        }
        finally
        {
            if (!kept)
                await connection.DisposeAsync();
        }
    }

    // The app check rides in the statements themselves, so a click costs no separate read and an unknown
    // identifier writes nothing.
    static IEnumerable<(string Sql, (string, object)[] Parameters)> Statements(string kind, string identifier, long clicks, DateOnly day)
    {
        yield return ("""
            INSERT INTO click_count (kind, identifier, clicks)
            SELECT @kind, @id, @clicks WHERE EXISTS (SELECT 1 FROM app WHERE identifier = @id)
            ON CONFLICT (kind, identifier) DO UPDATE SET clicks = click_count.clicks + excluded.clicks
            """, [("@kind", kind), ("@id", identifier), ("@clicks", clicks)]);
        yield return ("""
            INSERT INTO click_day (kind, identifier, day, clicks)
            SELECT @kind, @id, @day, @clicks WHERE EXISTS (SELECT 1 FROM app WHERE identifier = @id)
            ON CONFLICT (kind, identifier, day) DO UPDATE SET clicks = click_day.clicks + excluded.clicks
            """, [("@kind", kind), ("@id", identifier), ("@day", day), ("@clicks", clicks)]);
    }

    static async Task<int[]> WriteInTransactionAsync(DbConnection connection, List<(string Sql, (string, object)[] Parameters)> statements)
    {
        await using var transaction = await connection.BeginTransactionAsync();
        var written = new int[statements.Count];
        for (var i = 0; i < statements.Count; i++)
            written[i] = await PromotionDatabase.ExecuteAsync(connection, transaction, statements[i].Sql, statements[i].Parameters);
        await transaction.CommitAsync();
        return written;
    }

    // A server takes the whole batch in one round trip and runs it as one implicit transaction.
    static async Task<int[]> WriteBatchAsync(DbConnection connection, List<(string Sql, (string, object)[] Parameters)> statements)
    {
        await using var batch = connection.CreateBatch();
        foreach ((var sql, (string Name, object Value)[] parameters) in statements)
        {
            var command = batch.CreateBatchCommand();
            command.CommandText = sql;
            PromotionDatabase.AddParameters(command.Parameters, command.CreateParameter, parameters);
            batch.BatchCommands.Add(command);
        }
        await batch.ExecuteNonQueryAsync();
        return batch.BatchCommands.Select(c => c.RecordsAffected).ToArray();
    }

    // SQLite keeps one connection set up for durable commits; a server's pool hands out a fresh one each time.
    async Task<DbConnection> ConnectionAsync()
    {
        if (database is not SqliteDatabase sqlite)
            return await database.OpenAsync();
        return keptConnection ??= await sqlite.OpenDurableAsync();
    }

    async Task DropKeptConnectionAsync()
    {
        if (keptConnection is not null)
            await keptConnection.DisposeAsync();
        keptConnection = null;
    }

    /// <summary>Commits every click already taken, then stops; later clicks are refused.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
    }
}
