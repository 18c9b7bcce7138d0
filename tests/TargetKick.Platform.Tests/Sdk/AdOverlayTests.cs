using System.Numerics;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Sdk;

/// <summary>
/// The ads over the game on a headless engine: what a point falls on when several are up at once,
/// where each control is, and the pointer and keys that are the ads' rather than the game's.
/// </summary>
public sealed class AdOverlayTests : IDisposable
{
    static readonly Vector2 TopBanner = new(640, 25);
    static readonly Vector2 BottomBanner = new(640, 695);
    static readonly Vector2 Middle = new(640, 360);
    static readonly Vector2 CloseCorner = new(1238, 38);
    static readonly Vector2 SkipCorner = new(1200, 660);
    static readonly Vector2 ContinueCorner = new(1100, 676);

    readonly HeadlessHost host;

    /// <summary>What the game saw of the keys and the pointer, frame by frame.</summary>
    readonly List<string> gameSaw = new();

    public AdOverlayTests()
    {
        host = TinyGame.Start(engine => new GameObject(engine, "Watcher").AddComponent<Probe>().OnUpdate = p =>
        {
            var input = p.Engine.Input;
            if (input.BackPressed) gameSaw.Add("back");
            if (input.EnterPressed || (input.KeysPressed & (Keys.Enter | Keys.Space)) != 0) gameSaw.Add(input.KeysPressed.ToString());
            if (input.PointerDown) gameSaw.Add("pointer down");
            if (input.PointerUp) gameSaw.Add("pointer up");
        });
    }

    public void Dispose() => host.Dispose();

    SimulatedAdNetwork Ads => host.Engine.Ads;
    AdOverlay Overlay => host.Engine.AdOverlay;

    BannerView Banner(AdPosition position)
    {
        var banner = new BannerView(Ads, "banner-" + position, AdSize.Banner, position);
        banner.LoadAd(new AdRequest());
        return banner;
    }

    InterstitialAd ShowInterstitial()
    {
        var ad = new InterstitialAd(Ads, "interstitial");
        ad.Load(new AdRequest());
        host.Step();
        ad.Show();
        return ad;
    }

    AppOpenAd ShowAppOpen()
    {
        AppOpenAd? ad = null;
        AppOpenAd.Load(Ads, "app-open", ScreenOrientation.Landscape, new AdRequest(), (loaded, _) => ad = loaded);
        host.Step();
        ad!.Show();
        return ad;
    }

    void ShowVideo(double playedSeconds, double durationSeconds = 30)
    {
        var listener = new SilentVideoListener();
        host.Engine.Videos.SetBehaviour("video", new VideoPlacementBehaviour { DurationSeconds = durationSeconds });
        host.Engine.Videos.Initialize("game", testMode: true, listener);
        host.Step();
        host.Engine.Videos.Load("video", listener);
        host.Step();
        host.Engine.Videos.Show("video", listener);
        host.RunFor(playedSeconds);
    }

    /// <summary>Puts up what <paramref name="up"/> names: b both banners, h the bottom one hidden, i an interstitial, a an app-open ad, v a video past its skip delay, e a video not yet.</summary>
    void PutUp(string up)
    {
        Banner(AdPosition.Top);
        var bottom = Banner(AdPosition.Bottom);
        host.Step();
        if (up.Contains('h')) bottom.Hide();
        if (up.Contains('i')) ShowInterstitial();
        if (up.Contains('a')) ShowAppOpen();
        if (up.Contains('v')) ShowVideo(AdOverlay.SkipAfterSeconds + 0.5);
        if (up.Contains('e')) ShowVideo(AdOverlay.SkipAfterSeconds - 1);
    }

