/*
 * Checks what the ad controller does at launch: the order in which house ads, ad requests and
 * cross promotion begin, the unit ids in use, the settings given to both networks, and the rule
 * that one controller lives at a time. Switches are set through the callback that receives the
 * controller, and the engine is prepared through the script callback, both passed to the launch.
 * Order is measured by replacing templates with probes that record how many ads had been requested
 * when they were made. The controller is reached through a static instance, which has to be empty
 * again once its engine is disposed.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Game.Scenes;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;
using TargetKick.PromotionService.Tests;

namespace TargetKick.Game.Tests.Ads;

public sealed class StartUpTests
{
    /// <summary>
    /// In the order the controller requests them; the comparison is by sequence, so a changed order
    /// fails as well as a missing format.
    /// </summary>
    static readonly AdKind[] FiveFormats = [AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded, AdKind.RewardedInterstitial, AdKind.AppOpen];

    /// <summary>A stand-in template that notes how many ads had been requested when it was made.</summary>
    static void Probe(Engine engine, string template, List<(string, int)> made) =>
        engine.Resources.Register(template, e =>
        {
            // The request count serves as a clock: 0 means made before any ad was requested, 5
            // means after all five formats.
            made.Add((template, e.Ads.Requests.Count));
            return new GameObject(e, template + "Probe");
        });

    [Fact]
    public async Task With_every_switch_on_the_real_service_gets_house_ads_then_the_five_formats_then_cross_promotion()
    {
        // Here the answer comes from the running promotion service; the other tests in this class
        // use a loopback server or the session's configured address.
        await using var service = await RunningService.StartAsync();
        using var session = new GameSession();
        var made = new List<(string, int)>();
        var game = AdGame.Launch(session, service.BaseAddress.ToString(), c =>
        {
            c.useAdmob = LoadGoogleAds.Yes;
            c.useOvra = LoadOvraAds.Yes;
            c.useZorviAds = LoadZorviAds.Yes;
            c.AllowCP = CrossPromo.Yes;
        }, engine =>
        {
            Probe(engine, AdController.LandscapeAdsTemplate, made);
            Probe(engine, AdController.CrossPromotionTemplate, made);
        });
        var controller = AdGame.Settle(game);

        Assert.True(controller.AdsEnabled());
        // House ads come at count 0 and cross promotion at count 5, which places them on either
        // side of the five requests.
        Assert.Equal([(AdController.LandscapeAdsTemplate, 0), (AdController.CrossPromotionTemplate, 5)], made);
        Assert.Equal(FiveFormats, AdGame.RequestedKinds(game));
        Assert.Equal(2, AdGame.Count(game, "Initialization complete."));
        // IndexOf gives -1 for a missing line, which can never be the greater value, so the test
        // also fails if the line is not logged.
        Assert.True(game.LogLines.ToList().IndexOf("abcdef") > game.LogLines.ToList().LastIndexOf("Initialization complete."));
    }

    [Theory]
    [InlineData(1280, 720, AdController.LandscapeAdsTemplate)]
    [InlineData(720, 1280, AdController.PortraitAdsTemplate)]
    public void The_house_ad_template_follows_the_orientation_at_the_answer(int width, int height, string expected)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var made = new List<(string, int)>();
        var game = AdGame.Launch(session, service.Url(), c =>
        {
            c.useZorviAds = LoadZorviAds.Yes;
            // Cross promotion is off to keep its template out of the test, where only the house ad
            // is of interest.
            c.AllowCP = CrossPromo.No;
        }, engine =>
        {
            // The size is set in the script, before the service has answered, because the template
            // is chosen from the orientation at that moment.
            engine.Screen.Resize(width, height);
            // Both templates are probed, so a wrong choice is recorded under its own name and two
            // choices would break the single-entry check.
            Probe(engine, AdController.LandscapeAdsTemplate, made);
            Probe(engine, AdController.PortraitAdsTemplate, made);
        });
        AdGame.Settle(game);

        Assert.Equal(expected, Assert.Single(made).Item1);
        // The stand-in carries no house ad, so there is nothing to fill: one line says so, and nothing breaks.
        Assert.Single(game.LogLines, l => l.Contains("made no house ad", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_swaps_in_the_networks_test_units_and_starts_the_second_network_in_test_mode(bool testMode)
    {
        using var session = new GameSession();
        var game = AdGame.Launch(session, session.Settings[ServiceAddresses.PromotionBaseKey], c => c.testMode = testMode);
        game.Step();
        var c = AdController.Instance!;

        // Listed in the same order as the expected ids below: banner, interstitial, rewarded,
        // rewarded interstitial, app open.
        string[] units = [c.BannerID, c.InterstitialID, c.RewardedID, c.RewardedInterstitialID, c.AppOpenID];
        string[] expected = testMode
            ?
            [
                "ca-app-pub-3940256099942544/3419835294", "ca-app-pub-3940256099942544/1033173712",
                "ca-app-pub-3940256099942544/5224354917", "ca-app-pub-3940256099942544/5354046379",
                "ca-app-pub-3940256099942544/3419835294",
            ]
            :
            [
                "ca-app-pub-5829410376152048/4817203958", "ca-app-pub-5829410376152048/7392018465",
                "ca-app-pub-5829410376152048/2064839175", "ca-app-pub-5829410376152048/9518364027",
                "ca-app-pub-5829410376152048/6273940518",
            ];
        Assert.Equal(expected, units);
        Assert.Equal(testMode, game.Engine.Videos.TestMode);
        // The game id is the same in both modes; for the second network only the TestMode flag
        // changes.
        Assert.Equal("5738291", game.Engine.Videos.GameId);
    }

    [Fact]
    public void Start_up_configures_the_first_network_and_starts_both_networks_whatever_the_switches_say()
    {
        using var session = new GameSession();
        var game = AdGame.Launch(session, session.Settings[ServiceAddresses.PromotionBaseKey], c =>
        {
            c.useAdmob = LoadGoogleAds.No;
            c.useOvra = LoadOvraAds.No;
        });
        // Waits for both networks with a limit of 10 s, since either may finish first and the
        // settings are read only after that.
        Assert.True(game.RunUntilReal(() => game.Engine.Ads.IsInitialized && game.Engine.Videos.IsInitialized, 10));

        var ads = game.Engine.Ads;
        Assert.Equal("SIMULATOR", ads.RequestConfiguration.TestDeviceIds[0]);
        // Exactly one id may follow the simulator entry, and it must be 32 upper-case hexadecimal
        // digits. Only the form is checked, not the value.
        Assert.Matches("^[0-9A-F]{32}$", Assert.Single(ads.RequestConfiguration.TestDeviceIds.Skip(1)));
        // The tag is left unset, which is different from setting it to false.
        Assert.Null(ads.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.True(ads.PausesAppDuringFullScreenAd);
        Assert.Contains("Headless supported by Advertisement", game.LogLines);
    }

    [Fact]
    public void A_second_copy_removes_itself_and_the_first_keeps_its_state_until_its_engine_ends()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var first = AdGame.LaunchWithAdsOn(session, service, out var game);

        // Places a second controller in the same engine while the first is alive; the steps after
        // it give the copy time to remove itself.
        AdSetup.Place(game.Engine);
        game.Step(3);

        Assert.Same(first, AdController.Instance);
        Assert.True(first.AdsEnabled());
        Assert.Single(game.Engine.Objects.All, o => o.Name == "AdController");
        // The copy started nothing: no second ads-status question, no second round of reminders.
        Assert.Single(service.Received, r => r.Path == "/cp/cp_manager.php");
        // The count alone would not show a second round, because each launch replaces the
        // reminders; the single service request above is the stronger sign.
        Assert.Equal(4, game.Engine.Notifications.Pending.Count);

        // The first controller has to outlive a change of scene, since its loaded ads and its
        // answer from the service are held in it.
        game.Engine.Scenes.LoadScene("Menu");
        game.Step(2);
        Assert.Same(first, AdController.Instance);

        // Disposing the engine must clear the static instance, or the next launch in the same
        // process would take its own controller for a second copy.
        game.Dispose();
        Assert.Null(AdController.Instance);
    }
}
