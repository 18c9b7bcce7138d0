/*
 * Turns a string of digits into thick, outlined numerals blended onto a MatchRaster. The glyph
 * table holds centre lines only, built once from straight points and from the sampled curves of
 * Arc, Ellipse and Curve. Draw scales those lines to pixels, records each nearby pixel's distance
 * to the closest stroke, and has Layer paint that one field three times: shadow, outline, fill.
 * The order matters, as each layer covers part of the one before.
 */
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// Bold rounded digits for pictures (countdown, level badges): each digit is a few strokes of lines,
/// arcs and curves in a box one unit wide and 1.4 high (y down), drawn thick with round ends.
/// </summary>
public static class MatchDigits
{
    public const float GlyphHeight = 1.4f;
    /// <summary>
    /// Full thickness of a stroke in glyph units. Half of it, 0.12, lies outside the centre line,
    /// so the 7, whose points run from y 0.15 to 1.25, fills 0.03 to 1.37 of the 1.4 high box.
    /// </summary>
    const float Stroke = 0.24f;
    /// <summary>
    /// Step from one digit's left edge to the next. It is less than the box width of 1, so
    /// neighbouring boxes overlap by 0.08: "10" is 1 + 0.92 = 1.92 units wide.
    /// </summary>
    const float Advance = 0.92f;

    /// <summary>
    /// Each inner array is one unbroken polyline, and a digit may have several. Strokes that should
    /// touch must share a point: the upper arc of the 3 ends at y 0.42 + 0.27 = 0.69, just where
    /// the lower one starts at 0.98 - 0.29, and the tails of 6 and 9 begin on the side of their
    /// loops. Angles run clockwise on screen because y points down, so -90 is the top.
    /// </summary>
    static readonly Dictionary<char, Vector2[][]> glyphs = new()
    {
        ['0'] = [Ellipse(new(0.5f, 0.7f), new(0.34f, 0.52f), 0, 360)],
        ['1'] = [[new(0.3f, 0.38f), new(0.56f, 0.15f), new(0.56f, 1.25f)]],
        ['2'] =
        [
            [.. Arc(new(0.5f, 0.46f), 0.32f, 195, 385), new(0.16f, 1.25f), new(0.86f, 1.25f)],
        ],
        ['3'] =
        [
            Arc(new(0.48f, 0.42f), 0.27f, 200, 450),
            Arc(new(0.48f, 0.98f), 0.29f, -90, 160),
        ],
        ['4'] = [[new(0.66f, 1.25f), new(0.66f, 0.15f), new(0.12f, 0.92f), new(0.9f, 0.92f)]],
        ['5'] =
        [
            [new(0.82f, 0.15f), new(0.26f, 0.15f), new(0.22f, 0.62f)],
            Arc(new(0.48f, 0.87f), 0.36f, -135, 150),
        ],
        ['6'] =
        [
            Ellipse(new(0.5f, 0.93f), new(0.32f, 0.32f), 0, 360),
            Curve(new(0.18f, 0.93f), new(0.2f, 0.12f), new(0.78f, 0.18f)),
        ],
        ['7'] = [[new(0.12f, 0.15f), new(0.88f, 0.15f), new(0.4f, 1.25f)]],
        ['8'] =
        [
            Ellipse(new(0.5f, 0.42f), new(0.26f, 0.26f), 0, 360),
            Ellipse(new(0.5f, 0.96f), new(0.31f, 0.29f), 0, 360),
        ],
        ['9'] =
        [
            Ellipse(new(0.5f, 0.47f), new(0.32f, 0.32f), 0, 360),
            Curve(new(0.82f, 0.47f), new(0.8f, 1.28f), new(0.22f, 1.22f)),
        ],
    };

    /// <summary>The strokes of a digit as polylines in glyph units.</summary>
    public static IReadOnlyList<Vector2[]> Strokes(char digit) =>
        glyphs.TryGetValue(digit, out var strokes) ? strokes : throw new ArgumentOutOfRangeException(nameof(digit), digit, "Only 0-9 are drawn.");

    /// <summary>Width of a number in glyph units.</summary>
    public static float Width(string digits) => digits.Length == 0 ? 0 : 1 + (digits.Length - 1) * Advance;

