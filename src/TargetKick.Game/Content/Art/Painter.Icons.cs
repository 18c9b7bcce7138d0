/*
 * Draws the game icon and the settings panel's symbols into new square textures. Most shapes are
 * laid out on a 64-unit grid and multiplied by s = size / 64, so one drawing serves different
 * sizes; Gear works from half its size instead. The helpers turn each pixel's distance to a shape
 * into a strength for Blend, so later shapes cover earlier ones. Each picture calls MarkChanged
 * after its last pixel write.
 */
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The game's icon and the pictures of the settings panel, which stand for words so every language reads them alike.</summary>
public static partial class Painter
{
    static readonly Color IconInk = Color.Hex("#16233F");

    /// <summary>Signed distance to a rounded rectangle (negative inside).</summary>
    static float RoundedBoxDistance(float x, float y, float cx, float cy, float halfW, float halfH, float radius)
    {
        // Measures from the core left after shrinking both half-sizes by radius; subtracting
        // radius at the end rounds the corners. With halfW 10 and radius 2, a point 10 right of
        // the centre gives qx = 2 and a distance of 2 - 2 = 0, on the edge. Radius must not exceed
        // the smaller half-size.
        var qx = MathF.Abs(x - cx) - halfW + radius;
        var qy = MathF.Abs(y - cy) - halfH + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        // The second term counts only inside the core, where both q values are negative; without
        // it every point there would read -radius.
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    static void RoundedBox(Texture t, float cx, float cy, float halfW, float halfH, float radius, Color c)
    {
        // Visits the box plus a small margin, clipped to the texture because Blend does not check
        // its coordinates.
        for (var y = Math.Max(0, (int)(cy - halfH - 1)); y <= Math.Min(t.Height - 1, (int)(cy + halfH + 1)); y++)
            for (var x = Math.Max(0, (int)(cx - halfW - 1)); x <= Math.Min(t.Width - 1, (int)(cx + halfW + 1)); x++)
                Blend(t, x, y, c, Coverage(RoundedBoxDistance(x + 0.5f, y + 0.5f, cx, cy, halfW, halfH, radius)));
    }

    /// <summary>A thick line with round ends.</summary>
    static void Stroke(Texture t, float x0, float y0, float x1, float y1, float width, Color c)
    {
        var r = width / 2;
        for (var y = Math.Max(0, (int)(MathF.Min(y0, y1) - r - 1)); y <= Math.Min(t.Height - 1, (int)(MathF.Max(y0, y1) + r + 1)); y++)
            for (var x = Math.Max(0, (int)(MathF.Min(x0, x1) - r - 1)); x <= Math.Min(t.Width - 1, (int)(MathF.Max(x0, x1) + r + 1)); x++)
            {
                float px = x + 0.5f - x0, py = y + 0.5f - y0, dx = x1 - x0, dy = y1 - y0;
                var along = Math.Clamp((px * dx + py * dy) / MathF.Max(dx * dx + dy * dy, 1e-6f), 0, 1);
                var ex = px - along * dx;
                var ey = py - along * dy;
                Blend(t, x, y, c, Coverage(MathF.Sqrt(ex * ex + ey * ey) - r));
            }
    }

    /// <summary>The game's icon: a ball in front of a target on a rounded square of pitch.</summary>
    public static Texture Icon(int size)
    {
        var t = new Texture(size, size, name: "icon");
        var s = size / 64f;
        RoundedBox(t, size / 2f, size / 2f, size / 2f - s, size / 2f - s, 13 * s, Color.Hex("#1E7F4A"));
        RoundedBox(t, size / 2f, size / 2f, size / 2f - 3 * s, size / 2f - 3 * s, 11 * s, Color.Hex("#3FAE4A"));
        var rings = new[] { "#E5484D", "#FFFFFF", "#E5484D", "#FFFFFF", "#E5484D" };
        for (var i = 0; i < rings.Length; i++) Disc(t, 38 * s, 24 * s, 17 * s * (1 - i / (float)rings.Length), Color.Hex(rings[i]));
        // Ball insets its rim by whole pixels, so the floor of 8 still leaves it a radius of 2.
        var ball = Ball(Math.Max(8, (int)(30 * s)));
        Overlay(t, ball, (int)(10 * s), (int)(28 * s));
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Blends picture over t unscaled, with its alpha byte as the strength, so the clear area round
    /// the ball leaves the target visible. Pixels that fall off t are skipped.
    /// </summary>
    static void Overlay(Texture t, Texture picture, int left, int top)
    {
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                int tx = left + x, ty = top + y;
                if (tx < 0 || ty < 0 || tx >= t.Width || ty >= t.Height) continue;
                var i = (y * picture.Width + x) * 4;
                var p = picture.Pixels;
                Blend(t, tx, ty, new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f), p[i + 3] / 255f);
            }
    }

