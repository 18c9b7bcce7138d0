/*
 * Reads what the endpoints need: ads status, the app to promote, the house ad, pictures and click
 * totals. The store keeps no state but the database, and each method opens its own connection and
 * closes it before returning, so one instance can serve requests side by side. Most questions want
 * a single value and go through the private ScalarAsync; a missing row comes back as null, which
 * each method turns into its own answer.
 */
using System.Data.Common;
using System.Globalization;

namespace TargetKick.PromotionService;

/// <summary>The questions the endpoints ask of the database.</summary>
public sealed class PromotionStore(PromotionDatabase database)
{
    /// <summary>
    /// Kinds under which clicks are counted; the endpoints pass them on with the identifier, and
    /// ClicksAsync looks totals up by the same pair.
    /// </summary>
    public const string PromotionClick = "promotion";
    public const string HouseAdClick = "house_ad";

    public sealed record HouseAd(string Heading, string Identifier, string Subtitle);

    public async Task<bool> AdsEnabledAsync(string identifier)
    {
        var enabled = await ScalarAsync("SELECT ads_enabled FROM app WHERE identifier = @id", ("@id", identifier));
        // An unknown app counts as having ads off. The flag is stored as an integer, and Convert
        // accepts whichever integer width the driver returns.
        return enabled is not (null or DBNull) && Convert.ToInt64(enabled, CultureInfo.InvariantCulture) != 0;
    }

    /// <summary>
    /// The first app on the country's list that is not the caller; failing that, the first such app on the
    /// default list; null when neither has one. Country names match in any case.
    /// </summary>
    public async Task<string?> ChooseAppAsync(string requester, string country) =>
        await ScalarAsync("""
            SELECT c.identifier FROM country_choice c JOIN app a ON a.identifier = c.identifier
            WHERE (lower(c.country) = lower(@country) OR c.country = '') AND c.identifier <> @requester
            ORDER BY CASE WHEN c.country = '' THEN 1 ELSE 0 END, c.rank
            LIMIT 1
            """, ("@country", country), ("@requester", requester)) as string;

    /// <summary>
    /// Reads three columns of one row, so it uses a reader instead of ScalarAsync. Null means that
    /// slot 1 is empty.
    /// </summary>
    public async Task<HouseAd?> CurrentHouseAdAsync()
    {
        await using var connection = await database.OpenAsync();
        await using var command = PromotionDatabase.Command(connection, null, """
            SELECT a.heading, a.identifier, a.subtitle FROM house_ad h JOIN app a ON a.identifier = h.identifier
            WHERE h.slot = 1
            """);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new HouseAd(reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    /// <summary>
    /// Null when no picture of that kind is stored for the identifier.
    /// </summary>
    public async Task<byte[]?> PictureAsync(string kind, string identifier) =>
        await ScalarAsync("SELECT png FROM picture WHERE kind = @kind AND identifier = @id", ("@kind", kind), ("@id", identifier)) as byte[];

    /// <summary>
    /// An app without a row has had no click counted, so the total is 0.
    /// </summary>
    public async Task<long> ClicksAsync(string kind, string identifier)
    {
        var clicks = await ScalarAsync("SELECT clicks FROM click_count WHERE kind = @kind AND identifier = @id", ("@kind", kind), ("@id", identifier));
        return clicks is null or DBNull ? 0 : Convert.ToInt64(clicks, CultureInfo.InvariantCulture);
    }

    async Task<object?> ScalarAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await database.OpenAsync();
        return await PromotionDatabase.ScalarAsync(connection, null, sql, parameters);
    }
}
