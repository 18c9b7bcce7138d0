using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Ads;

/// <summary>A 320 × 50 test banner: a white strip with a thin border, an app icon, the "Test Ad" badge and one line of text.</summary>
internal sealed class BannerPainter(FontAtlas fonts, TextPainter text)
{
    public const string Line = "Nice job! This is a 320x50 test ad.";
    public const string Badge = "Test Ad";

    readonly AdLabel badge = new(fonts, text);
    readonly AdLabel line = new(fonts, text);

    public void Paint(BannerView banner, AdScreen screen)
    {
        var strip = screen.Banner(banner);
        var s = screen.Scale;
        // A faint edge keeps the white strip apart from a light screen under it.
        Raylib.DrawRectangleRec(new Rectangle(strip.X - s, strip.Y - s, strip.Width + 2 * s, strip.Height + 2 * s), AdInk.Shadow);
        Raylib.DrawRectangleRec(strip, AdInk.Card);
        Raylib.DrawRectangleLinesEx(strip, MathF.Max(1, s), AdInk.CardLine);
        AdArt.AppIcon(screen.Within(strip, 8, 7, 36, 36));
        AdArt.Chip(badge, Badge, screen.Within(strip, 52, 7, 46, 14), AdInk.Badge, AdInk.Ink);
        line.Draw(Line, screen.Within(strip, 52, 23, 252, 20), 13 * s, TextAlign.Left, AdInk.Ink);
        AdArt.ChoicesMark(screen.Within(strip, 305, 3, 12, 12));
    }
}
