/*
 * Checks how a failed ad load is asked for again: the waits double from 2 s, stop at 120 s, and
 * return to 2 s after a load that fills. Each test scripts the simulated ad engine not to fill
 * before launch, moves the game's clock on, then counts requests or reads the retry lines in the
 * log. The session and loopback server belong to one test and are disposed with it, so no wait
 * carries over.
 */
using System.Globalization;
using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

public sealed class LoadRetryTests
{
    /// <summary>
    /// The fifth wait is announced but not served within 60 s: 2 + 4 + 8 + 16 = 30, and 30 + 32 =
    /// 62.
    /// </summary>
    static readonly int[] DoublingWaits = [2, 4, 8, 16, 32];

    [Theory]
    [InlineData(AdKind.Interstitial, "Interstitial ad requested again in {0} s.")]
    [InlineData(AdKind.Rewarded, "Reward ad requested again in {0} s.")]
    public void A_network_that_never_fills_is_asked_a_handful_of_times_a_minute_even_while_the_match_is_paused(AdKind kind, string waitLine)
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        AdGame.LaunchWithAdsOn(session, service, out var game, script: engine => engine.Ads.SetBehaviour(kind, SimulatedAdBehaviour.NoFill()));

        // Paused: game time stands still, the waits go on in real time.
        game.Engine.Clock.TimeScale = 0;
        game.RunFor(60);

        // Asked at 0, 2, 6, 14 and 30 seconds, then not before 62.
        Assert.Equal(5, AdGame.RequestedKinds(game).Count(k => k == kind));
        // The text before the placeholder picks out this format's lines whatever number they
        // carry, so a wrong wait shows up in the comparison instead of being filtered away.
        string[] waits = [.. game.LogLines.Where(l => l.StartsWith(waitLine[..waitLine.IndexOf('{', StringComparison.Ordinal)], StringComparison.Ordinal))];
        Assert.Equal([.. DoublingWaits.Select(s => string.Format(CultureInfo.InvariantCulture, waitLine, s))], waits);
        Assert.Equal(kind == AdKind.Rewarded ? 5 : 0, AdGame.Count(game, "Reward ad failed to load."));
    }

    [Fact]
    public void The_wait_stops_growing_at_two_minutes_and_starts_again_after_a_load_that_fills()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.NoFill()));

        // The waits up to 64 add up to 126 s, where the first 120 s wait is announced. It ends at
        // 246 s with another failure, so at 247 s the last line shows a repeated 120 and not a
        // further doubling.
        game.RunFor(2 + 4 + 8 + 16 + 32 + 64 + 120 + 1);
        Assert.EndsWith("in 120 s.", game.LogLines.Last(l => l.StartsWith("Interstitial ad requested again", StringComparison.Ordinal)));

        game.Engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.Fill);
        // One second more than the longest wait, so the pending retry must come due whatever part
        // of it has passed.
        Assert.True(game.RunUntil(() => controller.interstitialAd is { IsLoaded: true }, 121));
        // Set before the show, because the load that follows the close has to fail for a new wait
        // to be announced.
        game.Engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.NoFill());
        controller.ShowInterstitialAds();
        game.Step(2);
        game.Engine.Ads.Showing!.Close();
        game.Step(3);

        Assert.Equal("Interstitial ad requested again in 2 s.", game.LogLines.Last(l => l.StartsWith("Interstitial ad requested again", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_show_failure_of_a_rewarded_ad_asks_at_once_and_the_waiting_retry_does_not_ask_a_second_time()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, script: engine =>
            engine.Ads.SetBehaviour(AdKind.Rewarded, SimulatedAdBehaviour.NoFill()));
        Assert.Equal(1, AdGame.RequestedKinds(game).Count(k => k == AdKind.Rewarded));

        // Pressed while no ad has filled: it fails to show and is asked for again straight away.
        controller.ShowRewardedVideo("complete");
        game.Step(3);
        Assert.Contains("Reward ad failed to show with error: The ad is not ready.", game.LogLines);
        Assert.Equal(2, AdGame.RequestedKinds(game).Count(k => k == AdKind.Rewarded));

        // The new ad's own failure waits 4 s; the 2 s retry of the dropped one never fires.
        game.RunFor(3.5);
        // 3.5 s lies past the dropped ad's 2 s and short of the new 4 s, so a stray retry would
        // make this three.
        Assert.Equal(2, AdGame.RequestedKinds(game).Count(k => k == AdKind.Rewarded));
        game.RunFor(1);
        Assert.Equal(3, AdGame.RequestedKinds(game).Count(k => k == AdKind.Rewarded));
    }
}
