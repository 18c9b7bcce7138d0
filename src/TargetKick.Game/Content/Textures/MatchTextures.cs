using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The surfaces of the match: grass, the targets' boards, the wall, the sky and the crowd.</summary>
public static class MatchTextures
{
    /// <summary>
    /// One tile of mown grass: a light and a dark band across it, so the tiled pitch shows stripes
    /// across the direction of play, with a fine speckle that keeps it from looking like plastic.
    /// </summary>
    public static Texture Grass(int size = 128)
    {
        var light = Color.Hex("#4CB85A");
        var dark = Color.Hex("#3A9E48");
        var raster = new MatchRaster(size, size, "grass");
        raster.Paint((x, y) =>
        {
            var band = x < size / 2f ? light : dark;
            var speckle = MatchSdf.Noise(x / 3f, y / 3f, size / 3, 5) * 0.6f + MatchSdf.Noise(x / 11f, y / 11f, Math.Max(1, size / 11), 9) * 0.4f;
            return Color.Lerp(band, speckle > 0.5f ? Color.Hex("#5BC866") : Color.Hex("#2F8A3C"), MathF.Abs(speckle - 0.5f) * 0.35f);
        });
        return raster.Finish(repeat: true);
    }

    /// <summary>
    /// The face of a target: red and white rings round a gold centre, on a white ground that the
    /// board's rim and back sample through their vertex colours (see <see cref="BoardPlainUv"/>).
    /// </summary>
    public static Texture Board(int size = 256, bool gold = false)
    {
        var raster = new MatchRaster(size, size, gold ? "board-gold" : "board", Color.White);
        var c = size / 2f;
        var r = c - 2;
        var strong = gold ? Color.Hex("#F2A818") : Color.Hex("#E5484D");
        Color[] rings = [Color.Hex("#16233F"), Color.White, strong, Color.White, strong, Color.White, strong];
        for (var i = 0; i < rings.Length; i++)
            raster.Circle(c, c, i == 0 ? r : r * (0.94f - (i - 1) * 0.14f), rings[i]);
        raster.Circle(c, c, r * 0.12f, Color.Hex("#FFC93C"));
        raster.Ring(c, c, r * 0.12f, 2.5f, Color.Hex("#B7791F"));
        // A soft sheen on the upper left, as if lit from the stands.
        raster.Shape(p => MatchSdf.Circle(p, new Vector2(c * 0.72f, c * 0.62f), r * 0.42f), new Color(1, 1, 1, 0.14f), 0, 0, size, size);
        return raster.Finish(repeat: true);
    }

    /// <summary>A spot of plain white on <see cref="Board"/>, for the parts of a board that only take their vertex colour.</summary>
    public static readonly Vector2 BoardPlainUv = new(0.01f, 0.01f);

    /// <summary>Dark padded panels of the wall behind the targets, so the bright boards stand out against it.</summary>
    public static Texture Wall(int size = 128)
    {
        var top = Color.Hex("#24406A");
        var bottom = Color.Hex("#16233F");
        var raster = new MatchRaster(size, size, "wall");
        raster.Paint((x, y) =>
        {
            var c = Color.Lerp(top, bottom, y / size);
            var grain = MatchSdf.Noise(x / 6f, y / 6f, Math.Max(1, size / 6), 3);
            return Color.Lerp(c, Color.Hex("#0F1A30"), grain * 0.18f);
        });
        // Seams between the panels, with a light edge above each seam.
        var seam = Color.Hex("#0C1528");
        var edge = new Color(1, 1, 1, 0.08f);
        raster.Box(0, 0, size, 2, seam);
        raster.Box(0, 2, size, 2, edge);
        raster.Box(0, size / 2f - 1, size, 2, seam);
        raster.Box(0, size / 2f + 1, size, 2, edge);
        raster.Box(0, 0, 2, size, seam);
        for (var i = 0; i < 4; i++)
            raster.Circle(6 + (i % 2) * (size - 12), 8 + (i / 2) * (size / 2f), 2.2f, Color.Hex("#5C7AA6"));
        return raster.Finish(repeat: true);
    }

    /// <summary>A sky that repeats side to side: blue deepening upwards and puffy clouds drawn round the seam.</summary>
    public static Texture Sky(int width = 512, int height = 192)
    {
        var high = Color.Hex("#2C7FD0");
        var low = Color.Hex("#A9DDF7");
        var raster = new MatchRaster(width, height, "sky");
        raster.Paint((_, y) => Color.Lerp(high, low, MathF.Pow(y / height, 1.4f)));
        var random = new Random(21);
        for (var cloud = 0; cloud < 7; cloud++)
        {
            var cx = (float)random.NextDouble() * width;
            var cy = height * (0.25f + (float)random.NextDouble() * 0.45f);
            var scale = height * (0.07f + (float)random.NextDouble() * 0.06f);
            var puffs = new List<(Vector2 C, float R)>();
            var count = 4 + random.Next(3);
            for (var i = 0; i < count; i++)
            {
                var t = (i + 0.5f) / count;
                var lift = MathF.Sin(t * MathF.PI);
                puffs.Add((new Vector2(cx + (t - 0.5f) * scale * count * 1.3f, cy - lift * scale * 0.7f), scale * (0.75f + lift * 0.6f)));
            }
            var left = puffs.Min(p => p.C.X - p.R);
            var right = puffs.Max(p => p.C.X + p.R);
            var top = puffs.Min(p => p.C.Y - p.R);
            var bottom = cy + scale * 0.55f + 4;
            // Drawn three times, one picture width apart, so clouds cross the seam whole.
            foreach (var shift in new[] { -width, 0f, width })
            {
                if (right + shift < 0 || left + shift > width) continue;
                float body(Vector2 p)
                {
                    var d = float.MaxValue;
                    foreach (var (c, r) in puffs) d = MathF.Min(d, MatchSdf.Circle(p, c + new Vector2(shift, 0), r));
                    // A flat underside.
                    return MathF.Max(d, p.Y - (cy + scale * 0.55f));
                }
                raster.Shape(p => body(p - new Vector2(0, 3)), Color.Hex("#C9DDEF").WithAlpha(0.9f), left + shift, top, right + shift, bottom);
                raster.Shape(body, new Color(1, 1, 1, 0.95f), left + shift, top, right + shift, bottom);
            }
        }
        return Backdrop(raster);
    }

