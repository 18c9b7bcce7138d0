/*
 * Checks what an ad break puts on screen and what follows it. A break tries the first network's
 * interstitial, then the second network, then the house ad, and otherwise logs a line; a pause
 * break stops after the two networks. Each test gets ads switched on by a "Yes" from a loopback
 * server and steers the choice with the controller's switches and simulated load or show failures.
 * The later tests cover replacing a used interstitial and how the house ad shares the screen with
 * the banner and the back key.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// The possible outcomes of a break. `Nothing` stands for an empty result, so that a test row
    /// can expect it by name.
    /// </summary>
    public enum Shown { Interstitial, SecondNetwork, HouseAd, NoAdLine, Nothing }

    /// <summary>
    /// The instance may be null or already destroyed, and both count as not on screen. Otherwise
    /// the first child decides, as it is the part switched on and off while the object itself
    /// remains.
    /// </summary>
    static bool HouseAdOnScreen() =>
        ZorviAds.instance is { IsDestroyed: false } houseAd && houseAd.Transform.Children[0].GameObject.ActiveSelf;

    /// <summary>Everything a break put up, read from the networks, the house ad and the log: one thing at most.</summary>
    static Shown[] WhatShowed(HeadlessHost game, int linesBefore)
    {
        // Lines from before the break are skipped, so messages logged during launch are not taken
        // for its result.
        var newLines = game.LogLines.Skip(linesBefore).ToList();
        var shown = new List<Shown>();
        if (game.Engine.Ads.Showing is InterstitialAd) shown.Add(Shown.Interstitial);
        // Read from the log and not from the playing video, because the network also counts as
        // asked when it has none. The prefix matches `OnOvraAdsShowFailure` as well as the lines
        // of a video that plays.
        if (newLines.Any(l => l.StartsWith("OnOvraAdsShow", StringComparison.Ordinal))) shown.Add(Shown.SecondNetwork);
        if (HouseAdOnScreen()) shown.Add(Shown.HouseAd);
        if (newLines.Contains("No Ad Found")) shown.Add(Shown.NoAdLine);
        // All outcomes found are returned, so a break that showed two things at once fails against
        // the single expected value.
        return shown.Count == 0 ? [Shown.Nothing] : [.. shown];
    }

    /// <summary>
    /// Reading one row: no interstitial fill, second network off and house ads on. The first
    /// network has nothing loaded, the second is passed over although its video would fill, and the
    /// house ad shows.
    /// </summary>
    [Theory]
    // The first network's interstitial is loaded: it plays, whatever the other switches say.
    [InlineData(true, LoadGoogleAds.Yes, LoadOvraAds.Yes, LoadZorviAds.Yes, false, Shown.Interstitial)]
    [InlineData(true, LoadGoogleAds.Yes, LoadOvraAds.No, LoadZorviAds.No, false, Shown.Interstitial)]
    // Not loaded, second network on: it is asked even with no video to give, and the house ad is not tried.
    [InlineData(false, LoadGoogleAds.Yes, LoadOvraAds.Yes, LoadZorviAds.Yes, false, Shown.SecondNetwork)]
    [InlineData(false, LoadGoogleAds.Yes, LoadOvraAds.Yes, LoadZorviAds.Yes, true, Shown.SecondNetwork)]
    // A loaded interstitial does not count while the first network is switched off.
    [InlineData(true, LoadGoogleAds.No, LoadOvraAds.Yes, LoadZorviAds.No, true, Shown.SecondNetwork)]
    [InlineData(false, LoadGoogleAds.Yes, LoadOvraAds.No, LoadZorviAds.Yes, true, Shown.HouseAd)]
    [InlineData(true, LoadGoogleAds.No, LoadOvraAds.No, LoadZorviAds.No, true, Shown.NoAdLine)]
    public void A_break_falls_back_from_the_first_network_to_the_second_to_the_house_ad(
        bool interstitialFills, LoadGoogleAds admob, LoadOvraAds ovra, LoadZorviAds houseAds, bool videoFills, Shown expected)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // These choices run after the helper's defaults and so replace them. The failures in the
        // second function are set before the controller starts, in time for its first requests.
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, c =>
        {
            c.useAdmob = admob;
            c.useOvra = ovra;
            c.useZorviAds = houseAds;
        }, engine =>
        {
            if (!interstitialFills) engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.NoFill());
            // Only this placement fails to load; the break still has to ask for it and log that it
            // is not ready.
            if (!videoFills) engine.Videos.SetBehaviour("Interstitial_Android", new() { LoadFailure = (VideoLoadError.NoFill, "No fill.") });
        });
        // The interstitial is requested only with the first network on; give it its frame to load either way.
        if (admob == LoadGoogleAds.No) controller.RequestAndLoadInterstitialAd();
        game.Step(3);
        // Counted after loading has finished and just before the break, so that only what the
        // break itself logs is judged.
        var before = game.LogLines.Count;

        controller.ShowInterstitialAds();
        game.Step(3);

        Assert.Equal([expected], WhatShowed(game, before));
        if (expected == Shown.SecondNetwork && !videoFills)
            Assert.Contains("OnOvraAdsShowFailure: [NOT_READY]: Placement Interstitial_Android is not ready.", game.LogLines.Skip(before));
        if (expected == Shown.SecondNetwork && videoFills) Assert.Equal("Interstitial_Android", game.Engine.Videos.Showing?.PlacementId);
    }

    /// <summary>
    /// House ads are switched on in all three rows, so the last one shows that a pause skips them
    /// by rule and not because they are off.
    /// </summary>
    [Theory]
    [InlineData(true, LoadOvraAds.No, Shown.Interstitial)]
    [InlineData(false, LoadOvraAds.Yes, Shown.SecondNetwork)]
    // Neither network shows: no house ad and no line either.
    [InlineData(false, LoadOvraAds.No, Shown.Nothing)]
    public void A_pause_break_uses_the_two_networks_only(bool interstitialFills, LoadOvraAds ovra, Shown expected)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, c =>
        {
            c.useOvra = ovra;
            c.useZorviAds = LoadZorviAds.Yes;
        }, engine =>
        {
            if (!interstitialFills) engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.NoFill());
        });
        game.Step(3);
        var before = game.LogLines.Count;

        controller.ShowInterstitialForPause();
        game.Step(3);

        Assert.Equal([expected], WhatShowed(game, before));
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_at_once_and_a_break_before_it_loads_falls_through()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // Three seconds of loading leave a gap after each request in which no interstitial is
        // ready. The launch helper steps only a few frames, so the first load also has to be
        // waited for below.
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(AdKind.Interstitial, new SimulatedAdBehaviour { LoadSeconds = 3 }));
        Assert.True(game.RunUntil(() => controller.interstitialAd is { IsLoaded: true }, 5));
        // Kept so that the replacement can be told apart from the ad that was shown.
        var shown = controller.interstitialAd!;

        controller.ShowInterstitialAds();
        game.Step(2);
        Assert.Same(shown, game.Engine.Ads.Showing);
        game.Engine.Ads.Showing!.Close();
        game.Step(2);

        // One request came from the launch and one from the close, with no break in between asking
        // for it.
        Assert.Equal(2, AdGame.RequestedKinds(game).Count(k => k == AdKind.Interstitial));
        Assert.NotSame(shown, controller.interstitialAd);
        Assert.True(shown.IsDestroyed);
        // Still loading: the next break goes to the second network at once rather than waiting.
        controller.ShowInterstitialAds();
        game.Step(2);
        Assert.Equal("Interstitial_Android", game.Engine.Videos.Showing?.PlacementId);
    }

    [Fact]
    public void A_show_failure_asks_for_a_new_interstitial_at_once()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // Loading succeeds and showing fails, so there is never a dismissal that could trigger the
        // new request.
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.ShowFailure()));

        controller.ShowInterstitialAds();
        game.Step(2);

        // The launch made the first request and the failed show the second.
        Assert.Equal(2, AdGame.RequestedKinds(game).Count(k => k == AdKind.Interstitial));
        Assert.False(game.Engine.IsCoveredByAd);
    }

    [Fact]
    public void The_house_ad_at_a_break_lies_over_the_banner_until_it_is_closed()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // With the first network empty and the second switched off, the house ad is the only one
        // left for the break.
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, c =>
        {
            c.useOvra = LoadOvraAds.No;
            c.useZorviAds = LoadZorviAds.Yes;
        }, engine => engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.NoFill()));
        var overlay = game.Engine.AdOverlay;
        var banner = Assert.Single(game.Engine.Ads.Banners);
        // The banner's place is remembered while it is uncovered, to probe the same spot under the
        // ad and to compare once it is back.
        var strip = Assert.NotNull(overlay.PlaceOf(AdControl.Banner));

        controller.ShowInterstitialAds();
        game.Step(2);
        Assert.True(HouseAdOnScreen());
        Assert.Null(overlay.PlaceOf(AdControl.Banner));
        // A tap where the banner was must not reach it while the house ad lies over it.
        Assert.Equal(AdControl.None, overlay.HitAt(strip.Center).Control);
        // Only the screens' calls change the banner's own visibility.
        Assert.True(banner.IsVisible);

        // The close button is not there from the start; 5.1 seconds is long enough for it to show.
        game.RunFor(5.1);
        game.Click("ZorviAdCloseButton");
        Assert.False(HouseAdOnScreen());
        // The banner returns to exactly the place it had, without any call to show it.
        Assert.Equal(strip, overlay.PlaceOf(AdControl.Banner));
    }

    [Fact]
    public void The_back_key_over_the_house_ad_is_its_close_once_that_shows_and_never_the_menus()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // Launched into the menu, because that screen has a back-key action of its own which could
        // be triggered by mistake.
        var game = AdGame.LaunchInScene(session, service, SceneNames.Menu, new Dictionary<string, int>(), c =>
        {
            c.useOvra = LoadOvraAds.No;
            c.useZorviAds = LoadZorviAds.Yes;
        }, engine => engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.NoFill()));
        var popUps = Assert.IsType<PopUpManager>(PopUpManager.instance);
        AdController.Instance!.ShowInterstitialAds();
        game.Step(2);
        Assert.True(HouseAdOnScreen());

        // Under the ad the menu would ask to quit (and call for another ad) on the back key.
        game.PressBack();
        // The close has not shown yet, so the key is swallowed: the ad stays and no pop-up opens
        // beneath it.
        Assert.True(HouseAdOnScreen());
        Assert.False(popUps.IsOpen);

        game.RunFor(5.1);
        // This press closes the ad and must be used up by that, so the menu does not act on the
        // same press.
        game.PressBack();
        Assert.False(HouseAdOnScreen());
        Assert.False(popUps.IsOpen);

        // With the ad gone the key belongs to the menu again, which also proves that the pop-up
        // could have opened in the earlier checks.
        game.PressBack();
        Assert.True(popUps.IsOpen);
    }
}
