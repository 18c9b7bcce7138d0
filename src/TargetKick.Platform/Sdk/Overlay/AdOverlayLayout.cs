using System.Numerics;

namespace TargetKick.Platform.Sdk;

/// <summary>
/// Where the ad overlay's parts sit in a window of a given size, in window pixels. Sizes are given
/// in units of the 1280 × 720 reference and scaled like the UI, so a 320 × 50 banner is as large
/// next to the buttons on any window. A host's painter and the overlay's hit test both read it, so
/// what is drawn is exactly what can be pressed.
/// </summary>
public readonly struct AdOverlayLayout
{
    const float CornerMargin = 16;
    const float CloseSize = 44;
    const float SkipWidth = 132;
    const float SkipHeight = 46;
    const float ContinueWidth = 260;
    const float ContinueHeight = 56;
    const float TapNoticeWidth = 760;
    const float TapNoticeHeight = 36;

    public AdOverlayLayout(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Scale = Canvas.ScaleFor(Width, Height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale { get; }

    public Rect Window => new(0, 0, Width, Height);

    /// <summary>The 1280 × 720 reference area, centred in the window (the window's extra width or height is left and right of it, or above and below).</summary>
    public Rect Stage
    {
        get
        {
            var w = Canvas.ReferenceWidth * Scale;
            var h = Canvas.ReferenceHeight * Scale;
            return new Rect((Width - w) / 2, (Height - h) / 2, w, h);
        }
    }

    /// <summary>A banner's strip: the network's own placement, which the screens' layouts keep clear.</summary>
    public Rect Banner(BannerView banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        return banner.AreaIn(Width, Height);
    }

    /// <summary>The round close button of a full-window ad, in the window's top-right corner.</summary>
    public Rect CloseButton => Pinned(CornerMargin, CornerMargin, CloseSize, CloseSize, fromRight: true);

    /// <summary>The video's skip control, bottom right above the progress bar.</summary>
    public Rect SkipButton => Pinned(CornerMargin, CornerMargin * 2, SkipWidth, SkipHeight, fromRight: true, fromBottom: true);

    /// <summary>The app-open ad's way back into the game, bottom right.</summary>
    public Rect ContinueButton => Pinned(CornerMargin, CornerMargin, ContinueWidth, ContinueHeight, fromRight: true, fromBottom: true);

    /// <summary>
    /// The answer to a tap on an ad, a strip in the middle: beside the banner tapped, on the game's
    /// side of it; for a full-window ad, across the top, clear of the close button.
    /// </summary>
    public Rect TapNotice(BannerView? tappedBanner)
    {
        var w = TapNoticeWidth * Scale;
        var h = TapNoticeHeight * Scale;
        var gap = CornerMargin * Scale;
        var y = gap;
        if (tappedBanner != null)
        {
            var strip = Banner(tappedBanner);
            y = tappedBanner.Position == AdPosition.Top ? strip.Bottom + gap : strip.Y - gap - h;
        }
        return new Rect((Width - w) / 2, y, w, h);
    }

    /// <summary>
    /// The control that leaves a full-window ad of this kind, and where it is: the app-open ad goes
    /// back to the app by its continue control and has no close button; the others close by the X.
    /// </summary>
    public (AdControl Control, Rect Area) WayOutOf(AdKind kind) =>
        kind == AdKind.AppOpen ? (AdControl.Continue, ContinueButton) : (AdControl.Close, CloseButton);

    /// <summary>A rectangle given in reference units from the stage's top-left corner.</summary>
    public Rect OnStage(float x, float y, float width, float height) => Within(Stage, x, y, width, height);

    /// <summary>A rectangle given in reference units from the top-left corner of <paramref name="outer"/>.</summary>
    public Rect Within(Rect outer, float x, float y, float width, float height) =>
        new(outer.X + x * Scale, outer.Y + y * Scale, width * Scale, height * Scale);

    /// <summary>
    /// A rectangle held at a distance from the window's edges, in reference units: <paramref name="x"/>
    /// from the left edge (or from the right one), <paramref name="y"/> from the top (or the bottom).
    /// </summary>
    public Rect Pinned(float x, float y, float width, float height, bool fromRight = false, bool fromBottom = false)
    {
        var w = width * Scale;
        var h = height * Scale;
        return new Rect(fromRight ? Width - x * Scale - w : x * Scale, fromBottom ? Height - y * Scale - h : y * Scale, w, h);
    }

    /// <summary>Whether a window point lies on a pixel of the area: its right and bottom edges belong to the next area.</summary>
    public static bool Contains(Rect area, Vector2 point) =>
        point.X >= area.X && point.X < area.Right && point.Y >= area.Y && point.Y < area.Bottom;
}
