using System.Numerics;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Ads;

/// <summary>What of the ad overlay a window point falls on.</summary>
internal enum AdControl { None, Banner, Close, Skip, Body }

/// <summary>The control a point falls on, and the banner, ad or video it belongs to.</summary>
internal readonly record struct AdHit(AdControl Control, BannerView? Banner = null, FullScreenAd? Ad = null, VideoShow? Video = null)
{
    public static readonly AdHit Nothing = new(AdControl.None);

    /// <summary>Seconds a video plays before the player may skip it.</summary>
    public const double SkipAfterSeconds = 2;

    public static bool CanSkip(VideoShow video) => video.ElapsedSeconds >= SkipAfterSeconds;

    /// <summary>
    /// The top-most thing under <paramref name="point"/>, in the order the overlay is drawn (banners,
    /// then a full-window ad, then a video): a full-window ad or video takes the whole window, a
    /// banner only its strip.
    /// </summary>
    public static AdHit At(SimulatedAdNetwork ads, SimulatedVideoNetwork videos, Vector2 point, AdScreen screen)
    {
        if (videos.Showing is { } video)
            return CanSkip(video) && AdScreen.Contains(screen.SkipButton, point) ? new AdHit(AdControl.Skip, Video: video) : new AdHit(AdControl.Body, Video: video);
        if (ads.Showing is { } ad)
            return AdScreen.Contains(screen.CloseControlOf(ad.Kind), point) ? new AdHit(AdControl.Close, Ad: ad) : new AdHit(AdControl.Body, Ad: ad);
        var banners = ads.Banners;
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            var banner = banners[i];
            if (banner.IsVisible && AdScreen.Contains(screen.Banner(banner), point)) return new AdHit(AdControl.Banner, Banner: banner);
        }
        return Nothing;
    }

    /// <summary>The player's click on this control.</summary>
    public void Activate()
    {
        switch (Control)
        {
            case AdControl.Banner:
                Banner!.Click();
                break;
            case AdControl.Close:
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
