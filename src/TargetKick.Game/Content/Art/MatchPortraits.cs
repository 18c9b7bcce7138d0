/*
 * Paints a character's portrait from a MatchKit, back to front: frame disc, sky and grass,
 * shoulders, neck, head, hair, face, and last a dark ring over the window's edge. Each layer
 * between disc and ring goes through the local function clipped, which cuts it to the round
 * window, and Hair receives that function to draw by the same rule. Sizes are fractions of the
 * frame's radius or of headRadius, so the portrait scales with size.
 */
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>Head-and-shoulders pictures of the characters in a round frame, drawn from their kits.</summary>
public static class MatchPortraits
{
    public static Texture Create(MatchKit kit, Color frame, int size = 192)
    {
        var raster = new MatchRaster(size, size, "portrait-" + kit.Name);
        var c = size / 2f;
        var r = c - 3;
        var center = new Vector2(c, c);
        // Fills the full disc; the window painted over it has 0.9 of the radius, so the frame
        // colour remains as a band, about 9 pixels wide at size 192.
        raster.Circle(c, c, r, frame);
        var inside = r * 0.9f;
        // Everything of the picture stays inside the frame's window; a small feature names the spot
        // it lies round so only the pixels near it are looked at.
        void clipped(Func<Vector2, float> shape, Color color, Vector2? near = null, float reach = 0)
        {
            var (from, to) = near is { } n ? (n - new Vector2(reach), n + new Vector2(reach)) : (center - new Vector2(inside), center + new Vector2(inside));
            // The larger of two distances is negative only where both are, so the shape survives
            // only inside the window. The bounds cut as well: reach must cover the whole feature,
            // as with the ears, which end at 0.95 + 0.2 = 1.15 head radii and get 1.2.
            raster.Shape(p => MathF.Max(shape(p), MatchSdf.Circle(p, center, inside)), color, from.X, from.Y, to.X, to.Y);
        }

        clipped(p => MatchSdf.Circle(p, center, inside), Color.Lerp(Color.Hex("#A9DDF7"), Color.White, 0.3f));
        clipped(p => MatchSdf.Box(p, new Vector2(c, c + r * 0.25f), new Vector2(r * 0.9f, r * 0.1f)), Color.Hex("#4CB85A").WithAlpha(0.6f));

        // Shoulders in the shirt, with the kit's trim round the collar.
        var shoulders = new Vector2(c, c + r * 0.95f);
        // The shirt runs far below the window and is cut by it. The collar and then the neck go on
        // top, the neck being 0.05 r narrower on each side and ending 0.05 r higher, which leaves
        // the trim as a rim. The head later hides the neck's upper end.
        clipped(p => MatchSdf.Box(p, shoulders, new Vector2(r * 0.62f, r * 0.42f), r * 0.3f), kit.Shirt);
        clipped(p => MatchSdf.Box(p, new Vector2(c, c + r * 0.47f), new Vector2(r * 0.16f, r * 0.1f), r * 0.08f), kit.Trim);
        clipped(p => MatchSdf.Box(p, new Vector2(c, c + r * 0.38f), new Vector2(r * 0.11f, r * 0.14f), r * 0.05f), kit.Skin.Shaded(0.85f));

        var head = new Vector2(c, c - r * 0.05f);
        var headRadius = r * 0.33f;
        // Long hair needs this back part before the ears and face, so that it hangs behind them;
        // Hair adds the cap on top afterwards.
        if (kit.Style == HairStyle.Long)
            clipped(p => MatchSdf.Box(p, head + new Vector2(0, headRadius * 0.35f), new Vector2(headRadius * 1.08f, headRadius * 1.05f), headRadius), kit.Hair);
        // Ears, then the face.
        clipped(p => MathF.Min(MatchSdf.Circle(p, head + new Vector2(-headRadius * 0.95f, headRadius * 0.1f), headRadius * 0.2f),
            MatchSdf.Circle(p, head + new Vector2(headRadius * 0.95f, headRadius * 0.1f), headRadius * 0.2f)), kit.Skin.Shaded(0.9f), head, headRadius * 1.2f);
        clipped(p => MatchSdf.Box(p, head, new Vector2(headRadius * 0.92f, headRadius), headRadius * 0.85f), kit.Skin, head, headRadius * 1.05f);
        // Must follow the face, which would otherwise cover the hair, and precede the brows, which
        // are drawn over it.
        Hair(kit, clipped, head, headRadius);

        // Eyes with a glint, brows, a nose and a grin.
        var ink = Color.Hex("#1B1B1B");
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying by side mirrors the eye and its brow. The glint's offset is left
            // unmirrored, so the light falls from the same side in both eyes.
            var eye = head + new Vector2(side * headRadius * 0.38f, headRadius * 0.02f);
            clipped(p => MatchSdf.Circle(p, eye, headRadius * 0.12f), ink, eye, headRadius * 0.14f);
            clipped(p => MatchSdf.Circle(p, eye + new Vector2(headRadius * 0.04f, -headRadius * 0.04f), headRadius * 0.04f), Color.White, eye, headRadius * 0.14f);
            clipped(p => MatchSdf.Segment(p, eye + new Vector2(-side * headRadius * 0.12f, -headRadius * 0.24f), eye + new Vector2(side * headRadius * 0.14f, -headRadius * 0.3f)) - headRadius * 0.045f,
                kit.Hair.Shaded(0.9f), eye, headRadius * 0.4f);
        }
        clipped(p => MatchSdf.Segment(p, head + new Vector2(0, headRadius * 0.1f), head + new Vector2(-headRadius * 0.06f, headRadius * 0.32f)) - headRadius * 0.05f,
            kit.Skin.Shaded(0.78f), head + new Vector2(0, headRadius * 0.2f), headRadius * 0.2f);
        // Negating the second distance cuts that circle out of the first. It has the same radius
        // but sits 0.08 head radii higher, so a thin crescent remains, open at the top, about 2.5
        // pixels thick at size 192.
        clipped(p => MathF.Max(MatchSdf.Circle(p, head + new Vector2(0, headRadius * 0.38f), headRadius * 0.3f),
            -MatchSdf.Circle(p, head + new Vector2(0, headRadius * 0.3f), headRadius * 0.3f)), Color.Hex("#7A2E2E"), head + new Vector2(0, headRadius * 0.55f), headRadius * 0.35f);

