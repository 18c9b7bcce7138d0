/*
 * Checks how the controller handles the first network's five ad formats: loading, showing, clicks,
 * paid events, failures and expiry. Each test launches with the status service answering "Yes",
 * and where needed sets a simulated behaviour in the `script` step, which runs before the
 * controller starts and so before its first requests. Ads are then shown through the controller,
 * or for the app-open format by sending the app to the background and back. Results are read after
 * a few frames from the log, the simulated network and the controller's fields.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

public sealed class FirstNetworkFormatTests
{
    /// <summary>
    /// The value is far above the 32-bit limit of 2,147,483,647, so a cut to `int` on the way to
    /// the log would show as a wrong number.
    /// </summary>
    static readonly AdValue Earned = new(9_876_543_210_123, "EUR", AdValuePrecision.Precise);

    [Theory]
    [InlineData(AdKind.Banner, "Banner ad received a paid event.")]
    [InlineData(AdKind.Interstitial, "Interstitial ad received a paid event.")]
    [InlineData(AdKind.Rewarded, "Rewarded ad received a paid event.")]
    [InlineData(AdKind.RewardedInterstitial, "Rewarded Interstitial ad received a paid event.")]
    [InlineData(AdKind.AppOpen, "App Open ad received a paid event.")]
    public void A_paid_event_is_logged_with_currency_and_value_and_no_closing_parenthesis(AdKind kind, string sentence)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // The paid value belongs to the simulated ad of this kind, so it must be set before the ad
        // is requested at start-up.
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(kind, new SimulatedAdBehaviour { PaidValue = Earned }));

        Show(controller, game, kind);

        // `Contains` on the lines compares whole lines, so one with a closing parenthesis after
        // the value would not match.
        Assert.Contains(sentence + " (currency: EUR, value: 9876543210123", game.LogLines);
    }

    /// <summary>Shows a format the way the game does (the banner shows by itself once loaded).</summary>
    static void Show(AdController controller, HeadlessHost game, AdKind kind)
    {
        // The banner has no case: it is already on screen, and only the frames below are run for
        // it.
        switch (kind)
        {
            case AdKind.Interstitial: controller.ShowInterstitialAds(); break;
            case AdKind.Rewarded: controller.ShowRewardedVideo("complete"); break;
            case AdKind.RewardedInterstitial: controller.ShowRewardedInterstitialAd(); break;
            case AdKind.AppOpen: AdGame.ComeBack(game); break;
        }
        game.Step(3);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, "Interstitial ad was clicked.")]
    [InlineData(AdKind.Rewarded, "Reward ad was clicked.")]
    [InlineData(AdKind.RewardedInterstitial, "Rewarded Interstitial ad was clicked.")]
    [InlineData(AdKind.AppOpen, "App Open ad was clicked.")]
    public void A_tap_on_a_full_window_ad_is_logged_as_its_click_and_leaves_it_up(AdKind kind, string line)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game);
        Show(controller, game, kind);
        Assert.Equal(kind, game.Engine.Ads.Showing?.Kind);
        // The line must be absent before the tap, or finding it later would not show that the tap
        // caused it.
        Assert.DoesNotContain(line, game.LogLines);

        game.PressAdControl(AdControl.Body);
        game.Step();

        Assert.Single(game.LogLines, l => l == line);
        // A click alone does not close the ad, so the same kind must still be showing.
        Assert.Equal(kind, game.Engine.Ads.Showing?.Kind);
    }

    [Theory]
    [InlineData(BannerPos.Top, AdPosition.Top)]
    [InlineData(BannerPos.Bottom, AdPosition.Bottom)]
    public void The_banner_sits_at_the_chosen_edge_and_only_the_two_calls_change_its_visibility(BannerPos setting, AdPosition edge)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, c => c.bannerPos = setting);

        var banner = Assert.Single(game.Engine.Ads.Banners);
        Assert.Equal(edge, banner.Position);
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.Contains("Banner ad loaded.", game.LogLines);

        // Hidden first and then taken through a scene change, to show that loading a screen does
        // not bring the banner back by itself.
        controller.hideBannerAd();
        game.Engine.Scenes.LoadScene("LevelComplete");
        game.Step(2);
        Assert.False(banner.IsVisible);
        controller.ShowBannerAds();
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_logged_and_not_asked_for_again()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // `NoFill` makes the load fail with this code and message; the log line for a banner
        // carries just the message.
        AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(AdKind.Banner, SimulatedAdBehaviour.NoFill(3, "Nothing to show.")));
        // Ten seconds leave time for a second request, which the count of one below rules out.
        game.RunFor(10);

        Assert.Contains("Banner ad failed to load with error: Nothing to show.", game.LogLines);
        Assert.Equal(1, AdGame.RequestedKinds(game).Count(k => k == AdKind.Banner));
    }

    [Fact]
    public void The_app_open_ad_shows_when_the_app_comes_back_and_not_while_one_is_on_screen()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game);
        Assert.Contains("App Open ad loaded. Please background the app and return.", game.LogLines);
        // The expiry is the load time plus four hours on the session's clock. Equality is exact
        // here because that clock has not been moved since the ad loaded.
        Assert.Equal(session.Clock.GetLocalNow().DateTime.AddHours(4), controller.appOpenExpireTime);
        var ad = controller.appOpenAd!;

        // Going to the background only logs the state; it is the return to the foreground that
        // shows the ad.
        AdGame.Raise(game, AppState.Background);
        Assert.Contains("App State is Background", game.LogLines);
        Assert.Null(game.Engine.Ads.Showing);

        AdGame.ComeBack(game);
        Assert.Same(ad, game.Engine.Ads.Showing);
        Assert.True(controller.isShowingAppOpenAd);
        // A second return while the ad is up must neither open another nor open this one again, as
        // the single opened line confirms.
        AdGame.ComeBack(game);
        Assert.Same(ad, game.Engine.Ads.Showing);
        Assert.Equal(1, AdGame.Count(game, "App Open ad opened."));

        // The ad is closed directly on the object. The controller hears the dismissal, destroys
        // the ad and clears its own reference and flag within the frames that follow.
        ad.Close();
        game.Step(2);
        // The ignored return added nothing: one dismissal, heard once.
        Assert.Equal(1, AdGame.Count(game, "App Open ad dismissed."));
        Assert.True(ad.IsDestroyed);
        Assert.Null(controller.appOpenAd);
        Assert.False(controller.isShowingAppOpenAd);
        // Once a launch: nothing new is loaded, so the next return shows nothing.
        AdGame.ComeBack(game);
        Assert.Null(game.Engine.Ads.Showing);
        Assert.Equal(1, AdGame.RequestedKinds(game).Count(k => k == AdKind.AppOpen));
    }

    /// <summary>
    /// The limit is exclusive: 3 × 60 + 59 = 239 minutes still shows the ad, while exactly 240 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60, false)]
    [InlineData(9 * 60, false)]
    public void A_loaded_app_open_ad_lasts_four_hours(int minutesAway, bool shown)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game);

        // Only the session's clock is moved. No frames are run for the time away, so the ad ages
        // without the game playing through hours.
        session.Clock.Advance(TimeSpan.FromMinutes(minutesAway));
        AdGame.ComeBack(game);

        Assert.Equal(shown, game.Engine.Ads.Showing is AppOpenAd);
        Assert.Equal(shown, controller.isShowingAppOpenAd);
        // The count stays at one in the expired cases too: an ad that is too old is not shown, and
        // the return does not request a new one.
        Assert.Equal(1, AdGame.RequestedKinds(game).Count(k => k == AdKind.AppOpen));
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_present_is_cleared_so_it_blocks_nothing()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // The ad loads normally and fails only when shown, so the controller holds an ad that it
        // then has to let go.
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(AdKind.AppOpen, SimulatedAdBehaviour.ShowFailure(1, "Presentation failed.")));
        var ad = controller.appOpenAd!;

        AdGame.ComeBack(game);

        Assert.Contains("App Open ad failed to present with error: Presentation failed.", game.LogLines);
        Assert.True(ad.IsDestroyed);
        Assert.Null(controller.appOpenAd);
        // If this flag stayed set after the failure, the controller would go on believing that an
        // ad covers the game.
        Assert.False(controller.isShowingAppOpenAd);
        Assert.False(controller.IsAppOpenAdAvailable);
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_load_is_logged_with_the_whole_error()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(AdKind.AppOpen, SimulatedAdBehaviour.NoFill(3, "No fill.")));

        // This format logs the whole error object with its code, unlike the banner, which logs
        // only the message.
        Assert.Contains("App Open ad failed to load with error: { Code: 3, Message: No fill. }", game.LogLines);
        Assert.Null(controller.appOpenAd);
        // With no ad held, a return to the app has to pass without showing anything or throwing.
        AdGame.ComeBack(game);
        Assert.Null(game.Engine.Ads.Showing);
    }
}
