using System.Numerics;
using Raylib_cs;
using TargetKick.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace TargetKick.Desktop.Ads;

/// <summary>The shapes the test ads are made of, in window pixels: the advertiser's picture, icons, controls and bars.</summary>
internal static class AdArt
{
    /// <summary>
    /// The advertiser's picture: a sunny pitch under a sky with a ball in flight, inside
    /// <paramref name="area"/>. <paramref name="seconds"/> moves the ball and the clouds, so a
    /// running video is seen to run. Every shape is kept inside the area by its own geometry rather
    /// than by a scissor, which would flush the whole frame's batch on the spot.
    /// </summary>
    public static void Picture(Rectangle area, double seconds)
    {
        if (area.Width < 1 || area.Height < 1) return;
        var w = area.Width;
        var h = area.Height;
        var grassTop = area.Y + h * 0.72f;
        Raylib.DrawRectangleGradientV((int)area.X, (int)area.Y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(grassTop - area.Y) + 1, AdInk.SkyTop, AdInk.SkyBottom);
        Raylib.DrawCircleV(new Vector2(area.X + w * 0.82f, area.Y + h * 0.2f), h * 0.1f, AdInk.Sun);

        // Clouds drift across and come round again, never past the edges.
        var t = (float)seconds;
        var r = h * 0.05f;
        for (var i = 0; i < 2; i++)
        {
            var x = area.X + r + Wrap(0.15f + 0.45f * i + t * 0.03f) * (w - 4.4f * r);
            var y = area.Y + h * (0.14f + 0.12f * i);
            Raylib.DrawCircleV(new Vector2(x, y), r, AdInk.White);
            Raylib.DrawCircleV(new Vector2(x + r * 1.1f, y - r * 0.4f), r * 1.2f, AdInk.White);
            Raylib.DrawCircleV(new Vector2(x + r * 2.3f, y), r * 0.9f, AdInk.White);
        }

        Hill(area, grassTop, 0.2f, 0.45f, 0.2f, AdInk.HillFar);
        Hill(area, grassTop, 0.85f, 0.5f, 0.16f, AdInk.HillNear);

        // The pitch: stripes running towards the viewer.
        var grass = new Rectangle(area.X, grassTop, w, area.Y + h - grassTop);
        Raylib.DrawRectangleRec(grass, AdInk.GrassLight);
        const int Stripes = 8;
        for (var i = 1; i < Stripes; i += 2)
            Raylib.DrawRectangleRec(new Rectangle(area.X + w * i / Stripes, grass.Y, w / Stripes, grass.Height), AdInk.GrassDark);

        // A goal at the far end, and the ball on an arc towards it, again and again.
        var post = MathF.Max(2, h * 0.012f);
        var goal = new Rectangle(area.X + w * 0.58f, area.Y + h * 0.56f, w * 0.22f, h * 0.17f);
        Raylib.DrawRectangleRec(new Rectangle(goal.X, goal.Y, post, goal.Height), AdInk.White);
        Raylib.DrawRectangleRec(new Rectangle(goal.X + goal.Width - post, goal.Y, post, goal.Height), AdInk.White);
        Raylib.DrawRectangleRec(new Rectangle(goal.X, goal.Y, goal.Width, post), AdInk.White);
        var flight = Wrap(t / 2.4f);
        var from = new Vector2(area.X + w * 0.22f, area.Y + h * 0.88f);
        var to = new Vector2(goal.X + goal.Width * 0.5f, goal.Y + goal.Height * 0.5f);
        var ground = Vector2.Lerp(from, new Vector2(to.X, goal.Y + goal.Height), flight);
        var ball = Vector2.Lerp(from, to, flight) - new Vector2(0, MathF.Sin(flight * MathF.PI) * h * 0.35f);
        var radius = h * (0.07f - 0.035f * flight);
        Raylib.DrawEllipse((int)ground.X, (int)ground.Y, radius, radius * 0.3f, AdInk.Shadow);
        Ball(ball, radius, t * 240f);
    }

