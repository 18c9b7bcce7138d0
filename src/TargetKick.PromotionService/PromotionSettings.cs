namespace TargetKick.PromotionService;

/// <summary>The service's settings, read from the "Promotion" section (appsettings, environment, command line).</summary>
public sealed class PromotionSettings
{
    public const string SectionName = "Promotion";

    /// <summary>The key every copy of the game is built with; fine on a developer's machine, replaced anywhere else.</summary>
    public const string DevelopmentGeoAccessKey = "TkDev2026Geo";

    /// <summary>Largest form body accepted; the game's forms are a few hundred bytes.</summary>
    public const int MaxFormBytes = 16 * 1024;

    /// <summary>A PostgreSQL connection string ("Host=…;Database=…;Username=…"); empty means the SQLite file.</summary>
    public string Database { get; set; } = "";

    /// <summary>Full path of the SQLite file; empty means the default data folder.</summary>
    public string DatabasePath { get; set; } = "";

    public string GeoAccessKey { get; set; } = DevelopmentGeoAccessKey;

    public GeoLocation Location { get; set; } = new();

    /// <summary>The key that opens the maker's dashboard; empty (the default) leaves the dashboard off.</summary>
    public string DashboardKey { get; set; } = "";

    /// <summary>The database the settings name; a Database setting that is not a PostgreSQL connection string is refused.</summary>
    public PromotionDatabase OpenDatabase()
    {
        if (string.IsNullOrWhiteSpace(Database))
            return new SqliteDatabase(ResolveDatabasePath());
        if (!PostgresDatabase.IsConnectionString(Database))
            throw new InvalidOperationException(
                "Promotion:Database must be a PostgreSQL connection string with a Host (for example \"Host=127.0.0.1;Database=promotion;Username=promotion\"), or empty for SQLite.");
        return new PostgresDatabase(Database);
    }

    public string ResolveDatabasePath()
    {
        if (!string.IsNullOrWhiteSpace(DatabasePath))
            return Path.GetFullPath(DatabasePath);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? "";
        if (string.IsNullOrWhiteSpace(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "targetkick-promotion", "promotion.db");
    }
}