    /// <summary>
    /// Draws a number centred on <paramref name="center"/>, <paramref name="height"/> pixels tall: a
    /// drop shadow, an outline and the fill.
    /// </summary>
    public static void Draw(MatchRaster raster, string digits, Vector2 center, float height, Color fill, Color outline, float outlineWidth)
    {
        // For a height of 140 the scale is 100, so "10" takes 192 by 140 pixels and starts 96 left
        // of and 70 above the centre.
        var scale = height / GlyphHeight;
        var origin = center - new Vector2(Width(digits), GlyphHeight) * scale / 2;
        // All strokes are gathered before anything is painted, so a character outside 0-9 throws
        // from Strokes and leaves the picture untouched.
        var segments = new List<(Vector2 A, Vector2 B)>();
        for (var i = 0; i < digits.Length; i++)
        {
            var offset = origin + new Vector2(i * Advance * scale, 0);
            foreach (var line in Strokes(digits[i]))
                for (var k = 1; k < line.Length; k++)
                    segments.Add((offset + line[k - 1] * scale, offset + line[k] * scale));
        }
        var half = Stroke * scale / 2;
        // Room for half a stroke and the outline, plus a small margin that scales with the height.
        var pad = half + outlineWidth + height * 0.06f;
        var min = origin - new Vector2(pad);
        var max = origin + new Vector2(Width(digits), GlyphHeight) * scale + new Vector2(pad);
        // The distance to the strokes is worked out once per pixel and shared by the three layers.
        var x0 = Math.Max(0, (int)min.X);
        var y0 = Math.Max(0, (int)min.Y);
        var x1 = Math.Min(raster.Width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(raster.Height - 1, (int)MathF.Ceiling(max.Y));
        var width = x1 - x0 + 1;
        var field = new float[width * (y1 - y0 + 1)];
        // Cells no stroke comes near keep this huge distance, which Layer turns into zero
        // coverage.
        Array.Fill(field, float.MaxValue);
        // Only pixels within the outline's reach of a stroke can be painted, so each stroke only
        // looks at the pixels round itself.
        var reach = half + outlineWidth + 2;
        foreach (var (a, b) in segments)
        {
            var sx0 = Math.Max(x0, (int)(MathF.Min(a.X, b.X) - reach));
            var sx1 = Math.Min(x1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
            var sy0 = Math.Max(y0, (int)(MathF.Min(a.Y, b.Y) - reach));
            var sy1 = Math.Min(y1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
            for (var y = sy0; y <= sy1; y++)
                for (var x = sx0; x <= sx1; x++)
                {
                    ref var cell = ref field[(y - y0) * width + x - x0];
                    // Taking the minimum merges the strokes into one shape. Blended one by one,
                    // the see-through shadow would turn darker wherever strokes cross.
                    cell = MathF.Min(cell, MatchSdf.Segment(new Vector2(x + 0.5f, y + 0.5f), a, b) - half);
                }
        }
        // The shadow asks for rows above the field, so anything outside it must count as far away
        // instead of being indexed.
        float at(int x, int y) => x < x0 || x > x1 || y < y0 || y > y1 ? float.MaxValue : field[(y - y0) * width + x - x0];
        var drop = (int)MathF.Round(height * 0.05f);
        // Reading the field drop rows higher moves the shadow down by that much, 7 pixels at
        // height 140, so the layer runs drop rows further. Subtracting outlineWidth swells the
        // shape to the outline's size.
        Layer(raster, x0, y0, x1, y1 + drop, (x, y) => at(x, y - drop) - outlineWidth, new Color(0, 0, 0, 0.35f));
        Layer(raster, x0, y0, x1, y1, (x, y) => at(x, y) - outlineWidth, outline);
        Layer(raster, x0, y0, x1, y1, at, fill);
    }

    /// <summary>
    /// Uses the same soft edge as MatchRaster.Shape: full colour from half a pixel inside, half at
    /// the edge, none from half a pixel outside. Only the bottom row is limited here, as the shadow
    /// may pass the picture's end; the caller has already clipped the other sides.
    /// </summary>
    static void Layer(MatchRaster raster, int x0, int y0, int x1, int y1, Func<int, int, float> distance, Color color)
    {
        for (var y = y0; y <= Math.Min(y1, raster.Height - 1); y++)
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(x, y), 0, 1);
                if (coverage > 0) raster.Blend(x, y, color, coverage);
            }
    }

    static Vector2[] Arc(Vector2 center, float radius, float fromDegrees, float toDegrees) =>
        Ellipse(center, new Vector2(radius), fromDegrees, toDegrees);

    /// <summary>
    /// One step per 10 degrees and at least 4: a full turn gives 36 steps and 37 points, the last
    /// falling on the first to close the loop. Draw joins the points with straight segments.
    /// </summary>
    static Vector2[] Ellipse(Vector2 center, Vector2 radii, float fromDegrees, float toDegrees)
    {
        var steps = Math.Max(4, (int)(MathF.Abs(toDegrees - fromDegrees) / 10));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180;
            points[i] = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return points;
    }

    /// <summary>
    /// A quadratic Bézier curve: it starts at from, ends at to and is only pulled towards control
    /// without touching it.
    /// </summary>
    static Vector2[] Curve(Vector2 from, Vector2 control, Vector2 to)
    {
        const int steps = 16;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            points[i] = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * control + t * t * to;
        }
        return points;
    }
}
