using System.Numerics;

namespace TargetKick.Game.Content;

/// <summary>Signed distances (negative inside) of the shapes the match's pictures are made of.</summary>
public static class MatchSdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A box of half-size <paramref name="half"/> with rounded corners.</summary>
    public static float Box(Vector2 p, Vector2 center, Vector2 half, float radius = 0)
    {
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/> (not signed).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance to a simple polygon's outline, negative inside (even-odd rule).</summary>
    public static float Polygon(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, Segment(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>A star or regular polygon's corner points around a centre (inner ratio 0: plain polygon).</summary>
    public static Vector2[] StarPoints(Vector2 center, float radius, int corners, float innerRatio, float turn = -MathF.PI / 2)
    {
        var count = innerRatio > 0 ? corners * 2 : corners;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = innerRatio > 0 && i % 2 == 1 ? radius * innerRatio : radius;
            var a = turn + MathF.Tau * i / count;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    /// <summary>Smooth value noise in 0..1 that repeats every <paramref name="period"/> cells in x and y.</summary>
    public static float Noise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float corner(int cx, int cy)
        {
            var h = (uint)(Mod(cx, period) * 73856093) ^ (uint)(Mod(cy, period) * 19349663) ^ (uint)(seed * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }
        var top = corner(x0, y0) + (corner(x0 + 1, y0) - corner(x0, y0)) * fx;
        var bottom = corner(x0, y0 + 1) + (corner(x0 + 1, y0 + 1) - corner(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    static int Mod(int v, int m) => ((v % m) + m) % m;
}