    /// <summary>
    /// A hill standing on <paramref name="baseline"/>: a rounded bump centred at <paramref name="centre"/>
    /// (a fraction of the width), <paramref name="halfWidth"/> wide each way and <paramref name="height"/>
    /// high (fractions of the area), cut off at the area's sides.
    /// </summary>
    static unsafe void Hill(Rectangle area, float baseline, float centre, float halfWidth, float height, RlColor color)
    {
        const int Steps = 48;
        var points = stackalloc Vector2[2 * (Steps + 1)];
        for (var i = 0; i <= Steps; i++)
        {
            var u = (float)i / Steps;
            var d = Math.Clamp((u - centre) / halfWidth, -1, 1);
            var top = baseline - area.Height * height * MathF.Cos(d * MathF.PI / 2);
            var x = area.X + area.Width * u;
            points[2 * i] = new Vector2(x, top);
            points[2 * i + 1] = new Vector2(x, baseline + 1);
        }
        Raylib.DrawTriangleStrip(points, 2 * (Steps + 1), color);
    }

    /// <summary>A football: a white disc with a dark patch that turns with <paramref name="degrees"/>.</summary>
    public static void Ball(Vector2 centre, float radius, float degrees)
    {
        Raylib.DrawCircleV(centre, radius, AdInk.White);
        Raylib.DrawPoly(centre, 5, radius * 0.42f, degrees, AdInk.Ink);
        Raylib.DrawRing(centre, radius * 0.92f, radius, 0, 360, 32, AdInk.CardLine);
    }

    /// <summary>An app icon: a rounded square with a ball on it.</summary>
    public static void AppIcon(Rectangle area)
    {
        Shapes.RoundedPanel(area, area.Width * 0.22f, AdInk.Icon);
        Ball(new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2), area.Width * 0.3f, 18);
    }

    /// <summary>A rounded chip with a centred label, such as the "Test Ad" badge.</summary>
    public static void Chip(AdLabel label, string text, Rectangle area, RlColor fill, RlColor ink)
    {
        Shapes.RoundedPanel(area, area.Height * 0.3f, fill);
        var inset = area.Height * 0.25f;
        label.Draw(text, new Rectangle(area.X + inset, area.Y, area.Width - 2 * inset, area.Height), area.Height * 0.72f, TargetKick.Platform.TextAlign.Center, ink);
    }

    /// <summary>The round close button with its X.</summary>
    public static void CloseButton(Rectangle area)
    {
        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        var r = area.Width / 2;
        Raylib.DrawCircleV(centre, r, AdInk.CloseFill);
        Raylib.DrawRing(centre, r - MathF.Max(1, r * 0.08f), r, 0, 360, 36, AdInk.White);
        var arm = r * 0.36f;
        var thickness = MathF.Max(2, r * 0.13f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thickness, AdInk.White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thickness, AdInk.White);
    }

    /// <summary>A bar across <paramref name="area"/> filled from the left by <paramref name="fraction"/>.</summary>
    public static void Progress(Rectangle area, double fraction, RlColor fill)
    {
        Raylib.DrawRectangleRec(area, AdInk.Track);
        var amount = (float)Math.Clamp(fraction, 0, 1);
        if (amount > 0) Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width * amount, area.Height), fill);
    }

    /// <summary>The network's small "ad choices" mark: a triangle pointing right.</summary>
    public static void ChoicesMark(Rectangle area)
    {
        var a = new Vector2(area.X + area.Width * 0.2f, area.Y + area.Height * 0.15f);
        var b = new Vector2(area.X + area.Width * 0.2f, area.Y + area.Height * 0.85f);
        var c = new Vector2(area.X + area.Width * 0.85f, area.Y + area.Height * 0.5f);
        Raylib.DrawTriangle(a, b, c, AdInk.Icon);
    }

    static float Wrap(float v) => v - MathF.Floor(v);
}