    public static TheoryData<string, Vector2, AdControl, string?> Hits => new()
    {
        // Up on screen, the point, what it hits, whose.
        { "b", TopBanner, AdControl.Banner, "banner-Top" },
        { "b", BottomBanner, AdControl.Banner, "banner-Bottom" },
        { "b", Middle, AdControl.None, null },
        { "bh", BottomBanner, AdControl.None, null },                  // a hidden banner is not there to press
        { "bi", TopBanner, AdControl.Body, "interstitial" },           // the full-window ad lies over the banners
        { "bi", CloseCorner, AdControl.Close, "interstitial" },
        { "ba", CloseCorner, AdControl.Body, "app-open" },             // the app-open ad has no X
        { "ba", ContinueCorner, AdControl.Continue, "app-open" },
        { "biv", CloseCorner, AdControl.Body, "video" },               // the video lies over the interstitial, its close included
        { "bv", SkipCorner, AdControl.Skip, "video" },
        { "be", SkipCorner, AdControl.Body, "video" },                 // before its delay the skip is not there yet
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_top_most_ad_under_the_point_takes_it(string up, Vector2 point, AdControl control, string? owner)
    {
        PutUp(up);

        var hit = Overlay.HitAt(point);

        Assert.Equal(control, hit.Control);
        Assert.Equal(owner, hit.Banner?.AdUnitId ?? hit.Ad?.AdUnitId ?? hit.Video?.PlacementId);
    }

    public static TheoryData<string, string> Places => new()
    {
        // Up on screen, the controls there are to press; every other control has no place.
        { "", "" },
        { "bh", "Banner" },
        { "bi", "Close Body" },
        { "ba", "Continue Body" },
        { "biv", "Skip Body" },
        { "be", "Body" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_control_on_screen_has_a_place_whose_middle_the_hit_test_gives_it_and_no_other_has_one(string up, string shown)
    {
        if (up.Length > 0) PutUp(up);

        foreach (var control in Enum.GetValues<AdControl>())
        {
            var place = Overlay.PlaceOf(control);
            Assert.Equal(shown.Split(' ').Contains(control.ToString()), place != null);
            if (place is { } area) Assert.Equal(control, Overlay.HitAt(area.Center).Control);
        }
    }

    public static TheoryData<string, Keys, bool, bool> KeyCases => new()
    {
        // Up (i: an interstitial, a: an app-open ad, v: a video past its skip delay, e: one not yet), the key, Escape, whether it went.
        { "i", Keys.Enter, false, true },
        { "i", Keys.Space, false, true },
        { "i", Keys.None, true, true },
        { "i", Keys.Tab, false, false },
        { "a", Keys.Enter, false, true },
        { "e", Keys.Space, false, false },   // the skip control does not show yet
        { "e", Keys.None, true, false },
        { "v", Keys.Enter, false, true },
        { "v", Keys.None, true, true },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Enter_space_or_escape_press_a_full_window_ads_way_out_once_it_shows_and_never_reach_the_game(string up, Keys key, bool escape, bool gone)
    {
        PutUp(up);
        gameSaw.Clear();

        if (escape) host.PressBack();
        else host.PressKey(key);
        host.Step();

        var showing = up is "i" or "a" ? (object?)Ads.Showing : host.Engine.Videos.Showing;
        Assert.Equal(gone, showing == null);
        // The keys that closed the ad are its own: the game, uncovered in that same frame, sees none of them.
        Assert.Empty(gameSaw);
    }

    [Theory]
    [InlineData(AdControl.Close, "i")]
    [InlineData(AdControl.Continue, "a")]
    [InlineData(AdControl.Skip, "v")]
    public void The_host_presses_a_shown_way_out_through_the_pointer_and_the_game_never_sees_the_press(AdControl control, string up)
    {
        PutUp(up);
        gameSaw.Clear();

        host.PressAdControl(control);
        host.Step();

        Assert.Null(Ads.Showing);
        Assert.Null(host.Engine.Videos.Showing);
        Assert.False(host.Engine.IsCoveredByAd);
        Assert.Empty(gameSaw);
    }

    [Theory]
    [InlineData(AdControl.Skip, "e")]       // not before its delay
    [InlineData(AdControl.Close, "a")]      // the app-open ad has none
    [InlineData(AdControl.Continue, "i")]
    [InlineData(AdControl.Close, "b")]
    public void Pressing_a_control_that_is_not_on_screen_is_refused_and_leaves_the_ad_up(AdControl control, string up)
    {
        PutUp(up);

        Assert.Throws<InvalidOperationException>(() => host.PressAdControl(control));
        Assert.Equal(up != "b", host.Engine.IsCoveredByAd);
    }

    [Fact]
    public void A_press_on_a_banner_is_the_banners_click_and_the_game_never_sees_it()
    {
        var banner = Banner(AdPosition.Bottom);
        host.Step();
        var opened = 0;
        banner.Opening += () => opened++;
        gameSaw.Clear();

        host.PressAdControl(AdControl.Banner);
        host.Step();
        host.Pointer.Down(Middle.X, Middle.Y);
        host.Pointer.Up();

        Assert.Equal(1, opened);
        Assert.Equal(["pointer down", "pointer up"], gameSaw);
    }

    [Fact]
    public void A_full_window_panel_of_the_game_lies_over_the_banners_while_it_is_shown_and_their_presses_are_the_games()
    {
        PutUp("b");
        var panel = new GameObject(host.Engine, "HouseAdPanel");
        Overlay.CoverBannersWith(panel);
        host.Step();
        gameSaw.Clear();

        Assert.Equal(AdControl.None, Overlay.HitAt(TopBanner).Control);
        Assert.Equal(AdControl.None, Overlay.HitAt(BottomBanner).Control);
        Assert.Null(Overlay.PlaceOf(AdControl.Banner));
        host.Pointer.Down(BottomBanner.X, BottomBanner.Y);
        host.Pointer.Up();
        Assert.Equal(["pointer down", "pointer up"], gameSaw);
        // The banners keep their own visibility: the screens' show and hide calls still decide it.
        Assert.All(Ads.Banners, banner => Assert.True(banner.IsVisible));

        panel.SetActive(false);
        Assert.Equal(AdControl.Banner, Overlay.HitAt(BottomBanner).Control);
        panel.SetActive(true);
        host.Engine.Destroy(panel);
        host.Step();
        Assert.Equal(AdControl.Banner, Overlay.HitAt(TopBanner).Control);
    }

    [Fact]
    public void The_back_key_over_a_full_window_panel_of_the_game_is_its_close_once_that_shows_and_never_the_games()
    {
        var panel = new GameObject(host.Engine, "HouseAdPanel");
        var closeObject = new GameObject(host.Engine, "HouseAdClose");
        closeObject.Transform.SetParent(panel.Transform);
        var close = closeObject.AddComponent<Button>();
        close.AddListener(() => panel.SetActive(false));
        closeObject.SetActive(false);
        Overlay.CoverBannersWith(panel, close);
        host.Step();
        gameSaw.Clear();

        // Before its close shows, the back key does nothing at all.
        host.PressBack();
        Assert.True(panel.ActiveInHierarchy);
        Assert.Empty(gameSaw);

        closeObject.SetActive(true);
        host.PressBack();
        Assert.False(panel.ActiveInHierarchy);
        Assert.Empty(gameSaw);

        // Once the panel is down the back key is the game's again.
        host.PressBack();
        Assert.Equal(["back"], gameSaw);
    }

    [Theory]
    [InlineData("i", AdControl.Body)]
    [InlineData("a", AdControl.Body)]
    [InlineData("v", AdControl.Body)]
    [InlineData("b", AdControl.Banner)]
    public void A_tap_on_an_ad_is_answered_on_screen_for_a_moment_and_the_ad_stays(string up, AdControl on)
    {
        PutUp(up);
        Assert.Null(Overlay.TapNoticePlace);

        host.PressAdControl(on);
        host.Step();
        var place = Assert.NotNull(Overlay.TapNoticePlace);
        Assert.Equal(up != "b", host.Engine.IsCoveredByAd);
        // Above the bottom banner, the one pressed (the last put up), or across the top of a full-window ad.
        Assert.Equal(up == "b" ? 720 - 50 - 16 - place.Height : 16, place.Y, 0.01f);
        Assert.Equal(Middle.X, place.Center.X, 0.01f);

        host.RunFor(AdOverlay.TapNoticeSeconds + 0.1);
        Assert.Null(Overlay.TapNoticePlace);
        Assert.NotNull(Overlay.PlaceOf(on));
    }

    [Fact]
    public void The_answer_to_a_tap_goes_with_the_ad_tapped()
    {
        PutUp("i");
        host.PressAdControl(AdControl.Body);
        host.PressAdControl(AdControl.Close);
        host.Step();

        Assert.False(host.Engine.IsCoveredByAd);
        Assert.Null(Overlay.TapNoticePlace);
    }

    [Theory]
    [InlineData(0.2, "Reward in 3 s", "Skip in 2", "Ends in 6 s")]
    [InlineData(1.5, "Reward in 2 s", "Skip in 1", "Ends in 5 s")]
    [InlineData(3.2, "Reward granted", "Skip >", "Ends in 3 s")]
    public void The_countdowns_read_the_whole_seconds_left_and_then_what_is_there(double played, string reward, string skip, string timeLeft)
    {
        Ads.SetBehaviour(AdKind.Rewarded, new SimulatedAdBehaviour { RewardAfterSeconds = 3 });
        var rewarded = new RewardedAd(Ads, "rewarded");
        rewarded.Load(new AdRequest());
        host.Step();
        rewarded.Show();
        ShowVideo(played, durationSeconds: 6);

        var video = host.Engine.Videos.Showing!;
        Assert.Equal(reward, Overlay.RewardStatus(rewarded));
        Assert.Equal(skip, Overlay.SkipText(video));
        Assert.Equal(timeLeft, Overlay.TimeLeft(video));
    }
}
