/*
 * Checks that the engine holds the game still under an interstitial or a video and lets it go on
 * afterwards. Cover brings up the chosen kind of ad, the test records clocks and update count,
 * steps the game, and Uncover closes the ad. A scene load requested in between must wait for that.
 */
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Sdk;

/// <summary>A full-window ad or video covers the app like another screen: the game under it stands still.</summary>
public sealed class CoveredByAdTests
{
    sealed class FrameCounter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    static void Cover(Engine engine, string how)
    {
        if (how == "interstitial")
        {
            var ad = new InterstitialAd(engine.Ads, "unit");
            ad.Load(new AdRequest());
            // The load answers in a tick. Shown before it, the ad would not be ready and would
            // cover nothing.
            engine.Tick(1.0 / 60, default);
            ad.Show();
        }
        else
        {
            // Initialising, loading and showing need a tick between them, since a load fails while
            // the network is not initialised.
            engine.Videos.Initialize("1", testMode: true, new SilentVideoListener());
            engine.Tick(1.0 / 60, default);
            engine.Videos.Load("video", new SilentVideoListener());
            engine.Tick(1.0 / 60, default);
            engine.Videos.Show("video", new SilentVideoListener());
        }
    }

    static void Uncover(Engine engine)
    {
        engine.Ads.Showing?.Close();
        engine.Videos.Showing?.Skip();
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void Game_time_updates_and_scene_loads_wait_until_the_ad_closes_while_real_time_goes_on(string how)
    {
        using var game = TinyGame.Start(engine => new GameObject(engine, "Counter").AddComponent<FrameCounter>());
        var engine = game.Engine;
        engine.Scenes.Register("B", _ => { });
        var counter = game.Find("Counter")!.GetComponent<FrameCounter>()!;
        Cover(engine, how);
        Assert.True(engine.IsCoveredByAd);
        // Taken after Cover, whose own ticks move these values.
        var (time, real, updates) = (engine.Clock.Time, engine.Clock.UnscaledTime, counter.Updates);

        engine.Scenes.LoadScene("B");
        game.Step(33);

        Assert.Equal(time, engine.Clock.Time);
        // 33 steps of 1/60 s make 0.55 s, compared to six decimals because the clock adds up
        // rounded fractions.
        Assert.Equal(real + 33 / 60.0, engine.Clock.UnscaledTime, 6);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal("A", game.ActiveScene);

        Uncover(engine);
        game.Step(2);
        Assert.False(engine.IsCoveredByAd);
        Assert.Equal("B", game.ActiveScene);
        Assert.True(engine.Clock.Time > time);
    }
}
