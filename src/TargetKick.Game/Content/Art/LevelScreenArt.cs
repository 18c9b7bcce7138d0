/*
 * Paints five small icons in code and hands them out as one set through the engine's service
 * lookup. For passes Create to that lookup, and Create paints the whole set in one go, unlike art
 * that waits for its first draw. Each painter opens a MatchRaster, lays shapes from back to front
 * and ends with Finish, which marks the texture as changed. Coordinates are written for a 96 or 64
 * pixel grid and multiplied by s, so the size passed in Create can change without redrawing.
 */
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// The icons of level selection and the result screens (the level pictures are the match's level
/// logos). They are drawn the first time one of those screens opens and kept for the rest of the run.
/// </summary>
public sealed class LevelScreenArt
{
    static readonly Color Navy = Color.Hex("#16233F");
    static readonly Color Gold = Color.Hex("#FFC93C");
    static readonly Color GoldDark = Color.Hex("#B7791F");

    public required Sprite Padlock { get; init; }
    public required Sprite Medal { get; init; }
    public required Sprite RankUp { get; init; }
    public required Sprite BackArrow { get; init; }
    public required Sprite Video { get; init; }

    public static LevelScreenArt For(Engine engine) => engine.Service(Create);

    public static LevelScreenArt Create() => new()
    {
        Padlock = new Sprite(PaintPadlock(96)),
        Medal = new Sprite(PaintMedal(96)),
        RankUp = new Sprite(PaintRankUp(96)),
        BackArrow = new Sprite(PaintBackArrow(64)),
        Video = new Sprite(PaintVideo(64)),
    };

    /// <summary>
    /// The two rings share a centre line, so the 16-unit navy one leaves a 4-unit edge on both
    /// sides of the 8-unit grey one. The body must come after them: it starts at y 40, the rings'
    /// centre, and hides their lower half, which leaves an arch.
    /// </summary>
    static Texture PaintPadlock(int size)
    {
        var raster = new MatchRaster(size, size, "padlock");
        var s = size / 96f;
        raster.Ring(48 * s, 40 * s, 22 * s, 16 * s, Navy);
        raster.Ring(48 * s, 40 * s, 22 * s, 8 * s, Color.Hex("#C9D3E3"));
        raster.Box(14 * s, 40 * s, 68 * s, 52 * s, Navy, 12 * s);
        raster.Box(19 * s, 45 * s, 58 * s, 42 * s, Gold, 8 * s);
        raster.Circle(48 * s, 62 * s, 7 * s, Navy);
        raster.Line(new Vector2(48 * s, 64 * s), new Vector2(48 * s, 77 * s), 7 * s, Navy);
        return raster.Finish();
    }

    /// <summary>
    /// The blue ribbon is painted second and so crosses over the red one. Both end at y 44, inside
    /// the disc of radius 33 round y 60, so the disc has to follow them to cover their cut ends.
    /// </summary>
    static Texture PaintMedal(int size)
    {
        var raster = new MatchRaster(size, size, "medal");
        var s = size / 96f;
        raster.Polygon([new(22 * s, 2 * s), new(42 * s, 2 * s), new(58 * s, 44 * s), new(38 * s, 44 * s)], Color.Hex("#E5484D"));
        raster.Polygon([new(74 * s, 2 * s), new(54 * s, 2 * s), new(38 * s, 44 * s), new(58 * s, 44 * s)], Color.Hex("#1BA6C9"));
        raster.Circle(48 * s, 60 * s, 33 * s, Navy);
        raster.Circle(48 * s, 60 * s, 28 * s, GoldDark);
        raster.Circle(48 * s, 60 * s, 24 * s, Gold);
        raster.Polygon(MatchSdf.StarPoints(new Vector2(48 * s, 61 * s), 16 * s, 5, 0.45f), Color.White);
        return raster.Finish();
    }

    static Texture PaintRankUp(int size)
    {
        var raster = new MatchRaster(size, size, "rank-up");
        var c = size / 2f;
        // These insets are in pixels and not scaled by s: the navy rim stays 5 pixels wide at any
        // size, while the arrow below grows with the picture.
        raster.Circle(c, c, c - 2, Navy);
        raster.Circle(c, c, c - 7, Color.Hex("#2DBE6C"));
        var s = size / 96f;
        raster.Polygon([new(48 * s, 16 * s), new(76 * s, 46 * s), new(58 * s, 46 * s), new(58 * s, 76 * s), new(38 * s, 76 * s),
            new(38 * s, 46 * s), new(20 * s, 46 * s)], Color.White);
        return raster.Finish();
    }

    static Texture PaintBackArrow(int size)
    {
        var raster = new MatchRaster(size, size, "back-arrow");
        var s = size / 64f;
        // The shaft's round end reaches back to x 18, where the arrowhead already covers it, so no
        // gap or bump shows at the join.
        raster.Line(new Vector2(24 * s, 32 * s), new Vector2(54 * s, 32 * s), 12 * s, Color.White);
        raster.Polygon([new(6 * s, 32 * s), new(30 * s, 10 * s), new(30 * s, 54 * s)], Color.White);
        return raster.Finish();
    }

    static Texture PaintVideo(int size)
    {
        var raster = new MatchRaster(size, size, "video");
        var s = size / 64f;
        raster.Box(4 * s, 12 * s, 56 * s, 40 * s, Color.White, 9 * s);
        raster.Polygon([new(26 * s, 21 * s), new(42 * s, 32 * s), new(26 * s, 43 * s)], Color.Hex("#FF8A1F"));
        return raster.Finish();
    }
}
