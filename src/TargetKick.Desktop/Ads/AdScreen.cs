using System.Numerics;
using Raylib_cs;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Ads;

/// <summary>
/// Where the ad overlay's parts sit in a window of a given size, in window pixels. Sizes are given
/// in units of the 1280 × 720 reference and scaled like the UI, so a 320 × 50 banner is as large
/// next to the buttons on any window. The painter and the mouse's hit test both read it, so what
/// is drawn is exactly what can be pressed.
/// </summary>
internal readonly struct AdScreen
{
    const float CornerMargin = 16;
    const float CloseSize = 44;
    const float SkipWidth = 132;
    const float SkipHeight = 46;
    const float ContinueWidth = 260;
    const float ContinueHeight = 56;

    public AdScreen(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Scale = Canvas.ScaleFor(Width, Height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale { get; }

    public Rectangle Window => new(0, 0, Width, Height);

    /// <summary>The 1280 × 720 reference area, centred in the window (the window's extra width or height is left and right of it, or above and below).</summary>
    public Rectangle Stage
    {
        get
        {
            var w = Canvas.ReferenceWidth * Scale;
            var h = Canvas.ReferenceHeight * Scale;
            return new Rectangle((Width - w) / 2, (Height - h) / 2, w, h);
        }
    }

    /// <summary>A banner's strip: the network's own placement, which the screens' layouts keep clear.</summary>
    public Rectangle Banner(BannerView banner)
    {
        var area = banner.AreaIn(Width, Height);
        return new Rectangle(area.X, area.Y, area.Width, area.Height);
    }

    /// <summary>The round close button of a full-window ad, in the window's top-right corner.</summary>
    public Rectangle CloseButton => Pinned(CornerMargin, CornerMargin, CloseSize, CloseSize, fromRight: true);

    /// <summary>The video's skip control, bottom right above the progress bar.</summary>
    public Rectangle SkipButton => Pinned(CornerMargin, CornerMargin * 2, SkipWidth, SkipHeight, fromRight: true, fromBottom: true);

    /// <summary>The app-open ad's way back into the game, bottom right.</summary>
    public Rectangle ContinueButton => Pinned(CornerMargin, CornerMargin, ContinueWidth, ContinueHeight, fromRight: true, fromBottom: true);

    /// <summary>The "Test Ad" badge of a video, top left.</summary>
    public Rectangle VideoBadge => Pinned(CornerMargin + 8, CornerMargin + 8, 96, 30);

    /// <summary>Beside the badge of a video: its countdown, or that its reward is granted.</summary>
    public Rectangle VideoStatus => Pinned(CornerMargin + 116, CornerMargin + 8, 200, 30);

    /// <summary>A video's progress, a thin bar along the bottom edge.</summary>
    public Rectangle VideoProgress => new(0, Height - 8 * Scale, Width, 8 * Scale);

    /// <summary>The control that closes a full-window ad of this kind.</summary>
    public Rectangle CloseControlOf(AdKind kind) => kind == AdKind.AppOpen ? ContinueButton : CloseButton;

    /// <summary>A rectangle given in reference units from the stage's top-left corner.</summary>
    public Rectangle OnStage(float x, float y, float width, float height) => Within(Stage, x, y, width, height);

    /// <summary>A rectangle given in reference units from the top-left corner of <paramref name="outer"/>.</summary>
    public Rectangle Within(Rectangle outer, float x, float y, float width, float height) =>
        new(outer.X + x * Scale, outer.Y + y * Scale, width * Scale, height * Scale);

    /// <summary>
    /// A rectangle held at a distance from the window's edges, in reference units: <paramref name="x"/>
    /// from the left edge (or from the right one), <paramref name="y"/> from the top (or the bottom).
    /// </summary>
    public Rectangle Pinned(float x, float y, float width, float height, bool fromRight = false, bool fromBottom = false)
    {
        var w = width * Scale;
        var h = height * Scale;
        return new Rectangle(fromRight ? Width - x * Scale - w : x * Scale, fromBottom ? Height - y * Scale - h : y * Scale, w, h);
    }

    public static bool Contains(Rectangle area, Vector2 point) =>
        point.X >= area.X && point.X < area.X + area.Width && point.Y >= area.Y && point.Y < area.Y + area.Height;
}
