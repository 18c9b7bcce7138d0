/*
 * Writes the apps, pictures, country choices and house ad of SeedCatalog into the database in one
 * transaction. The tables must exist already, so EnsureCreatedAsync has to run before SeedAsync.
 * Apps go in first because the other rows refer to them by identifier.
 */
using System.Data.Common;
using System.Globalization;

namespace TargetKick.PromotionService;

/// <summary>Fills a new database with the catalogue. Rows that are already there are kept as they are, so starting twice changes nothing.</summary>
public static class PromotionSeeder
{
    public const string IconKind = "icon";
    public const string BannerKind = "banner";

    public static async Task SeedAsync(PromotionDatabase database)
    {
        await using var connection = await database.OpenAsync();
        // Takes the same lock as schema changes and holds it until the commit, so where the
        // database implements that lock, a second instance waits here and then finds the rows in
        // place.
        await using var transaction = await database.BeginSchemaTransactionAsync(connection);

        foreach (var app in SeedCatalog.Apps)
        {
            // On a conflict the stored row wins: a changed heading or ads setting in the catalogue
            // does not reach an app that is already there.
            await PromotionDatabase.ExecuteAsync(connection, transaction,
                "INSERT INTO app (identifier, heading, subtitle, ads_enabled) VALUES (@id, @heading, @subtitle, @ads) ON CONFLICT DO NOTHING",
                ("@id", app.Identifier), ("@heading", app.Heading), ("@subtitle", app.Subtitle), ("@ads", app.AdsEnabled ? 1 : 0));
            // One picture of either kind is enough to skip both.
            if (!await HasPictureAsync(connection, transaction, app.Identifier))
            {
                await InsertPictureAsync(connection, transaction, IconKind, app.Identifier, SeedPictures.Icon(app.Colour));
                await InsertPictureAsync(connection, transaction, BannerKind, app.Identifier, SeedPictures.Banner(app.Colour));
            }
        }

        // The key is country and rank, so a stored choice keeps its rank even when the catalogue
        // now names another app there.
        foreach (var choice in SeedCatalog.CountryChoices)
        {
            await PromotionDatabase.ExecuteAsync(connection, transaction,
                "INSERT INTO country_choice (country, rank, identifier) VALUES (@country, @rank, @id) ON CONFLICT DO NOTHING",
                ("@country", choice.Country), ("@rank", choice.Rank), ("@id", choice.Identifier));
        }

        // The table allows only slot 1, so a house ad already set stays.
        await PromotionDatabase.ExecuteAsync(connection, transaction,
            "INSERT INTO house_ad (slot, identifier) VALUES (1, @id) ON CONFLICT DO NOTHING",
            ("@id", SeedCatalog.HouseAdIdentifier));

        // An exception before this point disposes the transaction uncommitted, which rolls back
        // the whole seeding.
        await transaction.CommitAsync();
    }

    // Pictures are drawn only for apps that have none yet: drawing them is the slow part of a start.
    static async Task<bool> HasPictureAsync(DbConnection connection, DbTransaction transaction, string identifier) =>
        Convert.ToInt64(await PromotionDatabase.ScalarAsync(connection, transaction,
            "SELECT COUNT(*) FROM picture WHERE identifier = @id", ("@id", identifier)), CultureInfo.InvariantCulture) > 0;

    static Task<int> InsertPictureAsync(DbConnection connection, DbTransaction transaction, string kind, string identifier, byte[] png) =>
        PromotionDatabase.ExecuteAsync(connection, transaction,
            "INSERT INTO picture (kind, identifier, png) VALUES (@kind, @id, @png) ON CONFLICT DO NOTHING",
            ("@kind", kind), ("@id", identifier), ("@png", png));
}
