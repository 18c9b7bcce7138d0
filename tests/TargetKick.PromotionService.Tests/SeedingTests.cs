/*
 * Checks that creating the schema and seeding can be repeated on a database already in use without
 * doubling rows or losing data. The tests cover a restart on the same data, an operator's change
 * to a seeded row, and a SQLite file whose tables lack a schema version. Each test owns its
 * database and starts services on it with StartOnAsync, so the data outlives a stopped service.
 */
using Microsoft.Data.Sqlite;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class SeedingTests
{
    /// <summary>
    /// A table missing from this list would go unchecked when the counts are compared.
    /// </summary>
    static readonly string[] Tables = ["app", "picture", "country_choice", "house_ad", "click_count", "click_day", "schema_version"];

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task Starting_twice_on_one_database_keeps_one_copy_of_everything_and_the_counts(Backend backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var first = await RunningService.StartOnAsync(database);
        // Counts one click, so that the restart has something beyond the seed to lose or double.
        await first.PostFormTextAsync("cp/cp_manager.php", ("request", "ClickUpdate"), ("identifier", "com.targetkick.game"));
        var afterFirst = await RowCountsAsync(database);
        await first.StopAsync();

        await using var second = await RunningService.StartOnAsync(database);
        // Repeats the schema and seed steps by hand on top of the second start, while that service
        // is running.
        await database.Database.EnsureCreatedAsync();
        await PromotionSeeder.SeedAsync(database.Database);

        Assert.Equal(afterFirst, await RowCountsAsync(database));
        Assert.Equal(SeedCatalog.Apps.Count, afterFirst["app"]);
        // One icon and one banner for each app.
        Assert.Equal(2 * SeedCatalog.Apps.Count, afterFirst["picture"]);
        Assert.Equal(SeedCatalog.CountryChoices.Count, afterFirst["country_choice"]);
        // Expects one row for each schema version, so the number of rows equals the current
        // version.
        Assert.Equal(database.Database.SchemaVersion, afterFirst["schema_version"]);
        Assert.Equal(1, await second.Store.ClicksAsync(PromotionStore.PromotionClick, "com.targetkick.game"));
    }

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task Seeding_keeps_an_operator_change_to_an_existing_row(Backend backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await database.Database.EnsureCreatedAsync();
        await PromotionSeeder.SeedAsync(database.Database);
        // This identifier is in the seed catalog, so the second seeding meets the changed row
        // again and has to leave the 0 alone.
        await database.ExecuteAsync("UPDATE app SET ads_enabled = 0 WHERE identifier = 'com.targetkick.game'");

        await database.Database.EnsureCreatedAsync();
        await PromotionSeeder.SeedAsync(database.Database);

        Assert.False(await new PromotionStore(database.Database).AdsEnabledAsync("com.targetkick.game"));
    }

    [Fact]
    public async Task A_file_from_before_the_schema_version_keeps_its_rows_and_takes_the_new_tables()
    {
        await using var database = new SqliteTestDatabase();
        // SQLite creates a missing file but not a missing folder, and the path lies in a subfolder
        // that does not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(database.Path)!);
        using (var connection = new SqliteConnection($"Data Source={database.Path}"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The tables as the service first wrote them, with an operator's changes and clicks counted.
            command.CommandText = """
                CREATE TABLE app (identifier TEXT PRIMARY KEY, heading TEXT NOT NULL, subtitle TEXT NOT NULL, ads_enabled INTEGER NOT NULL);
                CREATE TABLE picture (kind TEXT NOT NULL, identifier TEXT NOT NULL REFERENCES app(identifier), png BLOB NOT NULL, PRIMARY KEY (kind, identifier));
                CREATE TABLE country_choice (country TEXT NOT NULL COLLATE NOCASE, rank INTEGER NOT NULL, identifier TEXT NOT NULL REFERENCES app(identifier), PRIMARY KEY (country, rank));
                CREATE TABLE house_ad (slot INTEGER PRIMARY KEY CHECK (slot = 1), identifier TEXT NOT NULL REFERENCES app(identifier));
                CREATE TABLE click_count (kind TEXT NOT NULL, identifier TEXT NOT NULL, clicks INTEGER NOT NULL, PRIMARY KEY (kind, identifier));
                INSERT INTO app VALUES ('com.targetkick.game', 'Renamed', 'By the operator', 1);
                INSERT INTO click_count VALUES ('promotion', 'com.targetkick.game', 41);
                """;
            // Runs all the statements of the text in one call.
            command.ExecuteNonQuery();
        }
        // A disposed connection goes back to the pool and can keep the file open, so the pools are
        // emptied before the service opens it.
        SqliteConnection.ClearAllPools();

        await using var service = await RunningService.StartOnAsync(database);
        Assert.Equal("Done", await service.PostFormTextAsync("cp/cp_manager.php", ("request", "ClickUpdate"), ("identifier", "com.targetkick.game")));

        // The 41 clicks already in the file plus the one just posted.
        Assert.Equal(42, await service.Store.ClicksAsync(PromotionStore.PromotionClick, "com.targetkick.game"));
        // The old file has no click_day table, so only the new click can be in it: 1, not 42.
        Assert.Equal(1, await database.LongAsync("SELECT SUM(clicks) FROM click_day"));
        Assert.Equal(1, await database.LongAsync("SELECT COUNT(*) FROM app WHERE heading = 'Renamed'"));
        // The renamed row takes the place of the catalog's app with the same identifier, so the
        // total is the catalog's count and not one more.
        Assert.Equal(SeedCatalog.Apps.Count, await database.LongAsync("SELECT COUNT(*) FROM app"));
        Assert.Equal(database.Database.SchemaVersion, await database.LongAsync("SELECT MAX(version) FROM schema_version"));
    }

    /// <summary>
    /// Each count opens a connection of its own, so the numbers are not one snapshot; call it when
    /// nothing is writing to the tables.
    /// </summary>
    static async Task<Dictionary<string, long>> RowCountsAsync(TestDatabase database)
    {
        var counts = new Dictionary<string, long>();
        foreach (var table in Tables)
            counts[table] = await database.LongAsync($"SELECT COUNT(*) FROM {table}"); // table names come from the list above
        return counts;
    }
}
