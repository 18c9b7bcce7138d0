using TargetKick.Platform;

namespace TargetKick.Game.Ads;

/// <summary>
/// The developer page and the privacy-policy page of each publisher account the game is released
/// under. The addresses are settings of the build ("Store:&lt;Account&gt;:MoreGames" and
/// "Store:&lt;Account&gt;:PrivacyPolicy"); the values here stand in when a build leaves them out.
/// </summary>
public sealed record StorePages(StoreName Account, string DefaultMoreGames, string DefaultPrivacyPolicy)
{
    const string DeveloperById = "https://play.google.com/store/apps/dev?id=";
    const string DeveloperByName = "https://play.google.com/store/apps/developer?id=";
    /// <summary>The maker's own privacy page, which some accounts and the menu's privacy button share.</summary>
    public const string SharedPrivacyPolicy = "https://targetkick.example/privacy_policy.html";

    static readonly StorePages[] Rows =
    [
        new(StoreName.Corvane, DeveloperById + "6048213975501846723", "https://corvane.example/privacy_policy.html"),
        new(StoreName.Delmora, DeveloperByName + "Delmora+Games", SharedPrivacyPolicy),
        new(StoreName.Estrun, DeveloperById + "7315904862207719458", SharedPrivacyPolicy),
        new(StoreName.Fenwyk, DeveloperById + "5182736490815527361", "https://fenwyk.example/privacy_policy.html"),
        new(StoreName.Gildae, DeveloperById + "8824601937352210974", "https://gildae.example/privacy_policy.html"),
        new(StoreName.Hollet, DeveloperByName + "Hollet+Studio", "https://hollet.example/privacy_policy.html"),
        new(StoreName.Ithrel, DeveloperByName + "Ithrel+Play+Lab", SharedPrivacyPolicy),
    ];

    /// <summary>The account's pages, or null for a value that names no account.</summary>
    public static StorePages? For(StoreName account) =>
        (int)account >= 0 && (int)account < Rows.Length ? Rows[(int)account] : null;

    public string MoreGames(Settings settings) => settings.Get($"Store:{Account}:MoreGames", DefaultMoreGames);

    public string PrivacyPolicy(Settings settings) => settings.Get($"Store:{Account}:PrivacyPolicy", DefaultPrivacyPolicy);
}
