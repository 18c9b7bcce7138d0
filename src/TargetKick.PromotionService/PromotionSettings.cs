namespace TargetKick.PromotionService;

/// <summary>The service's settings, read from the "Promotion" section (appsettings, environment, command line).</summary>
public sealed class PromotionSettings
{
    public const string SectionName = "Promotion";

    /// <summary>The key every copy of the game is built with; fine on a developer's machine, replaced anywhere else.</summary>
    public const string DevelopmentGeoAccessKey = "TkDev2026Geo";

    /// <summary>Largest form body accepted; the game's forms are a few hundred bytes.</summary>
    public const int MaxFormBytes = 16 * 1024;

    /// <summary>Full path of the SQLite file; empty means the default data folder.</summary>
    public string DatabasePath { get; set; } = "";

    public string GeoAccessKey { get; set; } = DevelopmentGeoAccessKey;

    public GeoLocation Location { get; set; } = new();

    public string ResolveDatabasePath()
    {
        if (!string.IsNullOrWhiteSpace(DatabasePath))
            return Path.GetFullPath(DatabasePath);
        string dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? "";
        if (string.IsNullOrWhiteSpace(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "targetkick-promotion", "promotion.db");
    }
}
