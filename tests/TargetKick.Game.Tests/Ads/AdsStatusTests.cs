/*
 * Checks how the answer to the ads-status question decides whether ads run for the launch. A
 * loopback server, or a closed port, supplies a good, wrong, broken or missing reply; the game is
 * launched against it, and `AdGame.Settle` waits until the question has been answered or has
 * failed. Only then are the controller, the log and the network's requests read, since before that
 * ads being off would prove nothing.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

public sealed class AdsStatusTests
{
    [Theory]
    [InlineData("Yes", true)]
    [InlineData("yes", false)]
    [InlineData("Yes ", false)]
    [InlineData("Yes\n", false)]
    [InlineData("No", false)]
    public void Only_an_exact_Yes_switches_ads_on_and_loads_the_first_network(string answer, bool adsOn)
    {
        using var service = LoopbackServer.Answering(answer);
        using var session = new GameSession();
        // Launched without the helper that asserts ads are on, because four of the five answers
        // must leave them off.
        var game = AdGame.Launch(session, service.Url(), c => c.useAdmob = LoadGoogleAds.Yes);
        var controller = AdGame.Settle(game);
        game.Step(3);

        Assert.Equal(adsOn, controller.AdsEnabled());
        Assert.Equal(adsOn, game.LogLines.Contains("abcdef"));
        // With ads on, each of the first network's five formats is requested once; with ads off
        // nothing is requested.
        Assert.Equal(adsOn ? 5 : 0, game.Engine.Ads.Requests.Count);
        var request = Assert.Single(service.Received, r => r.Path == "/cp/cp_manager.php");
        Assert.Equal("POST", request.Method);
        Assert.Equal("request=AdsStatus&identifier=com.targetkick.game", request.BodyText);
    }

    [Fact]
    public void A_refused_connection_leaves_ads_off_for_the_launch_and_is_not_asked_again()
    {
        using var session = new GameSession();
        var game = AdGame.Launch(session, $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/");
        var controller = AdGame.Settle(game);
        // Thirty more seconds of frames give a retry room to appear; the single refused line below
        // shows there was none.
        game.RunFor(30);

        Assert.False(controller.AdsEnabled());
        Assert.Single(game.LogLines, l => l.Contains("refused", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain("abcdef", game.LogLines);
        Assert.Empty(game.Engine.Ads.Requests);

        // With ads off a break shows nothing at all, not even the no-ad line, and the banner calls are harmless.
        controller.ShowInterstitialAds();
        controller.ShowBannerAds();
        controller.ShowRewardedVideo("complete");
        game.Step(3);
        Assert.DoesNotContain("No Ad Found", game.LogLines);
        Assert.False(game.Engine.IsCoveredByAd);
        Assert.Equal("complete", controller.rewardName);
    }

    /// <summary>Replies that start like a Yes and then go wrong: each is one logged error and no ads.</summary>
    static LoopbackServer Misbehaving(string how) => how switch
    {
        "huge" => LoopbackServer.Answering(200, "OK", [.. "Yes"u8, .. new byte[(1 << 20) + 1]]),
        "cut short" => new((_, stream, token) =>
            LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 100), "Yes"u8.ToArray(), token)),
        "never finished" => new(async (_, stream, token) =>
        {
            // The head promises three bytes and one is sent. The wait then holds the connection
            // open until the server's token is cancelled, so it is the game's own timeout that has
            // to end the request.
            await LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 3), "Y"u8.ToArray(), token);
            await Task.Delay(Timeout.Infinite, token);
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    /// <summary>
    /// The huge body is 3 + 1,048,577 = 1,048,580 bytes and must be turned down for its size
    /// although it begins with "Yes". The one cut short promises 100 bytes and delivers 3, so a
    /// complete "Yes" has arrived but the reply has not.
    /// </summary>
    [Theory]
    [InlineData("huge", "Reply too large")]
    [InlineData("cut short", "ended prematurely")]
    [InlineData("never finished", "Request timeout")]
    public void A_huge_truncated_or_stalled_reply_is_one_logged_error_and_the_game_runs_on_without_ads(string how, string errorText)
    {
        using var service = Misbehaving(how);
        using var session = new GameSession();
        // One second makes the stalled reply fail well inside the 15 seconds that `Settle` allows.
        var game = AdGame.Launch(session, service.Url(), script: engine => engine.Web.Limits = WebLimits.Default with { Timeout = TimeSpan.FromSeconds(1) });
        var controller = AdGame.Settle(game);
        game.Step(3);

        Assert.False(controller.AdsEnabled());
        Assert.Empty(game.Engine.Ads.Requests);
        Assert.DoesNotContain("abcdef", game.LogLines);
        Assert.Single(game.LogLines, l => l.Contains(errorText, StringComparison.Ordinal));
        Assert.True(game.RunUntil(() => game.ActiveScene == "Menu", 10), "the game did not go on to the menu");
    }

    [Fact]
    public void An_http_error_is_logged_by_its_status_line_and_leaves_ads_off()
    {
        // The body is an exact "Yes", so ads staying off shows that the error status outweighs it.
        using var service = LoopbackServer.Answering(503, "Service Unavailable", "Yes"u8.ToArray());
        using var session = new GameSession();
        var game = AdGame.Launch(session, service.Url());
        var controller = AdGame.Settle(game);

        Assert.False(controller.AdsEnabled());
        Assert.Contains("HTTP/1.1 503 Service Unavailable", game.LogLines);
        Assert.DoesNotContain(AdKind.Banner, AdGame.RequestedKinds(game));
    }
}
