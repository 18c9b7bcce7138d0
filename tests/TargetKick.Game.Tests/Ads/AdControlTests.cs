/*
 * Presses the close, skip and continue controls of simulated ads and checks the effect on the
 * player's balance, the log and the controller. Each test has a local server answer "Yes" so that
 * ads switch on, brings up an ad by a button or by returning to the app, and runs real time before
 * or after the control becomes useful. Frames are stepped after each press because the game reacts
 * to the ad's events on later frames.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

/// <summary>The player's way out of each ad, pressed on the overlay as on the window, and what the game makes of it.</summary>
public sealed class AdControlTests
{
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(0.2, true)]   // seconds past the reward's time
    public void Closing_a_rewarded_ad_by_its_x_pays_the_screen_only_once_it_has_run_its_time(double watched, bool paid)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var game = AdGame.LaunchInScene(session, service, SceneNames.LevelComplete, AdGame.LevelThree);
        var before = AdGame.Balance(game);

        game.Click("RewardedVdobutton");
        game.Step();
        var ad = Assert.IsType<RewardedAd>(game.Engine.Ads.Showing);
        // The paid case runs 0.2 seconds past `RewardAfterSeconds` and the unpaid one stops 1
        // second after the start, so the close falls on either side of the reward's time.
        AdGame.RunReal(game, paid ? ad.RewardAfterSeconds + watched : watched);
        game.PressAdControl(AdControl.Close);
        game.Step(3);

        Assert.Null(game.Engine.Ads.Showing);
        Assert.Equal(SceneNames.LevelComplete, game.ActiveScene);
        Assert.Equal(paid ? (before.Coins + 100, before.Money + 5) : before, AdGame.Balance(game));
        // Closed either way, the ad is replaced at once for the next offer.
        Assert.Equal(2, AdGame.RequestedKinds(game).Count(k => k == AdKind.Rewarded));
    }

    [Fact]
    public void The_second_networks_video_is_skipped_by_its_control_once_it_shows_and_still_pays()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // This runs after the helper has switched both networks on, so turning the first off here
        // leaves the button's offer to the second.
        var game = AdGame.LaunchInScene(session, service, SceneNames.LevelComplete, AdGame.LevelThree, c => c.useAdmob = LoadGoogleAds.No);
        var before = AdGame.Balance(game);

        game.Click("RewardedVdobutton");
        game.Step(2);
        Assert.Equal("Rewarded_Android", game.Engine.Videos.Showing?.PlacementId);
        // Pressing a control that the overlay is not showing throws, which proves the skip is
        // still hidden at this point.
        Assert.Throws<InvalidOperationException>(() => game.PressAdControl(AdControl.Skip));
        AdGame.RunReal(game, AdOverlay.SkipAfterSeconds);
        game.PressAdControl(AdControl.Skip);
        game.Step(3);

        Assert.Null(game.Engine.Videos.Showing);
        Assert.Contains("OnOvraAdsShowComplete: [SKIPPED]: Rewarded_Android", game.LogLines);
        Assert.Equal((before.Coins + 100, before.Money + 5), AdGame.Balance(game));
    }

    [Fact]
    public void The_app_open_ad_goes_back_to_the_game_by_its_continue_control_and_is_done_for_the_launch()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game);
        AdGame.ComeBack(game);
        Assert.IsType<AppOpenAd>(game.Engine.Ads.Showing);
        // This ad has no close control to press, so the call throws and the ad stays up for the
        // continue below.
        Assert.Throws<InvalidOperationException>(() => game.PressAdControl(AdControl.Close));

        game.PressAdControl(AdControl.Continue);
        game.Step(2);

        Assert.Null(game.Engine.Ads.Showing);
        Assert.Equal(1, AdGame.Count(game, "App Open ad dismissed."));
        Assert.False(controller.isShowingAppOpenAd);
        Assert.Null(controller.appOpenAd);
    }
}
