using Microsoft.Data.Sqlite;

namespace TargetKick.PromotionService;

/// <summary>The SQLite file and its tables. Every statement against it takes its values as parameters.</summary>
public sealed class PromotionDatabase
{
    private readonly string _connectionString;

    public PromotionDatabase(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
    }

    public string Path { get; }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Creates the folder, the file and the tables when they are missing; leaves existing ones alone.</summary>
    public void EnsureCreated()
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS app (
                identifier  TEXT PRIMARY KEY,
                heading     TEXT NOT NULL,
                subtitle    TEXT NOT NULL,
                ads_enabled INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS picture (
                kind       TEXT NOT NULL,
                identifier TEXT NOT NULL REFERENCES app(identifier),
                png        BLOB NOT NULL,
                PRIMARY KEY (kind, identifier)
            );
            CREATE TABLE IF NOT EXISTS country_choice (
                country    TEXT NOT NULL COLLATE NOCASE,
                rank       INTEGER NOT NULL,
                identifier TEXT NOT NULL REFERENCES app(identifier),
                PRIMARY KEY (country, rank)
            );
            CREATE TABLE IF NOT EXISTS house_ad (
                slot       INTEGER PRIMARY KEY CHECK (slot = 1),
                identifier TEXT NOT NULL REFERENCES app(identifier)
            );
            CREATE TABLE IF NOT EXISTS click_count (
                kind       TEXT NOT NULL,
                identifier TEXT NOT NULL,
                clicks     INTEGER NOT NULL,
                PRIMARY KEY (kind, identifier)
            );
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>Lets the file go, so a test can delete it.</summary>
    public void ReleaseFile()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
