using Raylib_cs;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Ads;

/// <summary>
/// The overlay's layout in raylib's rectangles, for drawing: the controls where the overlay's hit
/// test has them, and the parts that are only drawn (a video's badge, status and progress).
/// </summary>
internal readonly struct AdScreen
{
    const float CornerMargin = 16;

    readonly AdOverlayLayout layout;

    public AdScreen(int width, int height) => layout = new AdOverlayLayout(width, height);

    public int Width => layout.Width;
    public int Height => layout.Height;

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale => layout.Scale;

    public Rectangle Window => Of(layout.Window);
    public Rectangle Stage => Of(layout.Stage);
    public Rectangle Banner(BannerView banner) => Of(layout.Banner(banner));
    public Rectangle CloseButton => Of(layout.CloseButton);
    public Rectangle SkipButton => Of(layout.SkipButton);
    public Rectangle ContinueButton => Of(layout.ContinueButton);
    /// <summary>A rectangle of the overlay's in raylib's form.</summary>
    public static Rectangle Of(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>The "Test Ad" badge of a video, top left.</summary>
    public Rectangle VideoBadge => Pinned(CornerMargin + 8, CornerMargin + 8, 96, 30);

    /// <summary>Beside the badge of a video: its countdown, or that its reward is granted.</summary>
    public Rectangle VideoStatus => Pinned(CornerMargin + 116, CornerMargin + 8, 200, 30);

    /// <summary>A video's progress, a thin bar along the bottom edge.</summary>
    public Rectangle VideoProgress => new(0, Height - 8 * Scale, Width, 8 * Scale);

    /// <inheritdoc cref="AdOverlayLayout.OnStage"/>
    public Rectangle OnStage(float x, float y, float width, float height) => Of(layout.OnStage(x, y, width, height));

    /// <inheritdoc cref="AdOverlayLayout.Within"/>
    public Rectangle Within(Rectangle outer, float x, float y, float width, float height) =>
        Of(layout.Within(new Rect(outer.X, outer.Y, outer.Width, outer.Height), x, y, width, height));

    /// <inheritdoc cref="AdOverlayLayout.Pinned"/>
    public Rectangle Pinned(float x, float y, float width, float height, bool fromRight = false, bool fromBottom = false) =>
        Of(layout.Pinned(x, y, width, height, fromRight, fromBottom));
}