        // Centred on the window's edge, the ring covers the border where all the clipped layers
        // end.
        raster.Ring(c, c, inside, size * 0.025f, Color.Hex("#16233F"));
        return raster.Finish();
    }

    /// <summary>
    /// Draws what the kit's style puts on the head, using the caller's clipped. Called through a
    /// delegate, it has no default arguments, so each call names its centre and reach; 1.3 head
    /// radii leave room for the spikes' outer corners at 1.06.
    /// </summary>
    static void Hair(MatchKit kit, Action<Func<Vector2, float>, Color, Vector2?, float> clipped, Vector2 head, float headRadius)
    {
        var top = head - new Vector2(0, headRadius * 0.45f);
        switch (kit.Style)
        {
            case HairStyle.Short:
            case HairStyle.Long:
                // A cap of hair over the top half of the head.
                clipped(p => MathF.Max(MatchSdf.Box(p, head, new Vector2(headRadius * 0.98f, headRadius * 1.06f), headRadius * 0.9f),
                    p.Y - (head.Y - headRadius * 0.42f)), kit.Hair, head, headRadius * 1.3f);
                break;
            case HairStyle.Spiky:
                for (var i = 0; i < 5; i++)
                {
                    var x = (i - 2) * headRadius * 0.38f;
                    // The tips spread a little wider than their bases and sink towards the sides:
                    // 0.55 head radii above top in the middle, then 0.43, then 0.31.
                    var tip = top + new Vector2(x * 1.1f, -headRadius * 0.55f + MathF.Abs(i - 2) * headRadius * 0.12f);
                    clipped(p => MatchSdf.Polygon(p, [top + new Vector2(x - headRadius * 0.3f, headRadius * 0.12f), tip, top + new Vector2(x + headRadius * 0.3f, headRadius * 0.12f)]), kit.Hair, head, headRadius * 1.3f);
                }
                // A cap like the short one, with a higher hairline, joins the separate spikes into
                // one head of hair.
                clipped(p => MathF.Max(MatchSdf.Box(p, head, new Vector2(headRadius * 0.96f, headRadius * 1.04f), headRadius * 0.9f),
                    p.Y - (head.Y - headRadius * 0.5f)), kit.Hair, head, headRadius * 1.3f);
                break;
            // The absolute value keeps a strip 0.1 head radii to each side of its middle line, and
            // the box, just wider than the face, rounds it to the head.
            case HairStyle.Bald:
                // A headband in the kit's colour instead.
                clipped(p => MathF.Max(MatchSdf.Box(p, head, new Vector2(headRadius * 0.95f, headRadius), headRadius * 0.85f),
                    MathF.Abs(p.Y - (head.Y - headRadius * 0.55f)) - headRadius * 0.1f), kit.Shirt, head, headRadius * 1.3f);
                break;
        }
    }

}
