using Microsoft.Data.Sqlite;

namespace TargetKick.PromotionService;

/// <summary>The questions the endpoints ask of the database.</summary>
public sealed class PromotionStore(PromotionDatabase database)
{
    public const string PromotionClick = "promotion";
    public const string HouseAdClick = "house_ad";

    public sealed record HouseAd(string Heading, string Identifier, string Subtitle);

    public bool AdsEnabled(string identifier)
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = Command(connection, "SELECT ads_enabled FROM app WHERE identifier = $id", ("$id", identifier));
        return command.ExecuteScalar() is long enabled && enabled != 0;
    }

    public bool IsKnownApp(string identifier)
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = Command(connection, "SELECT 1 FROM app WHERE identifier = $id", ("$id", identifier));
        return command.ExecuteScalar() is not null;
    }

    /// <summary>
    /// The first app on the country's list that is not the caller; failing that, the first such app on the
    /// default list; null when neither has one.
    /// </summary>
    public string? ChooseApp(string requester, string country)
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = Command(connection, """
            SELECT c.identifier FROM country_choice c JOIN app a ON a.identifier = c.identifier
            WHERE (c.country = $country OR c.country = '') AND c.identifier <> $requester
            ORDER BY CASE WHEN c.country = '' THEN 1 ELSE 0 END, c.rank
            LIMIT 1
            """, ("$country", country), ("$requester", requester));
        return command.ExecuteScalar() as string;
    }

    public HouseAd? CurrentHouseAd()
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = Command(connection, """
            SELECT a.heading, a.identifier, a.subtitle FROM house_ad h JOIN app a ON a.identifier = h.identifier
            WHERE h.slot = 1
            """);
        using SqliteDataReader reader = command.ExecuteReader();
        return reader.Read() ? new HouseAd(reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    public byte[]? Picture(string kind, string identifier)
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = Command(connection,
            "SELECT png FROM picture WHERE kind = $kind AND identifier = $id", ("$kind", kind), ("$id", identifier));
        return command.ExecuteScalar() as byte[];
    }

    /// <summary>Adds one click in a single statement, so clicks arriving together are all counted.</summary>
    public void CountClick(string kind, string identifier)
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = Command(connection, """
            INSERT INTO click_count (kind, identifier, clicks) VALUES ($kind, $id, 1)
            ON CONFLICT (kind, identifier) DO UPDATE SET clicks = clicks + 1
            """, ("$kind", kind), ("$id", identifier));
        command.ExecuteNonQuery();
    }

    public long Clicks(string kind, string identifier)
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = Command(connection,
            "SELECT clicks FROM click_count WHERE kind = $kind AND identifier = $id", ("$kind", kind), ("$id", identifier));
        return command.ExecuteScalar() is long clicks ? clicks : 0;
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }
}
