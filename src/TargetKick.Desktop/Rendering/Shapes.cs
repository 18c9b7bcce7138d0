using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace TargetKick.Desktop.Rendering;

/// <summary>The shapes of the UI in window pixels: rounded panels and outlines, and pie-shaped fills.</summary>
internal static class Shapes
{
    const float PieStepDegrees = 3f;

    public static void RoundedPanel(Rectangle area, float radius, RlColor color)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        if (radius <= 0.5f) Raylib.DrawRectangleRec(area, color);
        else Raylib.DrawRectangleRounded(area, Roundness(area, radius), 0, color);
    }

    /// <summary>An outline inside the panel's edge (raylib draws outlines outwards from the rectangle given).</summary>
    public static void RoundedOutline(Rectangle area, float radius, float thickness, RlColor color)
    {
        thickness = MathF.Min(thickness, MathF.Min(area.Width, area.Height) / 2);
        if (thickness <= 0) return;
        var inner = new Rectangle(area.X + thickness, area.Y + thickness, area.Width - 2 * thickness, area.Height - 2 * thickness);
        var innerRadius = radius - thickness;
        if (innerRadius <= 0.5f || inner.Width <= 0 || inner.Height <= 0)
            Raylib.DrawRectangleLinesEx(area, thickness, color);
        else
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), 0, thickness, color);
    }

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    static float Roundness(Rectangle area, float radius) => Math.Clamp(2 * radius / MathF.Min(area.Width, area.Height), 0, 1);

    /// <summary>
    /// A clockwise pie over <paramref name="area"/> covering <paramref name="amount"/> of the full turn,
    /// starting at the bottom (origin 0), right (1), top (2) or left (3), textured with <paramref name="uv"/>
    /// (normalised texture coordinates of the area).
    /// </summary>
    public static void Pie(Texture2D texture, Rectangle uv, Rectangle area, int origin, float amount, RlColor color)
    {
        if (amount <= 0 || area.Width <= 0 || area.Height <= 0) return;
        var start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        var sweep = 360f * Math.Min(amount, 1);
        var steps = Math.Max(1, (int)MathF.Ceiling(sweep / PieStepDegrees));
        var cx = area.X + area.Width / 2;
        var cy = area.Y + area.Height / 2;
        Rlgl.CheckRenderBatchLimit(8 * steps);
        // Textured shapes go through raylib's batch as quads (a triangle is a quad with a repeated corner):
        // starting a batch of another kind would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(area, cx, cy, start);
        for (var s = 1; s <= steps; s++)
        {
            var next = Edge(area, cx, cy, start + sweep * s / steps);
            if (next.Side != previous.Side && (next.Side + previous.Side) % 2 == 1)
            {
                // The step turns a corner of the area: go through the corner itself so it is not cut off.
                var corner = (previous.Side % 2 == 0 ? previous.X : next.X, previous.Side % 2 == 0 ? next.Y : previous.Y);
                Triangle(uv, area, cx, cy, (previous.X, previous.Y), corner);
                Triangle(uv, area, cx, cy, corner, (next.X, next.Y));
            }
            else
            {
                Triangle(uv, area, cx, cy, (previous.X, previous.Y), (next.X, next.Y));
            }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Triangle(Rectangle uv, Rectangle area, float cx, float cy, (float X, float Y) a, (float X, float Y) b)
    {
        Vertex(uv, area, cx, cy);
        Vertex(uv, area, a.X, a.Y);
        Vertex(uv, area, b.X, b.Y);
        Vertex(uv, area, b.X, b.Y);
    }

    /// <summary>
    /// Where the ray from the centre at <paramref name="degrees"/> (0 = right, 90 = down) leaves the area,
    /// and through which side: 0 right, 1 bottom, 2 left, 3 top (even sides are the vertical ones).
    /// </summary>
    static (float X, float Y, int Side) Edge(Rectangle area, float cx, float cy, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var tx = MathF.Abs(dx) > 1e-6f ? area.Width / 2 / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? area.Height / 2 / MathF.Abs(dy) : float.MaxValue;
        if (tx <= ty) return (cx + dx * tx, cy + dy * tx, dx > 0 ? 0 : 2);
        return (cx + dx * ty, cy + dy * ty, dy > 0 ? 1 : 3);
    }

    static void Vertex(Rectangle uv, Rectangle area, float x, float y)
    {
        Rlgl.TexCoord2f(uv.X + (x - area.X) / area.Width * uv.Width, uv.Y + (y - area.Y) / area.Height * uv.Height);
        Rlgl.Vertex2f(x, y);
    }
}
