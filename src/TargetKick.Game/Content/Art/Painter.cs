/*
 * Paints small pictures pixel by pixel into the RGBA bytes of new textures. Disc and Polygon work
 * out how much of each pixel a shape covers and pass that to Blend, which mixes the colour into
 * what is already there, so pictures are built from back to front. Backdrop instead sets each
 * pixel outright, as its areas do not overlap softly. Each picture calls MarkChanged once its
 * pixels are written.
 */
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>Small procedural pictures, anti-aliased by coverage of each pixel's distance to the shape's edge.</summary>
public static partial class Painter
{
    /// <summary>
    /// Expects the distance from the pixel's centre, in pixels: 0 gives half coverage, -0.5 or less
    /// gives 1, and 0.5 or more gives 0, so an edge fades over one pixel.
    /// </summary>
    static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0, 1);

    /// <summary>
    /// Lays c over the pixel, keeping colour unmultiplied by alpha. White at 0.5 over opaque black
    /// gives 128 with full alpha; over a clear pixel it stays 255 with alpha 128, because dividing
    /// by outA removes the empty background's share. Callers must keep x and y inside the texture:
    /// a column past the edge would land in the next row.
    /// </summary>
    static void Blend(Texture t, int x, int y, Color c, float alpha)
    {
        if (alpha <= 0) return;
        var i = (y * t.Width + x) * 4;
        var p = t.Pixels;
        var a = alpha * c.A;
        var dstA = p[i + 3] / 255f;
        var outA = a + dstA * (1 - a);
        // A clear colour on a clear pixel would otherwise divide zero by zero below.
        if (outA <= 0) return;
        for (var k = 0; k < 3; k++)
        {
            var src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            var dst = p[i + k] / 255f;
            p[i + k] = (byte)Math.Clamp((int)((src * a + dst * dstA * (1 - a)) / outA * 255f + 0.5f), 0, 255);
        }
        p[i + 3] = (byte)Math.Clamp((int)(outA * 255f + 0.5f), 0, 255);
    }

    /// <summary>
    /// The margin of one pixel takes in the soft edge, which ends half a pixel outside r. A radius
    /// of -0.5 or less draws nothing, as happens to insets in very small pictures.
    /// </summary>
    static void Disc(Texture t, float cx, float cy, float r, Color c)
    {
        var x0 = Math.Max(0, (int)(cx - r - 1));
        var x1 = Math.Min(t.Width - 1, (int)(cx + r + 1));
        var y0 = Math.Max(0, (int)(cy - r - 1));
        var y1 = Math.Min(t.Height - 1, (int)(cy + r + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                Blend(t, x, y, c, Coverage(MathF.Sqrt(dx * dx + dy * dy) - r));
            }
    }

    static void Polygon(Texture t, ReadOnlySpan<(float X, float Y)> points, Color c)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (px, py) in points) { minX = Math.Min(minX, px); maxX = Math.Max(maxX, px); minY = Math.Min(minY, py); maxY = Math.Max(maxY, py); }
        for (var y = Math.Max(0, (int)minY - 1); y <= Math.Min(t.Height - 1, (int)maxY + 1); y++)
            for (var x = Math.Max(0, (int)minX - 1); x <= Math.Min(t.Width - 1, (int)maxX + 1); x++)
            {
                // 4×4 supersampling is plenty for icons this small.
                var hits = 0;
                // Coverage comes in sixteenths: a vertical edge through the middle of a pixel
                // takes in two of the four sample columns, 8 of 16 hits, and blends at 0.5.
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (Inside(points, x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4)) hits++;
                Blend(t, x, y, c, hits / 16f);
            }
    }

    /// <summary>
    /// Counts the edges crossed by a ray running right from the point; an odd count means inside,
    /// whichever way the corners are ordered.
    /// </summary>
    static bool Inside(ReadOnlySpan<(float X, float Y)> poly, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var (xi, yi) = poly[i];
            var (xj, yj) = poly[j];
            // The first test skips level edges, so the division never meets yj == yi, and it
            // counts a corner shared by two edges passing through the ray's height once, not
            // twice.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// With an inner ratio, every second point is pulled in: 5 sides and 0.45 give 10 points 36
    /// degrees apart, the odd ones at 0.45 r. Angles start at turn, and -PI / 2 puts the first
    /// point at the top because y points down.
    /// </summary>
    static (float, float)[] RegularPolygon(float cx, float cy, float r, int sides, float turn, float innerRatio = 0)
    {
        var count = innerRatio > 0 ? sides * 2 : sides;
        var points = new (float, float)[count];
        for (var i = 0; i < count; i++)
        {
            var radius = innerRatio > 0 && i % 2 == 1 ? r * innerRatio : r;
            var angle = turn + i * MathF.Tau / count;
            points[i] = (cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return points;
    }

    public static Texture Coin(int size)
    {
        var t = new Texture(size, size, name: "coin");
        var c = size / 2f;
        Disc(t, c, c, c - 1, Color.Hex("#B7791F"));
        Disc(t, c, c, c - 4, Color.Hex("#FFC93C"));
        Disc(t, c, c, c * 0.62f, Color.Hex("#F2A818"));
        Polygon(t, RegularPolygon(c, c, c * 0.42f, 5, -MathF.PI / 2, 0.45f), Color.Hex("#FFE08A"));
        t.MarkChanged();
        return t;
    }

    public static Texture Star(int size)
    {
        var t = new Texture(size, size, name: "star");
        var c = size / 2f;
        // The outline is a larger star underneath. A five-pointed star reaches r above its centre
        // but only about 0.81 r below, and both centres sit slightly below the middle.
        Polygon(t, RegularPolygon(c, c + 2, c - 1, 5, -MathF.PI / 2, 0.48f), Color.Hex("#B7791F"));
        Polygon(t, RegularPolygon(c, c + 1, c - 5, 5, -MathF.PI / 2, 0.48f), Color.Hex("#FFC93C"));
        t.MarkChanged();
        return t;
    }

    public static Texture Money(int size)
    {
        var t = new Texture(size, size, name: "money");
        var h = size * 0.56f;
        var top = (size - h) / 2;
        Polygon(t, [(2, top), (size - 2, top), (size - 2, top + h), (2, top + h)], Color.Hex("#1E7F4A"));
        Polygon(t, [(6, top + 4), (size - 6, top + 4), (size - 6, top + h - 4), (6, top + h - 4)], Color.Hex("#39C47A"));
        Disc(t, size / 2f, size / 2f, h * 0.3f, Color.Hex("#1E7F4A"));
        Disc(t, size / 2f, size / 2f, h * 0.2f, Color.Hex("#9BE7BD"));
        t.MarkChanged();
        return t;
    }

    public static Texture Ball(int size)
    {
        var t = new Texture(size, size, name: "ball");
        var c = size / 2f;
        var r = c - 2;
        Disc(t, c, c, r, Color.Hex("#1B1B1B"));
        Disc(t, c, c, r - 3, Color.White);
        var dark = Color.Hex("#202428");
        Polygon(t, RegularPolygon(c, c, r * 0.3f, 5, -MathF.PI / 2), dark);
        for (var k = 0; k < 5; k++)
        {
            var a = -MathF.PI / 2 + k * MathF.Tau / 5;
            var px = c + MathF.Cos(a) * r * 0.78f;
            var py = c + MathF.Sin(a) * r * 0.78f;
            // The extra PI / 5 turns a corner of each outer patch towards the centre and a flat
            // side outwards. Even an unturned patch would end at 0.78 r + 0.22 r = r, so none
            // leaves the ball.
            Polygon(t, RegularPolygon(px, py, r * 0.22f, 5, a + MathF.PI / 5), dark);
        }
        Disc(t, c - r * 0.35f, c - r * 0.4f, r * 0.12f, new Color(1, 1, 1, 0.55f));
        t.MarkChanged();
        return t;
    }

    public static Texture Target(int size)
    {
        var t = new Texture(size, size, name: "target");
        var c = size / 2f;
        var rings = new[] { "#E5484D", "#FFFFFF", "#E5484D", "#FFFFFF", "#E5484D" };
        for (var i = 0; i < rings.Length; i++) Disc(t, c, c, (c - 1) * (1 - i / (float)rings.Length), Color.Hex(rings[i]));
        t.MarkChanged();
        return t;
    }

    /// <summary>A stadium at dusk-free daylight: sky, stands with a crowd, and a striped pitch in perspective.</summary>
    public static Texture Backdrop(int width, int height)
    {
        var t = new Texture(width, height, name: "backdrop");
        var sky = Color.Hex("#5DB7F0");
        var skyHigh = Color.Hex("#2C7FD0");
        var stand = Color.Hex("#2B3A5C");
        var standLight = Color.Hex("#3B4F7A");
        var grass = Color.Hex("#3FAE4A");
        var grassDark = Color.Hex("#34983F");
        var grassFar = Color.Hex("#2E8A3A");
        // Read once, not at each of the hundred thousand pixels: the splash waits for this picture.
        Color[] spectators = [Color.Hex("#FF8A1F"), Color.Hex("#FFFFFF"), Color.Hex("#FFC93C")];
        var horizon = (int)(height * 0.46f);
        var standTop = (int)(height * 0.28f);
        // The fixed seed and the row-by-row order of the loops give the same crowd on each call
        // with the same size.
        var random = new Random(11);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                Color c;
                if (y < standTop)
                {
                    c = Color.Lerp(skyHigh, sky, y / (float)standTop);
                }
                else if (y < horizon)
                {
                    var row = (y - standTop) / 6;
                    // Rows of seats alternate every 6 pixels, and about one pixel in nine becomes
                    // a spectator.
                    c = row % 2 == 0 ? stand : standLight;
                    // Scattered spectators: small bright dots.
                    if (random.Next(9) == 0) c = Color.Lerp(c, spectators[random.Next(3)], 0.55f);
                }
                else
                {
                    // Stripes converge towards a vanishing point above the centre of the horizon.
                    var depth = (y - horizon + 1f) / (height - horizon);
                    // Stripes widen as depth goes from nearly 0 at the horizon to 1 at the bottom:
                    // at width 640 a stripe is about 107 pixels wide at depth 1 and 11 at depth
                    // 0.1.
                    var across = (x - width / 2f) / (width * depth + 1);
                    var stripe = (int)MathF.Floor(across * 6 + 100) % 2 == 0;
                    c = stripe ? grass : grassDark;
                    // The far tint fades from almost 0.35 at the horizon to nothing on the bottom
                    // row.
                    c = Color.Lerp(c, grassFar, (1 - depth) * 0.35f);
                }
                t.SetPixel(x, y, c);
            }
        // A white touchline along the horizon.
        for (var x = 0; x < width; x++) t.SetPixel(x, horizon, Color.Hex("#E8F5E9"));
        t.MarkChanged();
        return t;
    }
}
