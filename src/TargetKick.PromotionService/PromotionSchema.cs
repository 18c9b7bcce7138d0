namespace TargetKick.PromotionService;

/// <summary>
/// The tables, one step per schema version, written once for both databases: only the names of a few
/// column types differ. Steps only add what is missing, so the first adopts tables made before versions.
/// </summary>
public static class PromotionSchema
{
    /// <param name="Bytes">the type of a picture's bytes.</param>
    /// <param name="AnyCase">what makes a text column compare without case, where the database does it in the column.</param>
    /// <param name="Count">the type of a click count.</param>
    /// <param name="Day">the type of a calendar day.</param>
    public sealed record ColumnTypes(string Bytes, string AnyCase, string Count, string Day);

    public static IReadOnlyList<string> Steps(ColumnTypes t) =>
    [
        $"""
        CREATE TABLE IF NOT EXISTS app (
            identifier  TEXT PRIMARY KEY,
            heading     TEXT NOT NULL,
            subtitle    TEXT NOT NULL,
            ads_enabled INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS picture (
            kind       TEXT NOT NULL,
            identifier TEXT NOT NULL REFERENCES app(identifier),
            png        {t.Bytes} NOT NULL,
            PRIMARY KEY (kind, identifier)
        );
        CREATE TABLE IF NOT EXISTS country_choice (
            country    TEXT NOT NULL{t.AnyCase},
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
            clicks     {t.Count} NOT NULL,
            PRIMARY KEY (kind, identifier)
        );
        """,
        // Clicks per day for the dashboard; click_count keeps the totals as it always has.
        $"""
        CREATE TABLE IF NOT EXISTS click_day (
            kind       TEXT NOT NULL,
            identifier TEXT NOT NULL,
            day        {t.Day} NOT NULL,
            clicks     {t.Count} NOT NULL,
            PRIMARY KEY (kind, identifier, day)
        );
        """,
    ];
}