    /// <summary>A gear: the settings button.</summary>
    public static Texture Gear(int size)
    {
        var t = new Texture(size, size, name: "gear");
        var c = size / 2f;
        Polygon(t, RegularPolygon(c, c, c - 1, 8, 0, 0.78f), Color.White);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The teeth are squared off by the polygon; the body is a disc and the hole is cut out.
                var dx = x + 0.5f - c;
                var dy = y + 0.5f - c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                Blend(t, x, y, Color.White, Coverage(d - c * 0.72f));
                var i = (y * size + x) * 4;
                // Blend never lowers a pixel's alpha, so the hole is cut by scaling the alpha
                // byte. This must follow the body's blend, which would fill the hole again.
                var hole = Coverage(d - c * 0.3f);
                t.Pixels[i + 3] = (byte)(t.Pixels[i + 3] * (1 - hole));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A note: music.</summary>
    public static Texture Note(int size)
    {
        var t = new Texture(size, size, name: "note");
        var s = size / 64f;
        Disc(t, 22 * s, 48 * s, 10 * s, IconInk);
        // The stem spans x 27.5 to 32.5, overlapping the head, whose right edge is at 32.
        Stroke(t, 30 * s, 48 * s, 30 * s, 10 * s, 5 * s, IconInk);
        Polygon(t, [(30 * s, 8 * s), (48 * s, 16 * s), (48 * s, 26 * s), (30 * s, 18 * s)], IconInk);
        t.MarkChanged();
        return t;
    }

    /// <summary>A loudspeaker: the effects.</summary>
    public static Texture Speaker(int size)
    {
        var t = new Texture(size, size, name: "speaker");
        var s = size / 64f;
        Polygon(t, [(8 * s, 24 * s), (20 * s, 24 * s), (34 * s, 10 * s), (34 * s, 54 * s), (20 * s, 40 * s), (8 * s, 40 * s)], IconInk);
        Stroke(t, 42 * s, 24 * s, 46 * s, 32 * s, 4 * s, IconInk);
        Stroke(t, 46 * s, 32 * s, 42 * s, 40 * s, 4 * s, IconInk);
        Stroke(t, 50 * s, 16 * s, 57 * s, 32 * s, 4 * s, IconInk);
        Stroke(t, 57 * s, 32 * s, 50 * s, 48 * s, 4 * s, IconInk);
        t.MarkChanged();
        return t;
    }

    /// <summary>Four corners pointing out: full screen.</summary>
    public static Texture FullScreen(int size)
    {
        var t = new Texture(size, size, name: "fullscreen");
        var s = size / 64f;
        // Each entry is a corner and the direction of its arms: (56, 8, -1, 1) draws one arm left
        // to x = 40 and one down to y = 24.
        foreach (var (x, y, dx, dy) in new[] { (8f, 8f, 1f, 1f), (56f, 8f, -1f, 1f), (8f, 56f, 1f, -1f), (56f, 56f, -1f, -1f) })
        {
            Stroke(t, x * s, y * s, (x + dx * 16) * s, y * s, 6 * s, IconInk);
            Stroke(t, x * s, y * s, x * s, (y + dy * 16) * s, 6 * s, IconInk);
        }
        RoundedBox(t, 32 * s, 32 * s, 10 * s, 7 * s, 2 * s, IconInk);
        t.MarkChanged();
        return t;
    }

    /// <summary>A stair-stepped edge beside a smooth one: edge smoothing.</summary>
    public static Texture Edges(int size)
    {
        var t = new Texture(size, size, name: "edges");
        var s = size / 64f;
        // Each step is 11 units high and 6 wider than the one below: the lowest ends at x = 12,
        // the top one at 30, short of the triangle at 34.
        for (var k = 0; k < 4; k++)
            Polygon(t, [(6 * s, (54 - k * 11) * s), ((6 + (k + 1) * 6) * s, (54 - k * 11) * s), ((6 + (k + 1) * 6) * s, (54 - (k + 1) * 11) * s), (6 * s, (54 - (k + 1) * 11) * s)], IconInk);
        Polygon(t, [(34 * s, 54 * s), (58 * s, 54 * s), (58 * s, 10 * s)], IconInk);
        t.MarkChanged();
        return t;
    }

    /// <summary>A circular arrow: takes effect when the game is started again.</summary>
    public static Texture Restart(int size)
    {
        var t = new Texture(size, size, name: "restart");
        var s = size / 64f;
        var c = size / 2f;
        const int steps = 40;
        for (var i = 0; i < steps; i++)
        {
            // Angles grow clockwise because y points down. The arc starts 0.5 radians past the top
            // and leaves a gap of 1.3; the round ends of its short chords overlap, so no cracks
            // show.
            var a0 = -MathF.PI / 2 + 0.5f + i * (MathF.Tau - 1.3f) / steps;
            var a1 = -MathF.PI / 2 + 0.5f + (i + 1) * (MathF.Tau - 1.3f) / steps;
            Stroke(t, c + 20 * s * MathF.Cos(a0), c + 20 * s * MathF.Sin(a0), c + 20 * s * MathF.Cos(a1), c + 20 * s * MathF.Sin(a1), 6 * s, IconInk);
        }
        var tip = -MathF.PI / 2 + 0.5f;
        var tx = c + 20 * s * MathF.Cos(tip);
        var ty = c + 20 * s * MathF.Sin(tip);
        Polygon(t, [(tx - 12 * s, ty - 9 * s), (tx + 4 * s, ty), (tx - 12 * s, ty + 9 * s)], IconInk);
        t.MarkChanged();
        return t;
    }

    /// <summary>A tick in a box: a switch that is on.</summary>
    public static Texture Tick(int size) => WhiteStrokes("tick", size, (14, 34, 27, 47, 8), (27, 47, 51, 17, 8));

    /// <summary>An A for automatic; a letter that reads the same in every language of the game.</summary>
    public static Texture Automatic(int size) =>
        WhiteStrokes("automatic", size, (14, 54, 32, 10, 7), (32, 10, 50, 54, 7), (21, 38, 43, 38, 6));

    /// <summary>A cross: off.</summary>
    public static Texture Cross(int size) => WhiteStrokes("cross", size, (16, 16, 48, 48, 8), (48, 16, 16, 48, 8));

    /// <summary>White strokes drawn on a 64-unit grid scaled to the icon's size.</summary>
    static Texture WhiteStrokes(string name, int size, params (float X0, float Y0, float X1, float Y1, float Width)[] strokes)
    {
        var t = new Texture(size, size, name: name);
        var s = size / 64f;
        // Widths scale with the coordinates: at size 32 the tick's first stroke runs from (7, 17)
        // to (13.5, 23.5), 4 pixels wide.
        foreach (var (x0, y0, x1, y1, width) in strokes) Stroke(t, x0 * s, y0 * s, x1 * s, y1 * s, width * s, Color.White);
        t.MarkChanged();
        return t;
    }
}
