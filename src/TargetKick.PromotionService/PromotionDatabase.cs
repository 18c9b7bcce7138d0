using System.Data.Common;
using System.Globalization;

namespace TargetKick.PromotionService;

/// <summary>
/// Where the service keeps its data: one SQLite file by default, a PostgreSQL server when one is named.
/// Both speak the same statements; every value goes in as a parameter ("@name" on both).
/// </summary>
public abstract class PromotionDatabase : IAsyncDisposable
{
    /// <summary>What the log may say about the database: never a password.</summary>
    public abstract string Description { get; }

    public abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel = default);

    /// <summary>The schema, one step per version; a database at version N gets the steps after N.</summary>
    protected abstract IReadOnlyList<string> SchemaSteps { get; }

    /// <summary>Makes the place the database lives in (a folder), before the first connection.</summary>
    protected virtual void PrepareStorage() { }

    /// <summary>Settings that stay with the database, made before the schema, outside any transaction.</summary>
    protected virtual Task PrepareAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>Keeps two services starting together from creating or seeding the same tables at once.</summary>
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    /// <summary>A failure that a second try of the same transaction may not meet (a deadlock between instances).</summary>
    public virtual bool IsWorthRetrying(Exception e) => false;

    /// <summary>Opens a transaction that holds the schema lock until it ends; schema changes and seeding run in one.</summary>
    public async Task<DbTransaction> BeginSchemaTransactionAsync(DbConnection connection)
    {
        var transaction = await connection.BeginTransactionAsync();
        await LockSchemaAsync(connection, transaction);
        return transaction;
    }

    public int SchemaVersion => SchemaSteps.Count;

    /// <summary>
    /// Brings the schema to the current version, whatever it is at now. Tables written before there was a
    /// version table count as version 0: the first step only creates what is missing, so they keep working.
    /// </summary>
    public async Task EnsureCreatedAsync()
    {
        PrepareStorage();
        await using var connection = await OpenAsync();
        await PrepareAsync(connection);
        await using var transaction = await BeginSchemaTransactionAsync(connection);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var found = await ScalarAsync(connection, transaction, "SELECT MAX(version) FROM schema_version");
        var version = found is null or DBNull ? 0 : Convert.ToInt32(found, CultureInfo.InvariantCulture);
        for (var step = version; step < SchemaSteps.Count; step++)
        {
            await ExecuteAsync(connection, transaction, SchemaSteps[step]);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)", ("@version", step + 1));
        }
        await transaction.CommitAsync();
    }

    /// <summary>Whether a statement goes through; what /health reports.</summary>
    public async Task<bool> IsReachableAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            await using var command = Command(connection, null, "SELECT COUNT(*) FROM schema_version");
            await command.ExecuteScalarAsync(cancel);
            return true;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException or IOException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Lets the file go, so a test can delete it.</summary>
    public virtual void ReleaseFile() { }

    public abstract ValueTask DisposeAsync();

    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        AddParameters(command.Parameters, command.CreateParameter, parameters);
        return command;
    }

    public static void AddParameters(DbParameterCollection target, Func<DbParameter> create, (string Name, object Value)[] parameters)
    {
        foreach ((var name, var value) in parameters)
        {
            var parameter = create();
            parameter.ParameterName = name;
            parameter.Value = value;
            target.Add(parameter);
        }
    }

    /// <returns>the number of rows written.</returns>
    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteScalarAsync();
    }
}
