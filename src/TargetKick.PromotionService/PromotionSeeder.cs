using Microsoft.Data.Sqlite;

namespace TargetKick.PromotionService;

/// <summary>Fills a new database with the catalogue. Rows that are already there are kept as they are, so starting twice changes nothing.</summary>
public static class PromotionSeeder
{
    public const string IconKind = "icon";
    public const string BannerKind = "banner";

    public static void Seed(PromotionDatabase database)
    {
        using SqliteConnection connection = database.Open();
        using SqliteTransaction transaction = connection.BeginTransaction();

        foreach (SeedCatalog.App app in SeedCatalog.Apps)
        {
            Execute(connection, transaction,
                "INSERT OR IGNORE INTO app (identifier, heading, subtitle, ads_enabled) VALUES ($id, $heading, $subtitle, $ads)",
                ("$id", app.Identifier), ("$heading", app.Heading), ("$subtitle", app.Subtitle), ("$ads", app.AdsEnabled ? 1 : 0));
            if (!HasPicture(connection, transaction, app.Identifier))
            {
                InsertPicture(connection, transaction, IconKind, app.Identifier, SeedPictures.Icon(app.Colour));
                InsertPicture(connection, transaction, BannerKind, app.Identifier, SeedPictures.Banner(app.Colour));
            }
        }

        foreach (SeedCatalog.CountryChoice choice in SeedCatalog.CountryChoices)
        {
            Execute(connection, transaction,
                "INSERT OR IGNORE INTO country_choice (country, rank, identifier) VALUES ($country, $rank, $id)",
                ("$country", choice.Country), ("$rank", choice.Rank), ("$id", choice.Identifier));
        }

        Execute(connection, transaction,
            "INSERT OR IGNORE INTO house_ad (slot, identifier) VALUES (1, $id)",
            ("$id", SeedCatalog.HouseAdIdentifier));

        transaction.Commit();
    }

    // Pictures are drawn only for apps that have none yet: drawing them is the slow part of a start.
    private static bool HasPicture(SqliteConnection connection, SqliteTransaction transaction, string identifier)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT COUNT(*) FROM picture WHERE identifier = $id";
        command.Parameters.AddWithValue("$id", identifier);
        return Convert.ToInt64(command.ExecuteScalar()) > 0;
    }

    private static void InsertPicture(SqliteConnection connection, SqliteTransaction transaction, string kind, string identifier, byte[] png) =>
        Execute(connection, transaction,
            "INSERT OR IGNORE INTO picture (kind, identifier, png) VALUES ($kind, $id, $png)",
            ("$kind", kind), ("$id", identifier), ("$png", png));

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach ((string name, object value) in parameters)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }
}
