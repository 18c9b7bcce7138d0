using System.Numerics;
using TargetKick.Desktop.Ads;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Tests.Ads;

/// <summary>What a point falls on when several ads are up at once, without a window: the networks run on a headless engine.</summary>
public sealed class AdHitTests : IDisposable
{
    static readonly AdScreen Screen = new(1280, 720);
    static readonly Vector2 TopBanner = new(640, 25);
    static readonly Vector2 BottomBanner = new(640, 695);
    static readonly Vector2 Middle = new(640, 360);
    static readonly Vector2 CloseCorner = new(1238, 38);
    static readonly Vector2 SkipCorner = new(1200, 660);

    readonly HeadlessHost host = HeadlessHost.Start(new HostOptions(), _ => { });

    public void Dispose() => host.Dispose();

    SimulatedAdNetwork Ads => host.Engine.Ads;

    BannerView Banner(AdPosition position)
    {
        var banner = new BannerView(Ads, "banner-" + position, AdSize.Banner, position);
        banner.LoadAd(new AdRequest());
        return banner;
    }

    void ShowInterstitial()
    {
        var ad = new InterstitialAd(Ads, "interstitial");
        ad.Load(new AdRequest());
        host.Step();
        ad.Show();
    }

    void ShowVideo(double playedSeconds)
    {
        var listener = new VideoListener();
        host.Engine.Videos.SetBehaviour("video", new VideoPlacementBehaviour { DurationSeconds = 30 });
        host.Engine.Videos.Initialize("game", testMode: true, listener);
        host.Step();
        host.Engine.Videos.Load("video", listener);
        host.Step();
        host.Engine.Videos.Show("video", listener);
        host.RunFor(playedSeconds);
    }

    public static TheoryData<string, Vector2, string, string?> Cases => new()
    {
        // Up on screen (b: both banners, h: the bottom one hidden, i: an interstitial, v: a video), the point, what it hits, whose.
        { "b", TopBanner, "Banner", "banner-Top" },
        { "b", BottomBanner, "Banner", "banner-Bottom" },
        { "b", Middle, "None", null },
        { "bh", BottomBanner, "None", null },          // a hidden banner is not there to press
        { "bi", TopBanner, "Body", "interstitial" },   // the full-window ad lies over the banners
        { "bi", CloseCorner, "Close", "interstitial" },
        { "biv", CloseCorner, "Body", "video" },       // the video lies over the interstitial, its close included
        { "bv", SkipCorner, "Skip", "video" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_top_most_ad_under_the_point_takes_it(string up, Vector2 point, string control, string? owner)
    {
        Banner(AdPosition.Top);
        var bottom = Banner(AdPosition.Bottom);
        host.Step();
        if (up.Contains('h')) bottom.Hide();
        if (up.Contains('i')) ShowInterstitial();
        if (up.Contains('v')) ShowVideo(AdHit.SkipAfterSeconds + 0.5);

        var hit = AdHit.At(Ads, host.Engine.Videos, point, Screen);

        Assert.Equal(control, hit.Control.ToString());
        var whose = hit.Banner?.AdUnitId ?? hit.Ad?.AdUnitId ?? hit.Video?.PlacementId;
        Assert.Equal(owner, whose);
    }

    public static TheoryData<string, double, Keys, bool, bool> KeyCases => new()
    {
        // Up (i: an interstitial, v: a video played so long), the key, Escape, whether it was closed or skipped.
        { "i", 0, Keys.Enter, false, true },
        { "i", 0, Keys.Space, false, true },
        { "i", 0, Keys.None, true, true },
        { "i", 0, Keys.Tab, false, false },
        { "v", 0.5, Keys.Space, false, false },       // the skip control does not show yet
        { "v", 0.5, Keys.None, true, false },
        { "v", AdHit.SkipAfterSeconds + 0.1, Keys.Enter, false, true },
        { "v", AdHit.SkipAfterSeconds + 0.1, Keys.None, true, true },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Enter_space_or_escape_press_a_full_window_ads_close_or_skip_once_it_shows(string up, double played, Keys key, bool escape, bool gone)
    {
        if (up == "i") ShowInterstitial();
        else ShowVideo(played);
        var input = new AdOverlayInput();
        input.Filter(host.Engine, new InputFrame { KeysPressed = key, KeysHeld = key, BackPressed = escape });
        host.Step();
        var showing = up == "i" ? (object?)Ads.Showing : host.Engine.Videos.Showing;
        Assert.Equal(gone, showing == null);
    }
}
