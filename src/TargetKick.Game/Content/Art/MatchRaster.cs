using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// Paints a texture with shapes given as signed distance functions (negative inside, in pixels):
/// one rule for every shape's soft edge, and shapes combine by taking minima. Coordinates are in
/// pixels, y down; every fill is blended over what is there.
/// </summary>
public sealed class MatchRaster
{
    public MatchRaster(int width, int height, string name, Color? background = null)
    {
        Texture = new Texture(width, height, name: name);
        if (background is { } c) Fill(c);
    }

    public Texture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Marks the picture as changed and hands it over.</summary>
    public Texture Finish(bool repeat = false)
    {
        Texture.Repeat = repeat;
        Texture.MarkChanged();
        return Texture;
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Texture.SetPixel(x, y, color);
    }

    /// <summary>Colours every pixel by a function of its centre (gradients, noise, stripes).</summary>
    public void Paint(Func<float, float, Color> color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Texture.SetPixel(x, y, color(x + 0.5f, y + 0.5f));
    }

    /// <summary>Blends a colour over the pixels inside <paramref name="distance"/>, looking only within the bounds.</summary>
    public void Shape(Func<Vector2, float> distance, Color color, float left, float top, float right, float bottom)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor(top) - 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom) + 1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                if (coverage > 0) Blend(x, y, color, coverage);
            }
    }

    /// <summary>The same over the whole picture.</summary>
    public void Shape(Func<Vector2, float> distance, Color color) => Shape(distance, color, 0, 0, Width, Height);

    public void Circle(float cx, float cy, float radius, Color color) =>
        Shape(p => MatchSdf.Circle(p, new Vector2(cx, cy), radius), color, cx - radius, cy - radius, cx + radius, cy + radius);

    public void Ring(float cx, float cy, float radius, float thickness, Color color)
    {
        var r = radius + thickness / 2;
        Shape(p => MathF.Abs(MatchSdf.Circle(p, new Vector2(cx, cy), radius)) - thickness / 2, color, cx - r, cy - r, cx + r, cy + r);
    }

    public void Box(float x, float y, float width, float height, Color color, float cornerRadius = 0) =>
        Shape(p => MatchSdf.Box(p, new Vector2(x + width / 2, y + height / 2), new Vector2(width / 2, height / 2), cornerRadius),
            color, x, y, x + width, y + height);

    /// <summary>A stroke with round ends from one point to another.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var r = thickness / 2;
        Shape(p => MatchSdf.Segment(p, a, b) - r, color, MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
    }

    public void Polygon(Vector2[] points, Color color)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Shape(p => MatchSdf.Polygon(p, points), color, min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Source-over blending with the texture's alpha, so pictures with see-through parts compose right.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        var pixels = Texture.Pixels;
        var i = (y * Width + x) * 4;
        var a = coverage * color.A;
        var under = pixels[i + 3] / 255f;
        var alpha = a + under * (1 - a);
        if (alpha <= 0) return;
        pixels[i] = Mix(color.R, pixels[i], a, under, alpha);
        pixels[i + 1] = Mix(color.G, pixels[i + 1], a, under, alpha);
        pixels[i + 2] = Mix(color.B, pixels[i + 2], a, under, alpha);
        pixels[i + 3] = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
    }

    static byte Mix(float over, byte under, float a, float underAlpha, float alpha) =>
        (byte)Math.Clamp((int)((over * a + under / 255f * underAlpha * (1 - a)) / alpha * 255f + 0.5f), 0, 255);
}
