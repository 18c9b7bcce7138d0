using System.Numerics;

namespace TargetKick.Platform.Sdk;

/// <summary>What of the ad overlay a window point falls on.</summary>
public enum AdControl
{
    None,
    /// <summary>A banner strip: a press on it is the advertiser's click.</summary>
    Banner,
    /// <summary>The X of an interstitial or a rewarded ad.</summary>
    Close,
    /// <summary>A video's skip control, once it shows.</summary>
    Skip,
    /// <summary>The app-open ad's way back into the app.</summary>
    Continue,
    /// <summary>Anywhere else on a full-window ad or video: a tap on the ad.</summary>
    Body,
}

/// <summary>The control a point falls on, and the banner, ad or video it belongs to.</summary>
public readonly record struct AdHit(AdControl Control, BannerView? Banner = null, FullScreenAd? Ad = null, VideoShow? Video = null)
{
    public static readonly AdHit Nothing = new(AdControl.None);

    /// <summary>
    /// The top-most thing under <paramref name="point"/>, in the order the overlay is drawn (banners,
    /// then a full-window ad, then a video): a full-window ad or video takes the whole window, a
    /// banner only its strip, unless a full-window panel of the game lies over the banners.
    /// </summary>
    public static AdHit At(SimulatedAdNetwork ads, SimulatedVideoNetwork videos, Vector2 point, AdOverlayLayout layout, bool bannersCovered)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(videos);
        if (videos.Showing is { } video)
            return AdOverlay.CanSkip(video) && AdOverlayLayout.Contains(layout.SkipButton, point) ? new AdHit(AdControl.Skip, Video: video) : new AdHit(AdControl.Body, Video: video);
        if (ads.Showing is { } ad)
        {
            var (control, area) = layout.WayOutOf(ad.Kind);
            return AdOverlayLayout.Contains(area, point) ? new AdHit(control, Ad: ad) : new AdHit(AdControl.Body, Ad: ad);
        }
        if (bannersCovered) return Nothing;
        var banners = ads.Banners;
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            var banner = banners[i];
            if (banner.IsVisible && AdOverlayLayout.Contains(layout.Banner(banner), point)) return new AdHit(AdControl.Banner, Banner: banner);
        }
        return Nothing;
    }

    /// <summary>A press on the ad itself, a banner or a full-window ad's body: the advertiser's click, not a way out.</summary>
    public bool IsTapOnAd => Control is AdControl.Banner or AdControl.Body;

    /// <summary>The player's click on this control.</summary>
    public void Activate()
    {
        switch (Control)
        {
            case AdControl.Banner:
                Banner!.Click();
                break;
            case AdControl.Close or AdControl.Continue:
                Ad!.Close();
                break;
            case AdControl.Skip:
                Video!.Skip();
                break;
            case AdControl.Body:
                if (Video != null) Video.Click();
                else Ad?.Click();
                break;
        }
    }
}
