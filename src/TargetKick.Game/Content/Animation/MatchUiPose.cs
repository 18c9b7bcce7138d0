using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// Lets an animation clip move a UI element. Layout knows nothing of the transform, so after the
/// clips have posed it this turns the transform into layout: the position is an offset in canvas
/// units from where the element was placed, scale x and y grow its box (and a label's font) about its
/// centre, and scale z, which a flat element has no use for, is its opacity.
/// </summary>
public sealed class MatchUiPose : Behaviour
{
    RectTransform? rect;
    Graphic[] graphics = [];
    Color[] colors = [];
    float[] fontSizes = [];
    float[] shadowAlphas = [];
    Vector2 placedAt, placedSize;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            placedAt = rect.AnchoredPosition;
            placedSize = rect.SizeDelta;
        }
        var found = new List<Graphic>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        graphics = [.. found];
        colors = graphics.Select(g => g.Color).ToArray();
        fontSizes = graphics.Select(g => g is Text t ? t.FontSize : 0).ToArray();
        shadowAlphas = graphics.Select(g => g is Text { ShadowColor: { } shadow } ? shadow.A : 0).ToArray();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (rect == null) return;
        var scale = Transform.LocalScale;
        var offset = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var grow = new Vector2(scale.X, scale.Y);
        // Growing about the centre: a pivot away from the centre moves with the size.
        var pivotShift = (rect.Pivot - new Vector2(0.5f)) * placedSize * (grow - Vector2.One);
        rect.AnchoredPosition = placedAt + offset + pivotShift;
        rect.SizeDelta = placedSize * grow;
        var opacity = Math.Clamp(scale.Z, 0, 1);
        var fontScale = MathF.Max(0.01f, MathF.Min(scale.X, scale.Y));
        for (var i = 0; i < graphics.Length; i++)
        {
            graphics[i].Color = colors[i].WithAlpha(colors[i].A * opacity);
            if (graphics[i] is Text text)
            {
                text.FontSize = fontSizes[i] * fontScale;
                if (text.ShadowColor is { } shadow) text.ShadowColor = shadow.WithAlpha(shadowAlphas[i] * opacity);
            }
        }
    }
}
