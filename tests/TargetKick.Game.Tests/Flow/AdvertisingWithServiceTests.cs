/*
 * Runs the headless game against a promotion service on the local machine, first with the service
 * answering and then with its port closed. Both tests call UseService before LaunchToMenu, so the
 * addresses are in the session's settings when the game starts. The first test is one long walk
 * from menu to level selection to paused match, and each stage depends on the state the one before
 * it left. It checks the game's side through visible ads, opened pages and saved balances, and the
 * service's side through its click counts.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;
using TargetKick.PromotionService;
using TargetKick.PromotionService.Tests;

namespace TargetKick.Game.Tests.Flow;

/// <summary>A new player's first minutes with the maker's promotion service running, and with it stopped.</summary>
public sealed class AdvertisingWithServiceTests : IDisposable
{
    /// <summary>
    /// The cross-promotion tap is counted under this identifier, whereas a house-ad tap is counted
    /// under the advertised app's own.
    /// </summary>
    const string GameId = "com.targetkick.game";
    readonly GameSession session = new();

    void UseService(Uri baseAddress)
    {
        session.Settings["Promotion:BaseAddress"] = baseAddress.ToString();
        session.Settings["Geo:BaseAddress"] = baseAddress + "geo/";
        session.Settings["Geo:AccessKey"] = PromotionSettings.DevelopmentGeoAccessKey;
    }

    /// <summary>
    /// Null means either that nothing is showing or that an ad of another kind is, so a null check
    /// on the result also tests the kind.
    /// </summary>
    static T? Showing<T>(HeadlessHost game) where T : FullScreenAd => game.Engine.Ads.Showing as T;

    [Fact]
    public async Task A_new_player_meets_the_banner_an_interstitial_a_paying_video_the_house_ad_and_the_cross_promotion_and_the_service_counts_the_taps()
    {
        await using var service = await RunningService.StartAsync();
        UseService(service.BaseAddress);
        var game = session.LaunchToMenu();
        // The replies cross a real socket, so this waits for all four kinds of content before the
        // walk starts. The later steps use them without waiting again.
        Assert.True(game.RunUntilReal(() => CPManager.instance is { CPAvailable: true } && ZorviAds.instance?.AppDetails != null
            && AdController.Instance?.bannerView?.IsLoaded == true && AdController.Instance.rewardedAd?.IsLoaded == true), "the ads never all arrived");

        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == "SelectLevel" && !game.Engine.Fader.IsActive, 3));
        game.Step();
        Assert.True(AdController.Instance!.bannerView!.IsVisible, "no banner on level selection");
        Assert.True(game.Find("CrossPromotionPanel")?.ActiveInHierarchy, "no cross-promotion panel on level selection");

        // The promoted app's icon: its store page, and the tap reaches the service's count.
        game.Click("CrossPromotionIcon");
        Assert.Equal(ServiceAddresses.StorePage(CPManager.instance!.SelectedIdentifier), game.OpenedUrls[^1]);
        // The tap reaches the service as a separate request, so the count is polled instead of
        // read straight after the click.
        Assert.True(game.RunUntilReal(() => service.Clicks(PromotionStore.PromotionClick, GameId) == 1), "the tap was never counted");

        // A rewarded video watched to the end pays 100 coins and 5 money.
        var (coins, money) = (game.Prefs.GetInt("PlayerCurrentCoin"), game.Prefs.GetInt("PlayerCurrentAmount"));
        game.Click("RewardedVdobutton");
        game.Step();
        var video = Showing<RewardedAd>(game);
        Assert.NotNull(video);
        // Goes half a second past the reward point, so that Close ends a video that has already
        // earned its reward.
        game.RunFor(video!.RewardAfterSeconds + 0.5);
        video.Close();
        game.Step(3);
        // Compared with the balances read before the click, so the starting purse does not matter:
        // 600 coins would have to become 700.
        Assert.Equal((coins + 100, money + 5), (game.Prefs.GetInt("PlayerCurrentCoin"), game.Prefs.GetInt("PlayerCurrentAmount")));

        // Entering a level is a break: the interstitial. The next one cannot be filled, so the pause is the house ad's.
        game.Engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.NoFill());
        game.Click("OkButton");
        game.Click("Level1Button");
        game.Step();
        Showing<InterstitialAd>(game)!.Close();
        Assert.True(game.RunUntil(() => game.ActiveScene == "Game" && !game.Engine.Fader.IsActive, 15), "the match never started");
        game.Step();
        Assert.False(AdController.Instance.bannerView.IsVisible);
        // A panel that no longer exists counts as hidden here, while the banner must still exist
        // and be invisible.
        Assert.False(game.Find("CrossPromotionPanel")?.ActiveInHierarchy ?? false);

        game.Click("PauseButton");
        var houseAd = ZorviAds.instance!;
        Assert.True(houseAd.Transform.GetChild(0).GameObject.ActiveSelf, "the house ad did not open at the pause");
        Assert.False(houseAd.SkipButton!.ActiveSelf);
        // The skip button must appear within 5.1 seconds although the time scale is 0, so the
        // countdown cannot depend on scaled match time.
        game.RunFor(5.1);
        Assert.Equal(0, game.Engine.Clock.TimeScale);
        Assert.True(houseAd.SkipButton.ActiveSelf, "the countdown did not end while the match was paused");
        houseAd.ButtonMethods("DownloadNow");
        Assert.Equal(ServiceAddresses.StorePage(houseAd.AppDetails![1]), game.OpenedUrls[^1]);
        Assert.True(game.RunUntilReal(() => service.Clicks(PromotionStore.HouseAdClick, houseAd.AppDetails[1]) == 1), "the house-ad tap was never counted");
        houseAd.ButtonMethods("CloseAds");
        Assert.False(houseAd.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_service_stopped_the_game_runs_free_of_ads_and_says_so_in_one_line()
    {
        UseService(new Uri($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/"));
        var game = session.LaunchToMenu();
        var before = game.LogLines.Count;
        // The failed question has to settle first, otherwise the checks for missing ads below
        // could pass merely because no answer had come yet.
        Assert.True(game.RunUntilReal(() => AdController.Instance?.AdsStatusSettled == true), "the ads-status question never settled");
        game.RunFor(2);
        game.PressBack();
        game.Click("QuitNoButton");
        game.Click("PracticeButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Game" && !game.Engine.Fader.IsActive, 3));
        game.Click("PauseButton");
        game.Step(3);

        Assert.False(AdController.Instance!.AdsEnabled());
        Assert.Null(game.Engine.Ads.Showing);
        Assert.Empty(game.Engine.Ads.Banners);
        // Stronger than nothing being visible: no ad was even asked for.
        Assert.Empty(game.Engine.Ads.Requests);
        Assert.Null(ZorviAds.instance);
        Assert.Null(CPManager.instance);
        // Everything the launch logged about the service: the one error text of the refused question.
        var serviceLines = game.LogLines.Where(l => l.Contains("127.0.0.1", StringComparison.Ordinal) || l.Contains("refused", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Single(serviceLines);
    }

    public void Dispose() => session.Dispose();
}
