using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Ads;
using TargetKick.Game.Tests.Promo;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Screens;

/// <summary>
/// The banner and the cross-promotion panel are drawn over the screens, so every text and button a
/// screen shows, with any of its panels or pop-ups open, has to lie clear of both, at every window size.
/// </summary>
public sealed class ClearOfAdsTests : IDisposable
{
    const string ManagerPath = "/cp/cp_manager.php";
    const string Lisbon =
        """{"city":"Lisbon","continent":"Europe","country":"Portugal","countryCode":"PT","lat":"38.7","lon":"-9.1","status":"success"}""";

    readonly GameSession session = new();
    readonly List<string> covered = [];

    public void Dispose() => session.Dispose();

    /// <summary>Ads allowed, an app to promote near Lisbon and any picture asked for.</summary>
    static LoopbackServer Services() => Answer.Serve(r =>
        r.Path.StartsWith("/geo/", StringComparison.Ordinal) ? Answer.Json(Lisbon)
        : r.Path == ManagerPath ? Answer.Text(Received.Form(r).FirstOrDefault(f => f.Key == "request").Value switch
        {
            "AdsStatus" => "Yes",
            "NewRequest" => "com.tk.duel",
            _ => "ok",
        })
        : Answer.Png(8, 8));

    HeadlessHost LaunchWithAdsUp(LoopbackServer service, int width, int height)
    {
        session.Settings[ServiceAddresses.GeoBaseKey] = service.Url() + "geo/";
        var game = AdGame.LaunchInScene(session, service, "Menu", new Dictionary<string, int>(), c => c.AllowCP = CrossPromo.Yes);
        Assert.True(game.RunUntilReal(() => CPManager.instance is { CPAvailable: true } && AdController.Instance?.bannerView?.IsLoaded == true),
            "the banner and the cross-promotion never both arrived");
        game.Engine.Screen.Resize(width, height);
        // The menu came up before the icon had arrived; opened again, it shows the panel.
        Load(game, "Menu");
        return game;
    }

    static GameObject CrossPromotionPanel => CPManager.instance!.Transform.GetChild(0).GameObject;

    static BannerView Banner => AdController.Instance!.bannerView!;

    /// <summary>The rectangle of a UI element in window pixels.</summary>
    static Rect OnScreen(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!.GetRect();
        var scale = UiSystem.CanvasOf(element)!.Scale;
        return new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    static bool Within(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Notes every visible text and button of the screen that the banner or the shown panel lies on.</summary>
    void Look(HeadlessHost game, string state)
    {
        game.Step(2);
        var covers = new List<(string Name, Rect Area)>();
        if (Banner.IsVisible) covers.Add(("banner", Banner.AreaIn(game.Engine.Screen.Width, game.Engine.Screen.Height)));
        var panel = CrossPromotionPanel;
        if (panel.ActiveInHierarchy) covers.Add(("cross-promotion", OnScreen(panel.GetComponent<RectTransform>()!)));

        var texts = new List<Text>();
        var buttons = new List<Button>();
        game.Engine.Objects.FindComponents(texts);
        game.Engine.Objects.FindComponents(buttons);
        var elements = texts.Where(t => t.Content.Length > 0).Cast<Component>().Concat(buttons)
            .Where(e => !Within(e.Transform, CPManager.instance!.Transform));
        foreach (var element in elements)
            foreach (var (name, area) in covers)
                if (Overlap(area, OnScreen(element)))
                    covered.Add($"{game.ActiveScene} {state}: the {name} covers {element.Name}");
    }

    void ExpectPanel(bool shown, string state) =>
        Assert.True(CrossPromotionPanel.ActiveSelf == shown, $"{state}: the cross-promotion panel is {(shown ? "hidden" : "shown")}");

    /// <summary>Opens a panel or pop-up, looks, closes it, and expects the cross-promotion back if it was up before.</summary>
    void WithOpen(HeadlessHost game, string state, Action open, Action close)
    {
        var before = CrossPromotionPanel.ActiveSelf;
        open();
        Look(game, state);
        close();
        game.Step(2);
        ExpectPanel(before, "after " + state);
    }

    static void Load(HeadlessHost game, string scene)
    {
        Assert.True(game.Engine.Scenes.LoadScene(scene));
        game.Step(2);
        Assert.Equal(scene, game.ActiveScene);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1280, 500)]   // wider than the reference: the canvas gains width
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]  // taller than the reference: the canvas gains height
    public void No_text_or_button_of_any_screen_lies_under_the_banner_or_the_cross_promotion(int width, int height)
    {
        using var service = Services();
        var game = LaunchWithAdsUp(service, width, height);
        var popUps = PopUpManager.instance!;
        void ClosePopUp() => game.Click("OkButton");

        // The menu hides the banner when it starts, but one that loads while it is open stays up: the menu leaves its strip free too.
        var menu = game.Engine.Objects.FindComponent<MainMenuManager>()!;
        Banner.Show();
        ExpectPanel(true, "the menu");
        Look(game, "as it opens");
        WithOpen(game, "with the profile form", () => menu.REGISTRATION!.SetActive(true), () => game.Click("NotNowButton"));
        WithOpen(game, "with the daily reward", () => menu.rewardPanel!.SetActive(true), () => menu.rewardPanel!.SetActive(false));
        WithOpen(game, "after a claim", () => menu.claimCoins(20), ClosePopUp);
        WithOpen(game, "with the coin shop", () => game.Click("BuyCoinsButton"), () => game.Click("ClosePurchaseButton"));
        game.Prefs.SetInt("PlayerCurrentAmount", 0);
        WithOpen(game, "with the coin shop's refusal", () => { game.Click("BuyCoinsButton"); game.Click("Buy1000Button"); },
            () => { ClosePopUp(); game.Click("ClosePurchaseButton"); });
        WithOpen(game, "with the languages", () => game.Click("LanguageButton"), () => game.Click("LanguageButton"));
        WithOpen(game, "with the privacy notice", popUps.ShowAlert, () => game.Click("ClosePolicyButton"));
        WithOpen(game, "with the quit question", popUps.displayApplicationQuitPopup, () => game.Click("QuitNoButton"));
        WithOpen(game, "with the rating question", popUps.showRatingPopup, () => game.Click("RateLaterButton"));

        Banner.Hide();
        Load(game, "SelectLevel");
        Assert.True(Banner.IsVisible, "level selection did not show the banner");
        ExpectPanel(true, "level selection");
        Look(game, "as it opens");
        WithOpen(game, "with the coin shop", () => game.Click("BuyCoinsButton"), () => game.Click("ClosePurchaseButton"));
        game.Prefs.SetInt("PlayerCurrentCoin", 0);
        WithOpen(game, "with the insufficient-coins notice", () => game.Click("Level1Button"), () => game.Click("InsufficientOkButton"));
        var levels = game.Engine.Objects.FindComponent<SelectLevelManager>()!;
        WithOpen(game, "with the reward's pop-up", levels.RewardAfterWatchingVideo, ClosePopUp);

        game.Prefs.SetInt("CurrentLevel", 1);
        game.Prefs.SetInt("PlayerCurrentCoin", 600);
        Load(game, "PlayerComparision");
        Assert.True(Banner.IsVisible, "the challenge screen took the banner away");
        Look(game, "as it opens");

        foreach (var scene in new[] { "LevelComplete", "LevelFailed" })
        {
            Load(game, scene);
            Banner.Show();
            Look(game, "as it opens");
            WithOpen(game, "with a pop-up", () => popUps.DisplayPopUp("INSUFFICIENT BALANCE", "You don't have enough balance to play next level."),
                ClosePopUp);
        }

        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
