using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Ads;

/// <summary>
/// The simulated ad networks' ads over everything: every visible banner, then the first network's
/// full-window ad, then the second network's video, as the overlay's hit test expects them, and over
/// them the answer to a tap on one.
/// </summary>
internal sealed class AdOverlayPainter : IOverlayPainter
{
    readonly BannerPainter banner;
    readonly FullScreenAdPainter fullScreen;
    readonly VideoAdPainter video;
    readonly AdLabel tapNotice;

    public AdOverlayPainter(FontAtlas fonts)
    {
        var text = new TextPainter(fonts);
        banner = new BannerPainter(fonts, text);
        fullScreen = new FullScreenAdPainter(fonts, text);
        video = new VideoAdPainter(fonts, text);
        tapNotice = new AdLabel(fonts, text);
    }

    public bool ShowsNothing(Engine engine)
    {
        var banners = engine.Ads.Banners;
        for (var i = 0; i < banners.Count; i++)
            if (engine.AdOverlay.Shows(banners[i])) return false;
        return engine.Ads.Showing == null && engine.Videos.Showing == null;
    }

    public void Paint(Engine engine, int windowWidth, int windowHeight)
    {
        var screen = new AdScreen(windowWidth, windowHeight);
        var banners = engine.Ads.Banners;
        for (var i = 0; i < banners.Count; i++)
            if (engine.AdOverlay.Shows(banners[i])) banner.Paint(banners[i], screen);
        if (engine.Ads.Showing is { } ad) fullScreen.Paint(ad, engine.AdOverlay, screen);
        if (engine.Videos.Showing is { } show) video.Paint(show, engine.AdOverlay, screen);
        if (engine.AdOverlay.TapNoticePlace is { } place) AdArt.Chip(tapNotice, AdOverlay.TapNoticeText, AdScreen.Of(place), AdInk.Chip, AdInk.White);
    }
}
