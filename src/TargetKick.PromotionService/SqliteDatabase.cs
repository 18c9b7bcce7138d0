using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TargetKick.PromotionService;

/// <summary>The embedded default: one SQLite file in write-ahead-log mode.</summary>
public sealed class SqliteDatabase : PromotionDatabase
{
    readonly string connectionString;

    public SqliteDatabase(string path)
    {
        Path = path;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
    }

    public string Path { get; }

    public override string Description => $"SQLite at {Path}";

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    protected override void PrepareStorage()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    protected override Task PrepareAsync(DbConnection connection) => ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL");

    protected override IReadOnlyList<string> SchemaSteps { get; } =
        PromotionSchema.Steps(new PromotionSchema.ColumnTypes(Bytes: "BLOB", AnyCase: " COLLATE NOCASE", Count: "INTEGER", Day: "TEXT"));

    /// <summary>
    /// The connection the click writer keeps: a commit returns only once the log is on the disk, so an
    /// acknowledged click survives a power cut as well as a killed process.
    /// </summary>
    public async Task<DbConnection> OpenDurableAsync()
    {
        var connection = await OpenAsync();
        await ExecuteAsync(connection, null, "PRAGMA synchronous = FULL");
        return connection;
    }

    // Pooled connections close with the pool; ReleaseFile lets them go early.
    public override ValueTask DisposeAsync() => ValueTask.CompletedTask;

    public override void ReleaseFile()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