    /// <summary>Rows of supporters on the stand above the wall: heads and shirts in the game's colours; repeats side to side.</summary>
    public static Texture Crowd(int width = 256, int height = 64)
    {
        var raster = new MatchRaster(width, height, "crowd", Color.Hex("#1C2B4A"));
        Color[] shirts =
        [
            Color.Hex("#FF8A1F"), Color.Hex("#1BA6C9"), Color.Hex("#FFFFFF"), Color.Hex("#FFC93C"),
            Color.Hex("#E5484D"), Color.Hex("#2DBE6C"), Color.Hex("#9B6BD6"), Color.Hex("#FF8A1F"),
        ];
        Color[] skins = [Color.Hex("#F2C7A5"), Color.Hex("#C98E64"), Color.Hex("#8A5A3C"), Color.Hex("#E8B48C")];
        var random = new Random(33);
        const int rows = 4;
        var rowHeight = height / (float)rows;
        for (var row = 0; row < rows; row++)
        {
            var baseY = (row + 1) * rowHeight;
            raster.Box(0, baseY - rowHeight * 0.22f, width, rowHeight * 0.22f, Color.Hex("#2B3A5C"));
            var seat = rowHeight * 0.62f;
            var count = (int)(width / seat);
            for (var i = 0; i < count; i++)
            {
                var x = (i + 0.5f + (row % 2) * 0.5f) * width / count;
                var shirt = shirts[random.Next(shirts.Length)];
                var skin = skins[random.Next(skins.Length)];
                var rise = (float)random.NextDouble() * rowHeight * 0.12f;
                foreach (var shift in new[] { -width, 0f, width })
                {
                    var px = x + shift;
                    if (px < -seat || px > width + seat) continue;
                    raster.Box(px - seat * 0.36f, baseY - rowHeight * 0.62f - rise, seat * 0.72f, rowHeight * 0.5f, shirt, seat * 0.25f);
                    raster.Circle(px, baseY - rowHeight * 0.74f - rise, seat * 0.22f, skin);
                }
            }
        }
        return Backdrop(raster);
    }

    /// <summary>
    /// The sky and the crowd are seen far larger than their pictures (the crowd's rows near their own
    /// size at the smallest), never smaller: they go without mipmaps.
    /// </summary>
    static Texture Backdrop(MatchRaster raster)
    {
        var texture = raster.Finish(repeat: true);
        texture.SeenSmall = false;
        return texture;
    }

    /// <summary>
    /// The ball's skin, wrapped round a sphere by longitude and latitude: white with a dark patch at
    /// each of the twelve corners of an icosahedron, as on a classic ball.
    /// </summary>
    public static Texture BallSkin(int width = 256, int height = 128)
    {
        var phi = (1 + MathF.Sqrt(5)) / 2;
        var corners = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
            foreach (var b in new[] { -phi, phi })
            {
                corners.Add(Vector3.Normalize(new Vector3(0, a, b)));
                corners.Add(Vector3.Normalize(new Vector3(a, b, 0)));
                corners.Add(Vector3.Normalize(new Vector3(b, 0, a)));
            }
        var patch = Color.Hex("#1E2430");
        var seam = Color.Hex("#C9CED8");
        var raster = new MatchRaster(width, height, "ball-skin");
        raster.Paint((x, y) =>
        {
            // The sphere's texture runs round from +z towards +x (u) and from the top down (v).
            var around = x / width * MathF.Tau;
            var down = y / height * MathF.PI;
            var dir = new Vector3(MathF.Sin(down) * MathF.Sin(around), MathF.Cos(down), MathF.Sin(down) * MathF.Cos(around));
            var nearest = -1f;
            foreach (var c in corners) nearest = MathF.Max(nearest, Vector3.Dot(c, dir));
            var angle = MathF.Acos(Math.Clamp(nearest, -1, 1));
            if (angle < 0.3f) return patch;
            return angle < 0.33f ? Color.Lerp(patch, seam, (angle - 0.3f) / 0.03f) : Color.Lerp(Color.White, seam, MathF.Max(0, 0.4f - MathF.Abs(angle - 0.62f)) * 0.5f);
        });
        return raster.Finish(repeat: true);
    }
}
