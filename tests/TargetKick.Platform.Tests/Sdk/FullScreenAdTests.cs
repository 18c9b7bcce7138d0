/*
 * Takes the full-screen ad formats through load, show, reward, close and destroy on the simulated
 * network. A test scripts the network's behaviour first, then calls the ad and runs frames or
 * seconds through the kit, since callbacks arrive in frames. Events are gathered as text in
 * kit.Events, so their order can be compared as one list. The network's Showing tells which ad
 * holds the screen, and only one can at a time.
 */
using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Tests.Sdk;

public sealed class FullScreenAdTests
{
    /// <summary>
    /// Subscribes before the caller can load or show, so no event is missed. Values are written
    /// into the text, which lets one list comparison check order and content together.
    /// </summary>
    static InterstitialAd NewInterstitial(AdNetworkKit kit)
    {
        var ad = new InterstitialAd(kit.Network, "interstitial-unit");
        ad.Loaded += kit.Note("loaded");
        ad.FailedToLoad += e => kit.Events.Add($"failed to load {e.Code} {e.Message}");
        ad.Opened += kit.Note("opened");
        ad.ImpressionRecorded += kit.Note("impression");
        ad.Paid += v => kit.Events.Add($"paid {v.Value} {v.CurrencyCode} {v.Precision}");
        ad.Clicked += kit.Note("clicked");
        ad.Closed += kit.Note("closed");
        ad.FailedToShow += e => kit.Events.Add($"failed to show {e.Message}");
        return ad;
    }

    [Fact]
    public void A_filled_interstitial_loads_next_frame_shows_is_clicked_and_closes_with_its_events_in_order()
    {
        using var kit = new AdNetworkKit();
        // The expected line "paid 42 EUR Precise" is put together from these three values.
        kit.Network.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.Fill with { PaidValue = new AdValue(42, "EUR", AdValuePrecision.Precise) });
        var ad = NewInterstitial(kit);
        var request = new AdRequest { Keywords = { "football" } };
        ad.Load(request);
        Assert.False(ad.IsLoaded);
        kit.Frames();
        Assert.True(ad.IsLoaded);

        ad.Show();
        Assert.Same(ad, kit.Network.Showing);
        ad.Click();
        kit.Frames();
        ad.Close();
        kit.Frames();

        Assert.Equal(["loaded", "opened", "impression", "paid 42 EUR Precise", "clicked", "closed"], kit.Events);
        Assert.Null(kit.Network.Showing);
        Assert.False(ad.IsLoaded);
        Assert.Equal([(AdKind.Interstitial, request)], kit.Network.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slow_fill_answers_after_its_real_seconds_also_while_the_game_is_paused(bool paused)
    {
        using var kit = new AdNetworkKit();
        // The checks at 2.9 s and 3.1 s bracket the 3 s, leaving room for frame steps that do not
        // land on it exactly.
        kit.Network.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.Fill with { LoadSeconds = 3 });
        // Game time stands still at scale 0, so a fill timed by it would never arrive.
        if (paused) kit.Engine.Clock.TimeScale = 0;
        var ad = NewInterstitial(kit);
        ad.Load(new AdRequest());
        kit.Seconds(2.9);
        Assert.Empty(kit.Events);
        kit.Seconds(0.2);
        Assert.Equal(["loaded"], kit.Events);
        Assert.True(ad.IsLoaded);
    }

    [Theory]
    [InlineData(false, "failed to load 3 No fill.")]
    [InlineData(true, "failed to show Ad failed to show.")]
    public void Scripted_failures_reach_the_listener_and_the_ad_never_shows(bool loads, string expected)
    {
        using var kit = new AdNetworkKit();
        // With loads true the ad fills and fails only when shown; with false the load itself
        // fails.
        kit.Network.SetBehaviour(AdKind.Interstitial, loads ? SimulatedAdBehaviour.ShowFailure() : SimulatedAdBehaviour.NoFill());
        var ad = NewInterstitial(kit);
        ad.Load(new AdRequest());
        kit.Frames();
        // In the no-fill case this shows an ad that never loaded, which can add an event of its
        // own. The checks below therefore look for one line and not for the whole list.
        ad.Show();
        kit.Frames();

        Assert.Contains(expected, kit.Events);
        Assert.DoesNotContain("opened", kit.Events);
        Assert.Null(kit.Network.Showing);
    }

