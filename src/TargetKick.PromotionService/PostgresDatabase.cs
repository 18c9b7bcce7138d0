using System.Data.Common;
using Npgsql;

namespace TargetKick.PromotionService;

/// <summary>A PostgreSQL server, which several instances of the service may share.</summary>
public sealed class PostgresDatabase : PromotionDatabase
{
    // Any fixed number serves: it only has to be the same in every instance.
    const long SchemaLockKey = 0x546B_5072_6F6D;

    readonly NpgsqlDataSource source;

    public PostgresDatabase(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString)
        {
            // The service changes no session state, so a pooled connection needs no reset between requests,
            // and it asks the same few questions all day: let the server keep them parsed.
            NoResetOnClose = true,
        };
        if (builder.MaxAutoPrepare == 0)
            builder.MaxAutoPrepare = 32;
        Description = $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port}";
        source = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    /// <summary>Whether a setting names a PostgreSQL server: a connection string with a host in it.</summary>
    public static bool IsConnectionString(string setting)
    {
        try
        {
            return !string.IsNullOrWhiteSpace(new NpgsqlConnectionStringBuilder(setting).Host);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel = default) =>
        await source.OpenConnectionAsync(cancel);

    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) =>
        ScalarAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("@key", SchemaLockKey));

    public override bool IsWorthRetrying(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure };

    // Country names compare without case in the query itself (lower on both sides).
    protected override IReadOnlyList<string> SchemaSteps { get; } =
        PromotionSchema.Steps(new PromotionSchema.ColumnTypes(Bytes: "BYTEA", AnyCase: "", Count: "BIGINT", Day: "DATE"));

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
