using System.Numerics;

namespace TargetKick.Platform.Sdk;

/// <summary>
/// The rules of the simulated networks' ads drawn over the game, on every host: which control a point
/// falls on, when a video may be skipped, what the countdowns read, and the pointer and keys that
/// belong to the ads rather than to the game. A host only draws what this says is there.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>Seconds a video plays before the player may skip it.</summary>
    public const double SkipAfterSeconds = 2;

    public const string RewardGranted = "Reward granted";
    public const string SkipLabel = "Skip >";

    /// <summary>
    /// The answer to a tap on a test ad. A live ad would open the advertiser's page; these never reach
    /// a network, so they say so instead of sending the player to an address that does not exist.
    /// </summary>
    public const string TapNoticeText = "Test ad: a live ad would open the advertiser's page now.";

    /// <summary>Unscaled seconds the answer to a tap stays on screen, while the ad tapped does.</summary>
    public const double TapNoticeSeconds = 2.5;

    const Keys WayOutKeys = Keys.Enter | Keys.Space;

    readonly SimulatedAdNetwork ads;
    readonly SimulatedVideoNetwork videos;
    readonly Screen screen;
    readonly CountdownTexts rewardIn = new("Reward in ", " s");
    readonly CountdownTexts endsIn = new("Ends in ", " s");
    readonly CountdownTexts skipIn = new("Skip in ", "");
    AdHit pressed = AdHit.Nothing;
    bool wasHeld;
    bool ownedByAd;
    AdHit tapped = AdHit.Nothing;
    double tappedAt;
    readonly List<(GameObject Panel, Button? WayOut)> bannerCovers = new();

    public AdOverlay(SimulatedAdNetwork ads, SimulatedVideoNetwork videos, Screen screen)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(videos);
        ArgumentNullException.ThrowIfNull(screen);
        this.ads = ads;
        this.videos = videos;
        this.screen = screen;
    }

    /// <summary>The overlay's parts in the window as it is now.</summary>
    public AdOverlayLayout Layout => new(screen.Width, screen.Height);

    public static bool CanSkip(VideoShow video)
    {
        ArgumentNullException.ThrowIfNull(video);
        return video.ElapsedSeconds >= SkipAfterSeconds;
    }

    /// <summary>What a press at <paramref name="point"/> would fall on now.</summary>
    public AdHit HitAt(Vector2 point) => AdHit.At(ads, videos, point, Layout, BannersCovered);

    /// <summary>
    /// While <paramref name="panel"/> is shown it lies over the banners, as a full-window ad of the
    /// networks does: they keep their place and their own visibility, but are neither drawn nor pressed.
    /// The back key over it is its own too: it presses <paramref name="wayOut"/> (the panel's close)
    /// once that shows, and never reaches the screen beneath.
    /// For the game's own full-window panels, such as its house ad.
    /// </summary>
    public void CoverBannersWith(GameObject panel, Button? wayOut = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        bannerCovers.RemoveAll(cover => cover.Panel.IsDestroyed || cover.Panel == panel);
        bannerCovers.Add((panel, wayOut));
    }

    /// <summary>A panel given to <see cref="CoverBannersWith"/> is shown now.</summary>
    public bool BannersCovered => ShownCover() != null;

    (GameObject Panel, Button? WayOut)? ShownCover()
    {
        foreach (var cover in bannerCovers)
            if (!cover.Panel.IsDestroyed && cover.Panel.ActiveInHierarchy) return cover;
        return null;
    }

    /// <summary>Whether a banner is on screen: visible and not lain over.</summary>
    public bool Shows(BannerView banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        return banner.IsVisible && !BannersCovered;
    }

    /// <summary>
    /// Where <paramref name="control"/> is on screen now, or null when it is not there: a video's
    /// skip before its delay, a close on an app-open ad, anything under a video on top of it. For a
    /// banner it is the top-most visible one; for the body, the whole window.
    /// </summary>
    public Rect? PlaceOf(AdControl control)
    {
        var layout = Layout;
        if (videos.Showing is { } video)
        {
            return control switch
            {
                AdControl.Skip when CanSkip(video) => layout.SkipButton,
                AdControl.Body => layout.Window,
                _ => null,
            };
        }
        if (ads.Showing is { } ad)
        {
            var (wayOut, area) = layout.WayOutOf(ad.Kind);
            return control == wayOut ? area : control == AdControl.Body ? layout.Window : null;
        }
        if (control != AdControl.Banner) return null;
        for (var i = ads.Banners.Count - 1; i >= 0; i--)
            if (Shows(ads.Banners[i])) return layout.Banner(ads.Banners[i]);
        return null;
    }

    /// <summary>A rewarded ad's countdown to its reward, in whole seconds, or that the reward is granted.</summary>
    public string RewardStatus(FullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        return IsRewardGranted(ad) ? RewardGranted : rewardIn.For(ad.RewardAfterSeconds - ad.ElapsedSeconds);
    }

    public static bool IsRewardGranted(FullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        return ad.ElapsedSeconds >= ad.RewardAfterSeconds;
    }

    /// <summary>How long a video has still to run, in whole seconds.</summary>
    public string TimeLeft(VideoShow video)
    {
        ArgumentNullException.ThrowIfNull(video);
        return endsIn.For(video.DurationSeconds - video.ElapsedSeconds);
    }

    /// <summary>Where <see cref="TapNoticeText"/> shows, for a while after a tap on an ad and while that ad is up; otherwise null.</summary>
    public Rect? TapNoticePlace =>
        tapped.Control != AdControl.None && ads.UnscaledNow - tappedAt < TapNoticeSeconds && IsUp(tapped) ? Layout.TapNotice(tapped.Banner) : null;

    bool IsUp(AdHit hit) =>
        hit.Video != null ? videos.Showing == hit.Video : hit.Ad != null ? hit.Ad.IsShowing : hit.Banner != null && Shows(hit.Banner);

    /// <summary>The skip control's label, or until it shows, the seconds until it will.</summary>
    public string SkipText(VideoShow video) => CanSkip(video) ? SkipLabel : skipIn.For(SkipAfterSeconds - video.ElapsedSeconds);

    /// <summary>
    /// This frame's input as the game is to see it; the ads' own clicks are made here. A press that
    /// starts on a banner or on a full-window ad belongs to the ad until it is released: the game sees
    /// no button held for it, and a release on the control the press started on is that control's
    /// click, as with a button. Enter, Space or Escape over a full-window ad are its keys alone.
    /// </summary>
    public InputFrame Filter(in InputFrame raw)
    {
        var forGame = raw;
        if (ads.Showing != null || videos.Showing != null)
        {
            if (raw.BackPressed || (raw.KeysPressed & WayOutKeys) != 0) PressWayOut();
            // The keys that closed the ad must not go on to press the game's focused button or its back
            // key in the same frame, now that the game is no longer covered.
            forGame.BackPressed = false;
            forGame.EnterPressed = false;
            forGame.KeysPressed &= ~WayOutKeys;
        }
        else if (raw.BackPressed && ShownCover() is { } cover)
        {
            // The screen under the game's own full-window ad must not take the back key for itself (a
            // menu would ask to quit, a match would pause, each under the ad).
            if (cover.WayOut is { } close && !close.IsDestroyed) close.Click();
            forGame.BackPressed = false;
        }

        var held = raw.PointerHeld;
        if (held && !wasHeld)
        {
            pressed = HitAt(raw.PointerPosition);
            ownedByAd = pressed.Control != AdControl.None;
        }
        else if (!held && wasHeld && ownedByAd)
        {
            var released = HitAt(raw.PointerPosition);
            if (released == pressed)
            {
                released.Activate();
                if (released.IsTapOnAd) (tapped, tappedAt) = (released, ads.UnscaledNow);
            }
        }
        wasHeld = held;
        if (!ownedByAd) return forGame;
        if (!held)
        {
            ownedByAd = false;
            pressed = AdHit.Nothing;
        }
        forGame.PointerHeld = false;
        return forGame;
    }

    /// <summary>
    /// The keyboard's way out, as the mouse's is a click on it: a full-window ad's close or continue,
    /// or a video's skip once it shows. A banner takes no keys.
    /// </summary>
    void PressWayOut()
    {
        if (videos.Showing is { } video)
        {
            if (CanSkip(video)) video.Skip();
        }
        else if (ads.Showing is { } ad)
        {
            ad.Close();
        }
    }
}
