using System.Globalization;
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>Round badges with big numbers: the countdown's pictures and the logo of each level.</summary>
public static class MatchBadges
{
    static readonly Color Navy = Color.Hex("#16233F");
    static readonly Color Gold = Color.Hex("#FFC93C");

    /// <summary>How many pictures the countdown has: the kick-off picture, then 3, 2 and 1.</summary>
    public const int CountdownPictures = 4;

    /// <summary>
    /// The countdown's picture at <paramref name="index"/>: 0 is the kick-off picture the countdown opens
    /// with (a ball on a teal badge), 1, 2 and 3 are the numbers 3, 2 and 1.
    /// </summary>
    public static Texture Countdown(int index, int size = 256)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, CountdownPictures);
        if (index == 0) return KickOff(size);
        string[] numbers = ["3", "2", "1"];
        Color[] fills = [Color.Hex("#E5484D"), Color.Hex("#FF8A1F"), Color.Hex("#2DBE6C")];
        var i = index - 1;
        var raster = Badge(size, "countdown" + numbers[i], fills[i]);
        MatchDigits.Draw(raster, numbers[i], new Vector2(size / 2f, size / 2f + size * 0.01f), size * 0.56f, Color.White, Navy, size * 0.03f);
        return raster.Finish();
    }

    /// <summary>
    /// The logo of each level: its number on a badge whose colour climbs from green to red, with a star
    /// per tier. Each is painted when it is first drawn: a match shows only its own level's.
    /// </summary>
    public static Texture[] LevelLogos(int count = 10, int size = 256)
    {
        var logos = new Texture[count];
        for (var level = 1; level <= count; level++)
        {
            var shown = level;
            logos[level - 1] = new Texture(size, size, () => LevelLogo(shown, count, size).Pixels, "level" + level);
        }
        return logos;
    }

    static Texture LevelLogo(int level, int count, int size)
    {
        var t = (level - 1) / (float)Math.Max(1, count - 1);
        var fill = t < 0.5f
            ? Color.Lerp(Color.Hex("#2DBE6C"), Color.Hex("#1BA6C9"), t * 2)
            : Color.Lerp(Color.Hex("#FF8A1F"), Color.Hex("#E5484D"), (t - 0.5f) * 2);
        var raster = Badge(size, "level" + level, fill);
        var number = level.ToString(CultureInfo.InvariantCulture);
        MatchDigits.Draw(raster, number, new Vector2(size / 2f, size * 0.47f), size * (number.Length > 1 ? 0.42f : 0.48f), Color.White, Navy, size * 0.028f);
        var stars = 1 + (level - 1) * 3 / count;
        for (var s = 0; s < stars; s++)
        {
            var x = size / 2f + (s - (stars - 1) / 2f) * size * 0.12f;
            raster.Polygon(MatchSdf.StarPoints(new Vector2(x, size * 0.8f), size * 0.055f, 5, 0.45f), Gold);
        }
        return raster.Finish();
    }

    /// <summary>A round badge: a navy rim with a gold line, a filled face lighter at the top.</summary>
    static MatchRaster Badge(int size, string name, Color fill)
    {
        var raster = new MatchRaster(size, size, name);
        var c = size / 2f;
        var r = c - 3;
        raster.Circle(c, c + size * 0.02f, r - 2, new Color(0, 0, 0, 0.3f));
        raster.Circle(c, c, r - size * 0.02f, Navy);
        raster.Circle(c, c, r * 0.88f, Gold);
        var face = r * 0.82f;
        var light = Color.Lerp(fill, Color.White, 0.25f);
        raster.Shape(p =>
        {
            return MatchSdf.Circle(p, new Vector2(c), face);
        }, fill, c - face, c - face, c + face, c + face);
        // The upper half catches the light.
        raster.Shape(p => MathF.Max(MatchSdf.Circle(p, new Vector2(c), face), MatchSdf.Circle(p, new Vector2(c, c - face * 0.9f), face * 1.1f)),
            light.WithAlpha(0.55f), c - face, c - face, c + face, c);
        return raster;
    }

    static Texture KickOff(int size)
    {
        var raster = Badge(size, "countdown-kickoff", Color.Hex("#1BA6C9"));
        var c = size / 2f;
        var r = size * 0.24f;
        var center = new Vector2(c, c);
        raster.Circle(c, c + size * 0.02f, r + size * 0.025f, new Color(0, 0, 0, 0.3f));
        raster.Circle(c, c, r + size * 0.02f, Navy);
        raster.Circle(c, c, r, Color.White);
        var patch = Color.Hex("#202838");
        raster.Polygon(MatchSdf.StarPoints(center, r * 0.32f, 5, 0), patch);
        for (var k = 0; k < 5; k++)
        {
            var a = -MathF.PI / 2 + k * MathF.Tau / 5;
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.86f;
            raster.Shape(q => MathF.Max(MatchSdf.Polygon(q, MatchSdf.StarPoints(p, r * 0.26f, 5, 0, a + MathF.PI)), MatchSdf.Circle(q, center, r)),
                patch, p.X - r * 0.3f, p.Y - r * 0.3f, p.X + r * 0.3f, p.Y + r * 0.3f);
        }
        // Speed lines behind the ball.
        for (var i = 0; i < 3; i++)
        {
            var y = c - r * 0.5f + i * r * 0.5f;
            raster.Line(new Vector2(c - r * 2.3f + i * r * 0.2f, y), new Vector2(c - r * 1.3f, y), size * 0.035f, Color.White.WithAlpha(0.9f));
        }
        return raster.Finish();
    }
}
