/*
 * Checks which ad answers a request for a rewarded video and when watching it pays the player. A
 * request stores a reward name in the controller; when the ad or video earns, that name is
 * announced, and the screen present under it adds 100 coins and 5 money. The tests launch into a
 * screen, note the balance, play, skip or close what is showing, and compare the balance again.
 * Ads of the first network appear in Engine.Ads.Showing and videos of the second in
 * Engine.Videos.Showing, so the network switches decide which one a test must drive.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

public sealed class RewardTests
{
    /// <summary>
    /// What is on show after a request, reduced to one value so that the table below can name ads
    /// and videos alike.
    /// </summary>
    public enum Plays { Rewarded, SecondNetwork, RewardedInterstitial, Nothing }

    /// <summary>Watches the first network's rewarded ad long enough to earn, then closes it.</summary>
    static void WatchRewardedAd(HeadlessHost game)
    {
        var ad = Assert.IsType<RewardedAd>(game.Engine.Ads.Showing);
        // The extra 0.2 s carries the ad past its earning point; closing exactly on it could leave
        // the reward unearned.
        AdGame.RunReal(game, ad.RewardAfterSeconds + 0.2);
        ad.Close();
        // Gives the game steps in which to handle the close before the caller reads the log or the
        // balance.
        game.Step(3);
    }

    [Theory]
    [InlineData(LoadGoogleAds.Yes, LoadOvraAds.Yes, true, true, Plays.Rewarded, true)]
    // No rewarded ad: the second network comes before the rewarded interstitial.
    [InlineData(LoadGoogleAds.Yes, LoadOvraAds.Yes, false, true, Plays.SecondNetwork, true)]
    [InlineData(LoadGoogleAds.Yes, LoadOvraAds.No, false, true, Plays.RewardedInterstitial, true)]
    [InlineData(LoadGoogleAds.Yes, LoadOvraAds.No, false, false, Plays.Nothing, false)]
    // With the first network off the screens offer nothing, though the second network can still play.
    [InlineData(LoadGoogleAds.No, LoadOvraAds.Yes, false, false, Plays.SecondNetwork, false)]
    [InlineData(LoadGoogleAds.No, LoadOvraAds.Yes, true, false, Plays.SecondNetwork, false)]
    [InlineData(LoadGoogleAds.No, LoadOvraAds.No, false, false, Plays.Nothing, false)]
    public void A_rewarded_video_comes_from_the_first_format_there_is_and_the_offer_follows_the_first_network(
        LoadGoogleAds admob, LoadOvraAds ovra, bool keepRewarded, bool keepRewardedInterstitial, Plays expected, bool offered)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, c =>
        {
            c.useAdmob = admob;
            c.useOvra = ovra;
        });
        // The first network switched off requests nothing; ask for a rewarded ad to show that it is not offered all the same.
        if (admob == LoadGoogleAds.No && keepRewarded) controller.RequestAndLoadRewardedAd();
        // Lets the launch requests settle before the fields are cleared, since a load finishing
        // later could put an ad back.
        game.Step(2);
        if (!keepRewarded) controller.rewardedAd = null;
        if (!keepRewardedInterstitial) controller.rewardedInterstitialAd = null;

        // Asked before the show, while the ads are still unused. The offer and the playback can
        // disagree: with the first network off and the second on, nothing is offered, yet a video
        // plays.
        Assert.Equal(offered, controller.isRewardedVideoAvailable());
        controller.ShowRewardedVideo("selectLevel");
        game.Step(3);

        // A null Ads.Showing falls to the last arm, where the placement is compared too. A
        // non-rewarded video would therefore count as Nothing and fail the test.
        var plays = game.Engine.Ads.Showing switch
        {
            RewardedAd => Plays.Rewarded,
            RewardedInterstitialAd => Plays.RewardedInterstitial,
            _ => game.Engine.Videos.Showing?.PlacementId == "Rewarded_Android" ? Plays.SecondNetwork : Plays.Nothing,
        };
        Assert.Equal(expected, plays);
        // The name is kept even in the rows where nothing plays, so a stored name does not mean
        // that a reward is on its way.
        Assert.Equal("selectLevel", controller.rewardName);
    }

    [Theory]
    [InlineData(SceneNames.LevelComplete, "complete")]
    [InlineData(SceneNames.LevelFailed, "levelFailed")]
    [InlineData(SceneNames.SelectLevel, "selectLevel")]
    public void A_watched_rewarded_ad_pays_the_screen_that_asked(string scene, string rewardName)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var game = AdGame.LaunchInScene(session, service, scene, AdGame.LevelThree);
        // Taken before the click, because the test checks the gain and not a fixed total.
        var before = AdGame.Balance(game);

        game.Click("RewardedVdobutton");
        game.Step();
        // Checked before the ad is watched, since this name decides which screen is paid.
        Assert.Equal(rewardName, AdController.Instance!.rewardName);
        WatchRewardedAd(game);

        Assert.Contains("User earned Reward ad reward: 10", game.LogLines);
        // The amount is the game's own: the ad reports a reward of 10, while the player gets 100
        // coins and 5 money.
        Assert.Equal((before.Coins + 100, before.Money + 5), AdGame.Balance(game));
        // The ad that paid is replaced straight away by a new one for the next offer.
        Assert.Equal(2, AdGame.RequestedKinds(game).Count(k => k == AdKind.Rewarded));
    }

    [Fact]
    public void A_rewarded_ad_closed_before_it_pays_earns_nothing()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var game = AdGame.LaunchInScene(session, service, SceneNames.LevelComplete, AdGame.LevelThree);
        var before = AdGame.Balance(game);

        game.Click("RewardedVdobutton");
        game.Step();
        // One second has to stay below the ad's RewardAfterSeconds, or the close would come after
        // the reward was earned.
        AdGame.RunReal(game, 1);
        game.Engine.Ads.Showing!.Close();
        game.Step(3);

        Assert.Equal(before, AdGame.Balance(game));
        // The replacement is requested although nothing was earned, so it does not depend on the
        // payout.
        Assert.Equal(2, AdGame.RequestedKinds(game).Count(k => k == AdKind.Rewarded));
    }

    [Fact]
    public void A_reward_that_arrives_after_its_screen_was_left_is_dropped_even_where_another_screen_could_take_one()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // With the first network off, the request goes to a second-network video.
        var game = AdGame.LaunchInScene(session, service, SceneNames.LevelFailed, AdGame.LevelThree, c => c.useAdmob = LoadGoogleAds.No);
        var before = AdGame.Balance(game);

        // Called on the controller directly, because the screens offer no rewarded video while the
        // first network is off.
        AdController.Instance!.ShowRewardedVideo("levelFailed");
        game.Step(2);
        var video = game.Engine.Videos.Showing!;
        // A change of scene asked for while the video plays: by the time its end is reported the
        // level-failed screen is gone and the level selection stands in its place.
        game.Engine.Scenes.LoadScene(SceneNames.SelectLevel);
        // A skipped rewarded video still pays when its screen is there, so an unchanged balance
        // here comes from the screen having gone and not from the skip.
        video.Skip();
        game.Step(3);

        Assert.Equal(SceneNames.SelectLevel, game.ActiveScene);
        Assert.Contains("OnOvraAdsShowComplete: [SKIPPED]: Rewarded_Android", game.LogLines);
        Assert.Equal(before, AdGame.Balance(game));
    }

    [Theory]
    [InlineData("Rewarded_Android", false, true)]
    // Skipping does not lose the reward.
    [InlineData("Rewarded_Android", true, true)]
    // The non-rewarded video at a break pays nothing, though a reward name is pending.
    [InlineData("Interstitial_Android", false, false)]
    public void A_second_network_video_pays_only_from_the_rewarded_placement_however_it_ends_and_plays_once(string placement, bool skip, bool pays)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var game = AdGame.LaunchInScene(session, service, SceneNames.LevelComplete, AdGame.LevelThree, c => c.useAdmob = LoadGoogleAds.No);
        var controller = AdController.Instance!;
        var before = AdGame.Balance(game);
        // Held as a delegate because the same request is made twice, the second time to show that
        // the placement is used up.
        Action show = placement == "Rewarded_Android" ? () => controller.ShowRewardedVideo("complete") : controller.ShowInterstitialAds;
        // Needed for the interstitial row, where no reward name is passed; without it, the missing
        // payout could be put down to an empty name.
        controller.rewardName = "complete";

        show();
        game.Step(2);
        var video = game.Engine.Videos.Showing!;
        Assert.Equal(placement, video.PlacementId);
        // Both endings lead to the same payout check; only the logged state differs, SKIPPED or
        // COMPLETED.
        if (skip) video.Skip();
        else AdGame.RunReal(game, video.DurationSeconds + 0.2);
        game.Step(3);

        Assert.Contains($"OnOvraAdsShowComplete: [{(skip ? "SKIPPED" : "COMPLETED")}]: {placement}", game.LogLines);
        // Kept as the new baseline, so that the failed second request is measured against the
        // balance after the first payout.
        var paid = AdGame.Balance(game);
        Assert.Equal(pays ? (before.Coins + 100, before.Money + 5) : before, paid);

        // Each placement plays once a launch: asked again, it fails and pays nothing more.
        show();
        game.Step(3);
        Assert.Contains($"OnOvraAdsShowFailure: [NOT_READY]: Placement {placement} is not ready.", game.LogLines);
        Assert.Equal(paid, AdGame.Balance(game));
    }

    [Fact]
    public void The_rewarded_interstitial_pays_and_is_then_gone_for_the_launch()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // The second network comes before the rewarded interstitial, so it has to be off as well
        // as the rewarded ad being cleared.
        var game = AdGame.LaunchInScene(session, service, SceneNames.LevelComplete, AdGame.LevelThree, c => c.useOvra = LoadOvraAds.No);
        var controller = AdController.Instance!;
        controller.rewardedAd = null;
        var before = AdGame.Balance(game);

        // The button still works without a rewarded ad, because a loaded rewarded interstitial is
        // enough for the offer.
        game.Click("RewardedVdobutton");
        game.Step(2);
        var ad = Assert.IsType<RewardedInterstitialAd>(game.Engine.Ads.Showing);
        AdGame.RunReal(game, ad.RewardAfterSeconds + 0.2);
        ad.Close();
        game.Step(3);

        Assert.Contains("Rewarded Interstitial ad Rewarded : 10", game.LogLines);
        Assert.Contains("Rewarded Interstitial ad dismissed.", game.LogLines);
        Assert.Equal((before.Coins + 100, before.Money + 5), AdGame.Balance(game));
        Assert.Null(controller.rewardedInterstitialAd);
        // Asking again only logs that the ad is not ready. The request count below stays at one,
        // so unlike the rewarded ad this format is not loaded again after use.
        controller.ShowRewardedInterstitialAd();
        Assert.Contains("Rewarded Interstitial ad is not ready yet.", game.LogLines);
        Assert.Equal(1, AdGame.RequestedKinds(game).Count(k => k == AdKind.RewardedInterstitial));
    }

    /// <summary>A listener of the reward announcement that is none of the game's screens.</summary>
    public sealed class RewardProbe : Behaviour
    {
        /// <summary>
        /// Names in the order they were announced; comparing the whole list also catches a reward
        /// announced twice.
        /// </summary>
        public List<string> Heard { get; } = new();

        protected override void Awake() => ScreenSignals.Of(Engine).VideoRewardEarned.Listen(this, Heard.Add);
    }

    [Theory]
    [InlineData(SceneNames.LevelComplete, "complete", true, true)]
    [InlineData(SceneNames.LevelFailed, "levelFailed", true, true)]
    [InlineData(SceneNames.SelectLevel, "selectLevel", true, true)]
    // Names are compared exactly: another case, or another screen's name, pays nothing here.
    [InlineData(SceneNames.SelectLevel, "SelectLevel", true, false)]
    [InlineData(SceneNames.LevelFailed, "complete", true, false)]
    // A screen whose object is switched off is not present.
    [InlineData(SceneNames.LevelComplete, "complete", false, false)]
    public void An_earned_reward_is_announced_by_name_and_the_screen_present_under_that_name_takes_it(
        string scene, string rewardName, bool screenActive, bool pays)
    {
        // No ad service is needed, because the test calls the controller's completion method
        // itself instead of playing an ad.
        using var session = new GameSession();
        var game = session.LaunchInScene(scene, AdGame.LevelThree);
        var probe = new GameObject(game.Engine, "Probe").AddComponent<RewardProbe>();
        var objects = game.Engine.Objects;
        // The last arm stands for the level selection, the only other scene in the table. The
        // component is looked up while its object is still active.
        Behaviour screen = scene switch
        {
            SceneNames.LevelComplete => objects.FindComponent<LevelCompleteManager>()!,
            SceneNames.LevelFailed => objects.FindComponent<LevelFailedManager>()!,
            _ => objects.FindComponent<SelectLevelManager>()!,
        };
        screen.GameObject.SetActive(screenActive);
        var before = AdGame.Balance(game);

        var controller = AdController.Instance!;
        controller.rewardName = rewardName;
        controller.UserCompletedRewardedVideo();

        // The probe hears the name in the unpaid rows too, so announcing a reward and taking it
        // are separate steps.
        Assert.Equal([rewardName], probe.Heard);
        Assert.Equal(pays ? (before.Coins + 100, before.Money + 5) : before, AdGame.Balance(game));
    }
}