    [Fact]
    public void Showing_an_unloaded_ad_or_a_second_one_over_another_fails_to_show()
    {
        using var kit = new AdNetworkKit();
        var first = NewInterstitial(kit);
        // No Load came before this, so the refusal has to arrive through FailedToShow and not as
        // an exception.
        first.Show();
        kit.Frames();
        Assert.Equal(["failed to show The ad is not ready."], kit.Events);

        first.Load(new AdRequest());
        var second = new RewardedAd(kit.Network, "rewarded-unit");
        second.Load(new AdRequest());
        AdError? secondError = null;
        second.FailedToShow += e => secondError = e;
        kit.Frames();
        // The order decides the outcome: the first ad takes the screen, and the second, though
        // loaded, is refused without disturbing it.
        first.Show();
        second.Show();
        kit.Frames();
        Assert.NotNull(secondError);
        Assert.Same(first, kit.Network.Showing);
    }

    [Theory]
    [InlineData(6.0, 1)]
    [InlineData(3.0, 0)]
    public void A_rewarded_ad_pays_once_only_when_watched_long_enough_even_with_game_time_stopped(double watched, int rewards)
    {
        using var kit = new AdNetworkKit();
        // The reward is due after 5 s, so watching 6 s earns one and closing at 3 s earns none.
        kit.Network.SetBehaviour(AdKind.Rewarded, SimulatedAdBehaviour.Fill with { RewardAfterSeconds = 5, Reward = new Reward("coins", 25) });
        kit.Engine.Clock.TimeScale = 0;
        var ad = new RewardedAd(kit.Network, "rewarded-unit");
        // A list and not a single value, so a reward paid twice would show up as two entries.
        var earned = new List<double>();
        ad.UserEarnedReward += r => earned.Add(r.Amount);
        ad.Closed += kit.Note("closed");
        ad.Load(new AdRequest());
        kit.Frames();
        ad.Show();
        kit.Seconds(watched);
        Assert.Equal(watched, ad.ElapsedSeconds, 3);
        ad.Close();
        kit.Frames();

        // Repeat gives [25] for one reward and an empty list for none.
        Assert.Equal(Enumerable.Repeat(25.0, rewards), earned);
        Assert.Equal(["closed"], kit.Events);
    }

    [Fact]
    public void A_rewarded_interstitial_and_an_app_open_ad_hand_their_load_result_to_the_completion_callback()
    {
        using var kit = new AdNetworkKit();
        kit.Network.SetBehaviour(AdKind.AppOpen, SimulatedAdBehaviour.NoFill(2, "Network error."));
        RewardedInterstitialAd? interstitial = null;
        AdError? appOpenError = null;
        var appOpenCalled = false;
        // The check inside the callback runs only if the callback does; the later NotNull on
        // interstitial proves that it did.
        RewardedInterstitialAd.Load(kit.Network, "ri-unit", new AdRequest(), (ad, error) => { interstitial = ad; Assert.Null(error); });
        // The flag is set before the check, so the call is recorded even if Assert.Null throws.
        AppOpenAd.Load(kit.Network, "open-unit", ScreenOrientation.Portrait, new AdRequest(), (ad, error) => { appOpenCalled = true; Assert.Null(ad); appOpenError = error; });
        Assert.Null(interstitial);
        kit.Frames();

        Assert.True(appOpenCalled);
        Assert.Equal(new AdError(2, "Network error."), appOpenError);
        Assert.Contains("Network error.", appOpenError!.ToString(), StringComparison.Ordinal);
        Assert.NotNull(interstitial);

        double earned = 0;
        interstitial!.Show(r => earned = r.Amount);
        Assert.Equal(AdKind.RewardedInterstitial, kit.Network.Showing!.Kind);
        // Must stay longer than the reward delay of the default Fill behaviour, which is in force
        // here because only AppOpen was scripted.
        kit.Seconds(5.5);
        interstitial.Close();
        kit.Frames();
        Assert.Equal(SimulatedAdBehaviour.Fill.Reward.Amount, earned);
    }

    [Fact]
    public void A_destroyed_app_open_ad_leaves_the_screen_and_fails_to_show_again()
    {
        using var kit = new AdNetworkKit();
        AppOpenAd? appOpen = null;
        AppOpenAd.Load(kit.Network, "open-unit", ScreenOrientation.Portrait, new AdRequest(), (ad, _) => appOpen = ad);
        kit.Frames();
        appOpen!.Show();
        // No frame runs before the next check, so Destroy itself must clear the screen.
        appOpen.Destroy();
        Assert.Null(kit.Network.Showing);

        AdError? error = null;
        // Subscribed after Destroy on purpose: a destroyed ad must still report a refused show to
        // its listeners.
        appOpen.FailedToShow += e => error = e;
        appOpen.Show();
        kit.Frames();
        Assert.Equal("The ad was destroyed.", error?.Message);
        Assert.Null(kit.Network.Showing);
        Assert.False(appOpen.IsShowing);
    }
}
