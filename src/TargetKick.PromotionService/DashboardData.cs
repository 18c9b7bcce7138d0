/*
 * Gathers the click counts and country lists with four queries, run one after another over a
 * single connection. The app query goes first, because it creates the zero-filled day arrays that
 * the day query then adds into through a lookup by identifier. Totals are held in a dictionary and
 * joined to the apps at the end, and DashboardPage draws the result.
 */
using System.Data.Common;
using System.Globalization;

namespace TargetKick.PromotionService;

/// <summary>What the maker's dashboard shows, read in one go: the apps, their clicks per day and in total, the country lists.</summary>
public sealed record DashboardData(
    DateOnly LastDay,
    IReadOnlyList<DashboardData.AppClicks> Apps,
    IReadOnlyList<DashboardData.CountryList> Countries)
{
    /// <summary>
    /// Sets the length of both day arrays, the window read from click_day and the charts' day axis
    /// together. The window includes both its ends.
    /// </summary>
    public const int Days = 30;

    /// <param name="HouseAdPerDay">clicks on each of the <see cref="Days"/> days up to the last, oldest first; likewise the other.</param>
    public sealed record AppClicks(string Identifier, string Heading, long HouseAdTotal, long PromotionTotal, long[] HouseAdPerDay, long[] PromotionPerDay);

    /// <param name="Country">"" for the default list, shown where a country has none.</param>
    /// <param name="Identifiers">the list in its order: the first is shown to every other app's players, the next to the first's own.</param>
    public sealed record CountryList(string Country, IReadOnlyList<string> Identifiers);

    /// <summary>
    /// Index 0 of the day arrays is this day, so it has to be the same sum as in ReadAsync: a last
    /// day of 30 June gives 1 June.
    /// </summary>
    public DateOnly FirstDay => LastDay.AddDays(1 - Days);

    public static async Task<DashboardData> ReadAsync(PromotionDatabase database, DateOnly lastDay)
    {
        var firstDay = lastDay.AddDays(1 - Days);
        await using var connection = await database.OpenAsync();

        var apps = new List<AppClicks>();
        var byIdentifier = new Dictionary<string, AppClicks>();
        await ReadRowsAsync(connection, "SELECT identifier, heading FROM app ORDER BY identifier", [], reader =>
        {
            var app = new AppClicks(reader.GetString(0), reader.GetString(1), 0, 0, new long[Days], new long[Days]);
            apps.Add(app);
            byIdentifier[app.Identifier] = app;
        });

        // An app with no row here ends up with a total of 0; a row whose identifier has no app is
        // never looked up.
        var totals = new Dictionary<(string Kind, string Identifier), long>();
        await ReadRowsAsync(connection, "SELECT kind, identifier, clicks FROM click_count", [],
            reader => totals[(reader.GetString(0), reader.GetString(1))] = Convert.ToInt64(reader.GetValue(2), CultureInfo.InvariantCulture));

        await ReadRowsAsync(connection, "SELECT kind, identifier, day, clicks FROM click_day WHERE day >= @first AND day <= @last",
            [("@first", firstDay), ("@last", lastDay)], reader =>
            {
                if (!byIdentifier.TryGetValue(reader.GetString(1), out var app))
                    return;
                // With a window that starts on 1 June, a row for 30 June gets index 29, the last
                // slot.
                var index = reader.GetFieldValue<DateOnly>(2).DayNumber - firstDay.DayNumber;
                var days = reader.GetString(0) switch
                {
                    PromotionStore.HouseAdClick => app.HouseAdPerDay,
                    PromotionStore.PromotionClick => app.PromotionPerDay,
                    _ => null,
                };
                // Rows of any other kind are ignored, and the range check keeps a day outside the
                // window from indexing past the array.
                if (days is not null && index is >= 0 and < Days)
                    days[index] += Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture);
            });

        var countries = new List<CountryList>();
        // The CASE puts the default list last. Sorting by country keeps its rows together, which
        // the callback needs because it compares only with the list added last; rank then fixes
        // the order within a list.
        await ReadRowsAsync(connection, "SELECT country, identifier FROM country_choice ORDER BY CASE WHEN country = '' THEN 1 ELSE 0 END, country, rank", [],
            reader =>
            {
                var country = reader.GetString(0);
                if (countries.Count == 0 || countries[^1].Country != country)
                    countries.Add(new CountryList(country, new List<string>()));
                ((List<string>)countries[^1].Identifiers).Add(reader.GetString(1));
            });

        // The copies made by "with" share the day arrays, so the counts added above carry over.
        var withTotals = apps.Select(a => a with
        {
            HouseAdTotal = totals.GetValueOrDefault((PromotionStore.HouseAdClick, a.Identifier)),
            PromotionTotal = totals.GetValueOrDefault((PromotionStore.PromotionClick, a.Identifier)),
        }).ToArray();
        return new DashboardData(lastDay, withTotals, countries);
    }

    /// <summary>
    /// The callback sees the reader on one row and must take out its values before returning, as
    /// the reader then moves on.
    /// </summary>
    static async Task ReadRowsAsync(DbConnection connection, string sql, (string, object)[] parameters, Action<DbDataReader> row)
    {
        await using var command = PromotionDatabase.Command(connection, null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            row(reader);
    }
}
