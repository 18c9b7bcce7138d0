/*
 * Runs the game headless and checks which actions on its screens bring up an interstitial, a
 * banner or a web page. A loopback server answers "Yes" at the promotion address, which must be
 * set before a game is launched from the session. A test then opens a scene, waits in real time
 * until the ads have loaded or the status question is settled, acts, steps the game and reads what
 * the engine shows. Breaks describes how to reach and perform each action, and the theory rows
 * refer to it by key.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Screens;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Flow;

/// <summary>Where the screens ask the ad controller for an ad, and where they must not.</summary>
public sealed class AdBreakTests : IDisposable
{
    readonly GameSession session = new();
    readonly LoopbackServer service = LoopbackServer.Answering("Yes");

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own session and server,
    /// and a test may still replace this address before it launches.
    /// </summary>
    public AdBreakTests() => session.Settings["Promotion:BaseAddress"] = service.Url();

    /// <summary>Through the menu into <paramref name="scene"/>, then until the first interstitial has loaded.</summary>
    HeadlessHost OpenWithAds(string scene, params (string Key, int Value)[] keys)
    {
        var game = LevelScreens.Open(session, scene, keys);
        // Without this wait the cases that expect no ad would pass merely because none was ready
        // yet.
        Assert.True(game.RunUntilReal(() => AdController.Instance?.interstitialAd?.IsLoaded == true), "no interstitial ever loaded");
        return game;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows name an entry here instead of carrying
    /// the delegate. The entries hold no game state; each action receives the host it works on. The
    /// two Level1Button entries differ only in coins: 600 covers the bet, 0 does not.
    /// </summary>
    static readonly Dictionary<string, (string Scene, (string, int)[] Keys, Action<HeadlessHost> Act)> Breaks = new()
    {
        ["match pause button"] = ("Game", [("CurrentLevel", 1)], g => g.Click("PauseButton")),
        ["match back key"] = ("Game", [("CurrentLevel", 1)], g => g.PressBack()),
        ["menu back key"] = ("Menu", [], g => g.PressBack()),
        ["menu free play"] = ("Menu", [], g => g.Click("PracticeButton")),
        ["entering a level with the bet covered"] = ("SelectLevel", [("PlayerCurrentCoin", 600)], g => g.Click("Level1Button")),
        ["failed screen replay"] = ("LevelFailed", [("CurrentLevel", 2)], g => g.Click("ReplayButton")),
        ["failed screen menu"] = ("LevelFailed", [("CurrentLevel", 2)], g => g.Click("MenuButton")),
        ["failed screen more"] = ("LevelFailed", [("CurrentLevel", 2)], g => g.Click("MoreButton")),
        ["a level refused for its bet"] = ("SelectLevel", [("PlayerCurrentCoin", 0)], g => g.Click("Level1Button")),
        ["menu play"] = ("Menu", [], g => g.Click("PlayButton")),
        ["complete screen replay"] = ("LevelComplete", [("CurrentLevel", 1), ("PlayerPerformance", 2)], g => g.Click("ReplayButton")),
        ["complete screen menu"] = ("LevelComplete", [("CurrentLevel", 1), ("PlayerPerformance", 2)], g => g.Click("MenuButton")),
        ["level selection back"] = ("SelectLevel", [], g => g.Click("BackButton")),
    };

    [Theory]
    [InlineData("match pause button", true)]
    [InlineData("match back key", true)]
    [InlineData("menu back key", true)]
    [InlineData("menu free play", true)]
    [InlineData("entering a level with the bet covered", true)]
    [InlineData("failed screen replay", true)]
    [InlineData("failed screen menu", true)]
    [InlineData("failed screen more", true)]
    [InlineData("a level refused for its bet", false)]
    [InlineData("menu play", false)]
    [InlineData("complete screen replay", false)]
    [InlineData("complete screen menu", false)]
    [InlineData("level selection back", false)]
    public void A_break_shows_an_interstitial_where_the_screens_ask_for_one(string where, bool shows)
    {
        var (scene, keys, act) = Breaks[where];
        var game = OpenWithAds(scene, keys);
        act(game);
        // Showing is read only after a step, so that the game has had a frame to act on the input.
        game.Step();
        if (shows) Assert.IsType<InterstitialAd>(game.Engine.Ads.Showing);
        else Assert.Null(game.Engine.Ads.Showing);
    }

    [Fact]
    public void Without_the_ads_status_answer_no_break_shows_anything()
    {
        // Nothing listens on a closed port, so the question fails instead of being answered. This
        // replaces the address from the constructor and must come before the launch.
        session.Settings["Promotion:BaseAddress"] = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/";
        var game = LevelScreens.Open(session, "Game", ("CurrentLevel", 1));
        // Waits for the question to settle, not for an ad to load, since none should. Checking
        // earlier would prove nothing, because the answer might still be on its way.
        Assert.True(game.RunUntilReal(() => AdController.Instance?.AdsStatusSettled == true), "the ads-status question never settled");
        game.Click("PauseButton");
        game.Step(3);
        Assert.Null(game.Engine.Ads.Showing);
        Assert.Empty(game.Engine.Ads.Banners);
        Assert.Null(game.Engine.Videos.Showing);
    }

    [Fact]
    public void The_banner_is_shown_by_level_selection_and_the_failed_screen_hidden_by_the_match_and_menu_and_left_alone_elsewhere()
    {
        var game = session.LaunchToMenu();
        Assert.True(game.RunUntilReal(() => AdController.Instance?.bannerView?.IsLoaded == true), "no banner ever loaded");
        var banner = AdController.Instance!.bannerView!;
        // The scenes below are loaded directly, without passing through a level button, so the
        // level has to be set here.
        game.Prefs.SetInt("CurrentLevel", 1);
        (string Scene, bool Visible)[] visits =
        [
            ("SelectLevel", true), ("PlayerComparision", true), ("Game", false), ("LevelComplete", false),
            ("LevelFailed", true), ("LevelComplete", true), ("Menu", false),
        ];
        // The order of visits matters. LevelComplete comes once after the match has hidden the
        // banner and once after the failed screen has shown it, and must keep either state;
        // PlayerComparision likewise keeps what level selection left.
        foreach (var (scene, visible) in visits)
        {
            Assert.True(game.Engine.Scenes.LoadScene(scene));
            game.Step(2);
            Assert.True(visible == banner.IsVisible, $"banner {(visible ? "hidden" : "shown")} after {scene} started");
        }
    }

    [Fact]
    public void The_privacy_notice_the_rating_yes_and_the_menus_more_button_open_the_publishers_pages()
    {
        // The start panels are kept because the privacy notice is among the things tested.
        var game = session.LaunchToMenu(clearStartPanels: false);
        // The registration panel is not required, but if present it is dismissed before the other
        // buttons are used.
        if (game.Find("REGISTRATION") != null) game.Click("NotNowButton");
        game.RunFor(1.1);
        game.Click("ShowPrivacyPolicyButton");
        PopUpManager.instance!.showRatingPopup();
        game.Step();
        game.Click("RateYesButton");
        game.Click("MoreButton");

        var pages = StorePages.For(AdController.Instance!.StoreName)!;
        // Compares the whole list, so the pages must open in the order of the clicks, with none
        // missing and none extra.
        Assert.Equal(
            [pages.PrivacyPolicy(game.Engine.Settings), "https://play.google.com/store/apps/details?id=com.targetkick.game", pages.MoreGames(game.Engine.Settings)],
            game.OpenedUrls);
        Assert.Null(game.Find("PrivacyNotice"));
    }

    public void Dispose()
    {
        // The session goes first, so the server outlives the game that sends it requests.
        session.Dispose();
        service.Dispose();
    }
}
