/*
 * Checks the second ad network, the one that plays videos: starting, loading its two placements,
 * showing them, and the error names it writes to the log. Failures are scripted into the engine
 * before launch, so that start-up already meets them. The tests then step the game and compare the
 * log lines, which is where the controller reports each callback. The last four tests need no game
 * and check only the mapping from enum values to the network's names.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

public sealed class SecondNetworkTests
{
    static readonly string ClosedService = GameSession.NoServices["Promotion:BaseAddress"];

    [Fact]
    public void A_network_that_starts_loads_both_placements_once_and_says_so()
    {
        using var session = new GameSession();
        // Only the rewarded placement is made to fail, which shows that one failure does not stop
        // the other from loading.
        var game = AdGame.Launch(session, ClosedService, script: engine =>
            engine.Videos.SetBehaviour("Rewarded_Android", new() { LoadFailure = (VideoLoadError.NoFill, "Nothing to play.") }));
        // Thirty seconds leaves room for a repeated load to appear. A second attempt would add
        // another "Load" line and break the exact list below.
        game.RunFor(30);

        // The list is compared in order: the support line, then the start, then the interstitial
        // placement ahead of the rewarded one.
        Assert.Equal(["Headless supported by Advertisement", "Init Success", "Load Success: Interstitial_Android", "Load Failed: [NO_FILL:Rewarded_Android] Nothing to play."],
            game.LogLines.Where(l => l.Contains("Advertisement", StringComparison.Ordinal) || l.StartsWith("Init ", StringComparison.Ordinal) || l.StartsWith("Load ", StringComparison.Ordinal)));
        Assert.True(game.Engine.Videos.IsLoaded("Interstitial_Android"));
        Assert.False(game.Engine.Videos.IsLoaded("Rewarded_Android"));
    }

    [Fact]
    public void A_network_that_fails_to_start_loads_nothing_and_an_unsupported_one_is_started_all_the_same()
    {
        using var session = new GameSession();
        var game = AdGame.Launch(session, ClosedService, script: engine =>
        {
            // Both conditions are set together: the missing support line shows the first, and the
            // failure line shows that a start was attempted regardless.
            engine.Videos.IsSupported = false;
            engine.Videos.InitializationFailure = (VideoInitializationError.AdBlockerDetected, "Blocked.");
        });
        game.Step(5);

        Assert.Contains("Init Failed: [AD_BLOCKER_DETECTED]: Blocked.", game.LogLines);
        Assert.DoesNotContain(game.LogLines, l => l.EndsWith("supported by Advertisement", StringComparison.Ordinal) || l.StartsWith("Load ", StringComparison.Ordinal));
        // The game id has reached the engine, so the start call was made although the network
        // reports itself as unsupported.
        Assert.Equal("5738291", game.Engine.Videos.GameId);

        // Showing after a failed start is allowed and ends in a logged failure instead of an
        // exception.
        AdController.Instance!.ShowNonRewardedOvraAd();
        game.Step(2);
        Assert.Contains("OnOvraAdsShowFailure: [NOT_INITIALIZED]: The network is not initialised.", game.LogLines);
    }

    [Fact]
    public void A_played_video_logs_its_start_clicks_and_end()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        // With the first network off, the interstitial request below is answered by a
        // second-network video.
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, c => c.useAdmob = LoadGoogleAds.No);

        controller.ShowInterstitialAds();
        game.Step(2);
        // The click comes before the skip because the video has to be showing for both, and the
        // steps between let each event reach the log in turn.
        game.Engine.Videos.Showing!.Click();
        game.Step(2);
        game.Engine.Videos.Showing!.Skip();
        game.Step(2);

        Assert.Equal(["OnOvraAdsShowStart: Interstitial_Android", "OnOvraAdsShowClick: Interstitial_Android", "OnOvraAdsShowComplete: [SKIPPED]: Interstitial_Android"],
            game.LogLines.Where(l => l.StartsWith("OnOvraAds", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(VideoInitializationError.AdBlockerDetected, "AD_BLOCKER_DETECTED")]
    [InlineData(VideoInitializationError.Unknown, "UNKNOWN")]
    public void Initialisation_errors_carry_the_networks_names(VideoInitializationError kind, string name) => Assert.Equal(name, kind.NetworkName());

    [Theory]
    [InlineData(VideoLoadError.InitializeFailed, "INITIALIZE_FAILED")]
    [InlineData(VideoLoadError.NoFill, "NO_FILL")]
    [InlineData(VideoLoadError.Timeout, "TIMEOUT")]
    public void Load_errors_carry_the_networks_names(VideoLoadError kind, string name) => Assert.Equal(name, kind.NetworkName());

    /// <summary>
    /// A value outside the enum, such as 42, has no name and comes out as its number, so an unknown
    /// error can still be logged.
    /// </summary>
    [Theory]
    [InlineData(VideoShowError.NotReady, "NOT_READY")]
    [InlineData(VideoShowError.VideoPlayerError, "VIDEO_PLAYER_ERROR")]
    [InlineData(VideoShowError.AlreadyShowing, "ALREADY_SHOWING")]
    [InlineData((VideoShowError)42, "42")]
    public void Show_errors_carry_the_networks_names(VideoShowError kind, string name) => Assert.Equal(name, kind.NetworkName());

    [Theory]
    [InlineData(VideoCompletionState.Skipped, "SKIPPED")]
    [InlineData(VideoCompletionState.Completed, "COMPLETED")]
    public void Completion_states_carry_the_networks_names(VideoCompletionState kind, string name) => Assert.Equal(name, kind.NetworkName());
}
