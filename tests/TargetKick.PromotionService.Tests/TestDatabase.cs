using System.Data.Common;
using System.Globalization;
using Npgsql;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public enum Backend
{
    Sqlite,
    Postgres,
}

/// <summary>A database of its own for one test's services: a SQLite file in a temporary folder, or a new database on the test server.</summary>
public abstract class TestDatabase : IAsyncDisposable
{
    public abstract Backend Backend { get; }

    /// <summary>The settings that point a service at this database.</summary>
    public abstract string[] Args { get; }

    /// <summary>The same database the service opens, for looking at what it wrote.</summary>
    public abstract PromotionDatabase Database { get; }

    public static async Task<TestDatabase> CreateAsync(Backend backend) =>
        backend == Backend.Sqlite ? new SqliteTestDatabase() : await PostgresTestDatabase.CreateAsync();

    public async Task ExecuteAsync(string sql)
    {
        await using var connection = await Database.OpenAsync();
        await PromotionDatabase.ExecuteAsync(connection, null, sql);
    }

    public async Task<long> LongAsync(string sql)
    {
        await using var connection = await Database.OpenAsync();
        var value = await PromotionDatabase.ScalarAsync(connection, null, sql);
        return value is null or DBNull ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }

    public abstract ValueTask DisposeAsync();
}

public sealed class SqliteTestDatabase : TestDatabase
{
    readonly SqliteDatabase database;

    public SqliteTestDatabase()
    {
        Folder = Directory.CreateTempSubdirectory("promotion-tests-").FullName;
        Path = System.IO.Path.Combine(Folder, "data", "promotion.db");
        database = new SqliteDatabase(Path);
    }

    public string Folder { get; }
    public string Path { get; }
    public override Backend Backend => Backend.Sqlite;
    public override string[] Args => [$"--Promotion:DatabasePath={Path}"];
    public override PromotionDatabase Database => database;

    public override ValueTask DisposeAsync()
    {
        database.ReleaseFile();
        Directory.Delete(Folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// A fresh database on the server that TARGETKICK_TEST_POSTGRES names. Without that setting the test is
/// skipped, unless TARGETKICK_REQUIRE_POSTGRES=1 (set by CI), when it fails instead.
/// </summary>
public sealed class PostgresTestDatabase : TestDatabase
{
    public const string ServerVariable = "TARGETKICK_TEST_POSTGRES";
    public const string RequiredVariable = "TARGETKICK_REQUIRE_POSTGRES";

    readonly string server;
    readonly string name;
    readonly PostgresDatabase database;

    PostgresTestDatabase(string server, string name)
    {
        this.server = server;
        this.name = name;
        ConnectionString = new NpgsqlConnectionStringBuilder(server) { Database = name }.ToString();
        database = new PostgresDatabase(ConnectionString);
    }

    public string ConnectionString { get; }
    public override Backend Backend => Backend.Postgres;
    public override string[] Args => [$"--Promotion:Database={ConnectionString}"];
    public override PromotionDatabase Database => database;

    public static bool Required => Environment.GetEnvironmentVariable(RequiredVariable) == "1";

    /// <summary>The server's connection string; skips the test when there is none and none is required.</summary>
    public static string Server()
    {
        var server = Environment.GetEnvironmentVariable(ServerVariable) ?? "";
        if (server.Length > 0)
            return server;
        if (Required)
            throw new InvalidOperationException($"PostgreSQL is required here but {ServerVariable} is not set.");
        Assert.Skip($"No PostgreSQL server: set {ServerVariable} to a connection string to run this test.");
        return "";
    }

    public static async Task<PostgresTestDatabase> CreateAsync()
    {
        var server = Server();
        var name = "targetkick_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(server))
        {
            // An unreachable server fails here, and the test with it: a configured server is never skipped.
            await connection.OpenAsync(TestContext.Current.CancellationToken);
            await using var command = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", connection);
            await command.ExecuteNonQueryAsync(TestContext.Current.CancellationToken);
        }
        return new PostgresTestDatabase(server, name);
    }

    public override async ValueTask DisposeAsync()
    {
        await database.DisposeAsync();
        await DropAsync();
    }

    /// <summary>Takes the database away under the services using it, as a lost server would.</summary>
    public async Task DropAsync()
    {
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
