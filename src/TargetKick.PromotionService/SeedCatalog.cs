namespace TargetKick.PromotionService;

/// <summary>What a new database starts with: the maker's apps, which one each country is shown, the house ad.</summary>
public static class SeedCatalog
{
    public sealed record App(string Identifier, string Heading, string Subtitle, bool AdsEnabled, Rgb Colour);

    /// <summary>Country "" is the default list, used when a country has no list or only names the caller.</summary>
    public sealed record CountryChoice(string Country, int Rank, string Identifier);

    public const string HouseAdIdentifier = "com.targetkick.penaltyduel";

    public static readonly IReadOnlyList<App> Apps =
    [
        new("com.targetkick.game", "Target Kick", "Hit every target before the clock runs out", true, new Rgb(46, 160, 67)),
        new("com.targetkick.penaltyduel", "Penalty Duel", "Beat the keeper in sudden death", true, new Rgb(214, 69, 65)),
        new("com.targetkick.freekickpro", "Free Kick Pro", "Curl it over the wall", true, new Rgb(52, 101, 196)),
        new("com.targetkick.keeperhero", "Keeper Hero", "Save the shots nobody else can", true, new Rgb(240, 160, 30)),
        new("com.targetkick.retired", "Street Juggler", "No longer promoted", false, new Rgb(120, 120, 120)),
    ];

    public static readonly IReadOnlyList<CountryChoice> CountryChoices =
    [
        new("Portugal", 1, "com.targetkick.penaltyduel"),
        new("Portugal", 2, "com.targetkick.keeperhero"),
        new("Germany", 1, "com.targetkick.keeperhero"),
        new("Brazil", 1, "com.targetkick.game"),
        new("", 1, "com.targetkick.freekickpro"),
        new("", 2, "com.targetkick.penaltyduel"),
    ];
}
