/*
 * Checks which web page the ad controller opens for each store account, and that build settings
 * can replace those pages. The tests launch a headless game on their own GameSession, take the
 * AdController singleton after one step, choose an account through its StoreName and call its link
 * methods. The host records the opened addresses in OpenedUrls in call order, and the assertions
 * read that list.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Ads;

public sealed class StoreLinkTests
{
    /// <summary>
    /// Both patterns are anchored at each end, so an address with anything after the id fails. This
    /// one takes digits only; the other takes words of letters joined by single plus signs, such as
    /// Hollet+Games+Two.
    /// </summary>
    const string ById = @"^https://play\.google\.com/store/apps/dev\?id=[0-9]+$";
    const string ByName = @"^https://play\.google\.com/store/apps/developer\?id=[A-Za-z]+(\+[A-Za-z]+)*$";

    /// <summary>
    /// The instance is read only after a step has run, and the host goes back through the out
    /// parameter because the tests need its list of addresses.
    /// </summary>
    static AdController Controller(GameSession session, out HeadlessHost game)
    {
        game = AdGame.Launch(session, GameSession.NoServices["Promotion:BaseAddress"]);
        game.Step();
        return AdController.Instance!;
    }

    /// <summary>
    /// The order of the two calls matters, since the last two list entries are read as the games
    /// page and then the privacy page. The count check keeps a call that opened nothing from
    /// passing off an address left by an earlier account.
    /// </summary>
    static (string MoreGames, string PrivacyPolicy) Open(HeadlessHost game, AdController controller, StoreName account)
    {
        controller.StoreName = account;
        var before = game.OpenedUrls.Count;
        controller.MoreGames();
        controller.PrivacyPolicy();
        Assert.Equal(before + 2, game.OpenedUrls.Count);
        return (game.OpenedUrls[^2], game.OpenedUrls[^1]);
    }

    [Fact]
    public void Each_account_opens_its_developer_page_and_three_of_them_share_the_makers_privacy_page()
    {
        using var session = new GameSession();
        var controller = Controller(session, out var game);
        var pages = Enum.GetValues<StoreName>().ToDictionary(a => a, a => Open(game, controller, a));

        string[] byName = [.. new[] { StoreName.Delmora, StoreName.Hollet, StoreName.Ithrel }.Select(a => pages[a].MoreGames)];
        string[] byId = [.. new[] { StoreName.Corvane, StoreName.Estrun, StoreName.Fenwyk, StoreName.Gildae }.Select(a => pages[a].MoreGames)];
        Assert.All(byName, url => Assert.Matches(ByName, url));
        Assert.All(byId, url => Assert.Matches(ById, url));
        // The two groups above hold three and four accounts, so seven distinct pages mean no two
        // accounts share one.
        Assert.Equal(7, pages.Values.Select(p => p.MoreGames).Distinct().Count());

        var shared = new[] { StoreName.Delmora, StoreName.Estrun, StoreName.Ithrel }.Select(a => pages[a].PrivacyPolicy).Distinct();
        var own = new[] { StoreName.Corvane, StoreName.Fenwyk, StoreName.Gildae, StoreName.Hollet }.Select(a => pages[a].PrivacyPolicy).ToList();
        // Single fails unless the three accounts' addresses collapsed to one, and returns that
        // address for the comparison with the other four.
        var makers = Assert.Single(shared);
        Assert.Equal(4, own.Distinct().Count());
        Assert.DoesNotContain(makers, own);
    }

    [Fact]
    public void A_build_setting_replaces_an_accounts_page()
    {
        using var session = new GameSession();
        // Keys run Store, account, page. They are set before Controller launches the game with
        // this session.
        session.Settings["Store:Hollet:MoreGames"] = "https://play.google.com/store/apps/developer?id=Hollet+Games+Two";
        session.Settings["Store:Hollet:PrivacyPolicy"] = "https://hollet.example/privacy";
        var controller = Controller(session, out var game);

        Assert.Equal(("https://play.google.com/store/apps/developer?id=Hollet+Games+Two", "https://hollet.example/privacy"),
            Open(game, controller, StoreName.Hollet));
        // Another account is opened in the same game to show that the replacement stays with the
        // account named in the key.
        Assert.DoesNotContain("hollet", Open(game, controller, StoreName.Ithrel).MoreGames, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// C# casts any int to an enum without a check, so the controller really receives these
    /// undefined values.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_account_outside_the_table_opens_nothing(int account)
    {
        using var session = new GameSession();
        var controller = Controller(session, out var game);
        controller.StoreName = (StoreName)account;

        controller.MoreGames();
        controller.PrivacyPolicy();

        Assert.Empty(game.OpenedUrls);
    }

    [Fact]
    public void Rating_opens_this_games_store_page_whatever_the_account()
    {
        using var session = new GameSession();
        var controller = Controller(session, out var game);
        controller.StoreName = StoreName.Ithrel;

        controller.RateUs();

        // Comparing the whole list also proves that a single page was opened.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.targetkick.game"], game.OpenedUrls);
    }
}
