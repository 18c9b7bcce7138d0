/*
 * Builds the flag textures from a table that pairs a layout with its colours. CreateAll wraps each
 * design in a texture whose painter calls Create when the pixels are needed, while Create itself
 * paints at once. There the first colour fills the whole cloth and the layout's shapes go over it,
 * sized from the width and height.
 */
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The flag flown over the pitch at each level: ten simple designs that tell the levels apart at a glance.</summary>
public static class MatchFlags
{
    public const int Count = 10;

    enum Layout { Vertical, Horizontal, Cross, Disc, Diagonal, Star }

    /// <summary>
    /// The array position is the level minus one, and the number of rows must match Count, since
    /// CreateAll asks for that many. Stripes take any number of colours, Cross, Disc and Star read
    /// two, and Diagonal reads three.
    /// </summary>
    static readonly (Layout Layout, string[] Colors)[] designs =
    [
        (Layout.Vertical, ["#2DBE6C", "#FFFFFF", "#FF8A1F"]),
        (Layout.Horizontal, ["#E5484D", "#FFFFFF", "#1BA6C9"]),
        (Layout.Cross, ["#1F5FBF", "#FFC93C"]),
        (Layout.Disc, ["#FFFFFF", "#E5484D"]),
        (Layout.Vertical, ["#1F5FBF", "#FFFFFF", "#E5484D"]),
        (Layout.Cross, ["#E5484D", "#FFFFFF"]),
        (Layout.Horizontal, ["#FFFFFF", "#2DBE6C", "#E5484D"]),
        (Layout.Diagonal, ["#1BA6C9", "#FFC93C", "#16233F"]),
        (Layout.Star, ["#2DBE6C", "#FFC93C"]),
        (Layout.Horizontal, ["#FF8A1F", "#FFFFFF", "#1BA6C9"]),
    ];

    /// <summary>Every level's flag, each painted when it is first drawn: a match flies only its own level's.</summary>
    public static Texture[] CreateAll(int width = 120, int height = 80)
    {
        var flags = new Texture[Count];
        for (var i = 0; i < Count; i++)
        {
            // The painter runs after the loop has moved on. Capturing i itself would give every
            // flag the value 10, past the end of designs.
            var index = i;
            // Only the pixels are taken from the texture Create returns, so Repeat has to be set
            // on this one too.
            flags[i] = new Texture(width, height, () => Create(index, width, height).Pixels, "flag" + (i + 1)) { Repeat = true };
        }
        return flags;
    }

    /// <summary>The flag of level <paramref name="index"/> + 1.</summary>
    public static Texture Create(int index, int width = 120, int height = 80)
    {
        var (layout, hex) = designs[index];
        var colors = hex.Select(Color.Hex).ToArray();
        var raster = new MatchRaster(width, height, "flag" + (index + 1), colors[0]);
        float w = width, h = height;
        switch (layout)
        {
            case Layout.Vertical:
                // Starts at 1 because the background is already the first stripe. At width 120 the
                // others begin at 40 and 80; the extra pixel runs under the next stripe, so the
                // first colour can't shine through where a join falls between pixels.
                for (var i = 1; i < colors.Length; i++) raster.Box(w * i / colors.Length, 0, w / colors.Length + 1, h, colors[i]);
                break;
            case Layout.Horizontal:
                for (var i = 1; i < colors.Length; i++) raster.Box(0, h * i / colors.Length, w, h / colors.Length + 1, colors[i]);
                break;
            // Both arms are a fifth of the height thick, 16 pixels at 80, so they match although
            // the flag is wider than high.
            case Layout.Cross:
                // The upright of a northern cross sits towards the pole.
                raster.Box(w * 0.3f, 0, h * 0.2f, h, colors[1]);
                raster.Box(0, h * 0.4f, w, h * 0.2f, colors[1]);
                break;
            case Layout.Disc:
                raster.Circle(w * 0.5f, h * 0.5f, h * 0.3f, colors[1]);
                break;
            case Layout.Diagonal:
                // Fills the half below the rising diagonal. The band comes next and hides the
                // seam, reaching 0.12 of the height to either side of it.
                raster.Polygon([new(0, h), new(w, 0), new(w, h)], colors[2]);
                raster.Shape(p => MatchSdf.Segment(p, new Vector2(0, h), new Vector2(w, 0)) - h * 0.12f, colors[1]);
                break;
            case Layout.Star:
                raster.Polygon(MatchSdf.StarPoints(new Vector2(w * 0.5f, h * 0.52f), h * 0.32f, 5, 0.45f), colors[1]);
                break;
        }
        return raster.Finish(repeat: true);
    }
}
