/*
 * Paints the UI's graphics in draw order, so later ones cover earlier ones. Draw first rebuilds
 * the tint map from the buttons, because images look up their tint there, then sends images to
 * DrawImage and labels to the TextPainter. DrawImage takes pictures through DrawFilled and images
 * without a sprite through DrawPanel; both cut partial bars with Clip. The keyboard's focus ring
 * is drawn after the loop, on top of the graphics.
 */
using System.Numerics;
using Raylib_cs;
using TargetKick.Platform;
using Color = TargetKick.Platform.Color;
using Image = TargetKick.Platform.Image;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// The canvases, graphic by graphic in the UI's draw order: panels (rounded, outlined), pictures,
/// partial fills, labels and the caret of the focused input field. Canvas units become window pixels
/// through each canvas's scale.
/// </summary>
internal sealed class UiRenderer(TextureCache textures, TextPainter text)
{
    /// <summary>
    /// Keyed by target graphic and refilled on each Draw; an image with no entry keeps its own
    /// colour.
    /// </summary>
    readonly Dictionary<Graphic, Color> tints = new();

    public void Draw(Engine engine)
    {
        CollectTints(engine);
        var frame = engine.Clock.FrameCount;
        var focused = engine.Ui.FocusedField;
        // Stays null unless the field reports itself focused, and then no label matches it below,
        // so no caret is drawn.
        var caretText = focused is { IsFocused: true } ? focused.TextComponent : null;
        var order = engine.Ui.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var graphic = order[i];
            if (graphic.IsDestroyed || graphic.GetComponent<RectTransform>() is not { } rectTransform) continue;
            var canvas = UiSystem.CanvasOf(graphic);
            if (canvas == null) continue;
            var scale = canvas.Scale;
            var rect = rectTransform.GetRect();
            switch (graphic)
            {
                case Image image:
                    var color = tints.TryGetValue(image, out var tint) ? image.Color * tint : image.Color;
                    // A fully transparent image is skipped before its texture is fetched, so it
                    // doesn't count as a use of that texture in the cache.
                    if (color.A > 0) DrawImage(image, RaylibConvert.ToPixels(rect, scale), scale, color, frame);
                    break;
                case TargetKick.Platform.Text label:
                    // Labels get the unscaled rectangle plus the scale, since the painter lays
                    // text out in canvas units and scales afterwards.
                    text.Draw(label, rect, scale, ReferenceEquals(label, caretText), engine.Clock.UnscaledTime);
                    break;
            }
        }
        if (engine.Ui.Keyboard.Current is { } focus) DrawFocusRing(focus);
    }

    static readonly Raylib_cs.Color FocusOuter = new(255, 201, 60, 255);
    static readonly Raylib_cs.Color FocusInner = new(22, 35, 63, 255);

    /// <summary>The keyboard's focus: a gold ring with a navy edge, so it shows on light and dark buttons alike.</summary>
    static void DrawFocusRing(Component focus)
    {
        if (focus.GetComponent<RectTransform>() is not { } rectTransform || UiSystem.CanvasOf(focus) is not { } canvas) return;
        var scale = canvas.Scale;
        var area = RaylibConvert.ToPixels(rectTransform.GetRect(), scale);
        // A focused component without an Image gets radius 0 before the gap and ring are added.
        var radius = (focus.GetComponent<Image>()?.CornerRadius ?? 0) * scale;
        // Both have a floor of 3 pixels: at scale 1 they are 5 and 6, at scale 0.5 both are 3.
        var gap = MathF.Max(3, 5 * scale);
        var ring = MathF.Max(3, 6 * scale);
        var outer = new Rectangle(area.X - gap - ring, area.Y - gap - ring, area.Width + 2 * (gap + ring), area.Height + 2 * (gap + ring));
        // A button at the window's edge keeps its whole ring: the ring moves inside the window there.
        var left = MathF.Max(0, outer.X);
        var top = MathF.Max(0, outer.Y);
        // Width and height are measured from the clamped corner, so the far edge stays put: X -4
        // with width 100 becomes X 0 with width 96.
        outer = new Rectangle(left, top,
            MathF.Min(outer.X + outer.Width, Raylib.GetScreenWidth()) - left, MathF.Min(outer.Y + outer.Height, Raylib.GetScreenHeight()) - top);
        // Each radius grows by its outline's distance from the button, which keeps the corners
        // concentric with the button's own.
        Shapes.RoundedOutline(outer, radius + gap + ring, ring, FocusOuter);
        var inner = new Rectangle(area.X - gap, area.Y - gap, area.Width + 2 * gap, area.Height + 2 * gap);
        Shapes.RoundedOutline(inner, radius + gap, MathF.Max(1.5f, 2 * scale), FocusInner);
    }

    /// <summary>Each button's look shows through the colour of its target graphic.</summary>
    void CollectTints(Engine engine)
    {
        // Without this, a button back to its normal look would leave its old tint behind, as only
        // other looks write an entry.
        tints.Clear();
        foreach (var button in LiveComponents<Button>.Of(engine))
            if (button is { TargetGraphic: { } target } && button.Look != ButtonLook.Normal)
                tints[target] = button.Tint;
    }

    void DrawImage(Image image, Rectangle area, float scale, Color color, long frame)
    {
        if (image.Sprite is { } sprite)
        {
            var texture = textures.Get(sprite.Texture, frame);
            var region = sprite.Region;
            var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
            // Fitting comes before filling, so a partial fill is a share of the fitted picture and
            // not of the whole box.
            if (image.PreserveAspect) area = Fit(area, region.Width / region.Height);
            DrawFilled(image, texture, source, area, color.ToRaylib());
            return;
        }
        DrawPanel(image, area, scale, color);
    }

    void DrawPanel(Image image, Rectangle area, float scale, Color color)
    {
        var radius = image.CornerRadius * scale;
        // Only a partial radial fill takes this path, which returns without rounded corners or an
        // outline; a full one falls through to the ordinary panel.
        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1)
        {
            var white = TextureCache.White;
            // The white texture leaves the colour entirely to the tint, and the unit rectangle
            // covers all of it.
            Shapes.Pie(white, new Rectangle(0, 0, 1, 1), area, image.FillOrigin, image.FillAmount, color.ToRaylib());
            return;
        }
        if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            // A partly filled bar keeps its rounded ends: the panel itself grows with the amount.
            if (image.FillAmount <= 0) return;
            area = Clip(area, image.FillMethod, image.FillOrigin, image.FillAmount);
        }
        Shapes.RoundedPanel(area, radius, color.ToRaylib());
        // The outline follows the cut area of a partial bar, and its alpha is multiplied by the
        // panel's so that both fade together.
        if (image.OutlineColor is { } outline && image.OutlineWidth > 0)
            Shapes.RoundedOutline(area, radius, image.OutlineWidth * scale, outline.WithAlpha(outline.A * color.A).ToRaylib());
    }

    static void DrawFilled(Image image, Texture2D texture, Rectangle source, Rectangle area, Raylib_cs.Color color)
    {
        var amount = image.FillAmount;
        // Partial fills have their own cases; an amount of 1 or more fails the guards and reaches
        // the default, which draws the whole picture.
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical when amount < 1:
                if (amount <= 0) return;
                var clipped = Clip(area, image.FillMethod, image.FillOrigin, amount);
                // The picture is cut, not squeezed: the source shrinks in the same proportion.
                var fx = (clipped.X - area.X) / area.Width;
                var fy = (clipped.Y - area.Y) / area.Height;
                // With an area at X 100 and width 200, a quarter filled from the right is clipped
                // to X 250 and width 50: fx is 0.75, so the last quarter of the source is drawn.
                var cutSource = new Rectangle(
                    source.X + fx * source.Width, source.Y + fy * source.Height,
                    source.Width * clipped.Width / area.Width, source.Height * clipped.Height / area.Height);
                Raylib.DrawTexturePro(texture, cutSource, clipped, Vector2.Zero, 0, color);
                return;
            case FillMethod.Radial360 when amount < 1:
                if (amount <= 0) return;
                // Pie takes texture coordinates as fractions of the texture, while DrawTexturePro
                // above takes pixels, hence the division.
                var uv = new Rectangle(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
                Shapes.Pie(texture, uv, area, image.FillOrigin, amount, color);
                return;
            default:
                Raylib.DrawTexturePro(texture, source, area, Vector2.Zero, 0, color);
                return;
        }
    }

    /// <summary>The part of <paramref name="area"/> a horizontal (from the left, or right) or vertical (from the bottom, or top) fill covers.</summary>
    public static Rectangle Clip(Rectangle area, FillMethod method, int origin, float amount)
    {
        // Origin 1 means the right edge here and the top edge for vertical fills; other values
        // mean left and bottom.
        if (method == FillMethod.Horizontal)
        {
            var width = area.Width * amount;
            return new Rectangle(origin == 1 ? area.X + area.Width - width : area.X, area.Y, width, area.Height);
        }
        // Y grows downwards, so a fill from the bottom starts lower: Y 10, height 100 and amount
        // 0.3 give Y 80 and height 30.
        var height = area.Height * amount;
        return new Rectangle(area.X, origin == 1 ? area.Y : area.Y + area.Height - height, area.Width, height);
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="area"/>.</summary>
    public static Rectangle Fit(Rectangle area, float aspect)
    {
        // The negated test also catches NaN, which a region of zero by zero yields; the height
        // check guards the division below.
        if (!(aspect > 0) || area.Height <= 0) return area;
        // The area is wider than the picture, so height decides: aspect 1 in 200 by 100 gives
        // width 100, moved right by 50.
        if (area.Width / area.Height > aspect)
        {
            var width = area.Height * aspect;
            return new Rectangle(area.X + (area.Width - width) / 2, area.Y, width, area.Height);
        }
        // Otherwise width decides: aspect 4 in 200 by 100 gives height 50, moved down by 25.
        var height = area.Width / aspect;
        return new Rectangle(area.X, area.Y + (area.Height - height) / 2, area.Width, height);
    }
}
