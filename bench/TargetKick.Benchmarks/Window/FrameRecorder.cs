/*
 * Turns one engine frame into a flat list of draw commands that holds GPU meshes, textures, pixel
 * areas and colours. Record empties the shared command list, walks the scene if there is a main
 * camera, then walks the UI, and copies the list into a RecordedFrame. The order of commands is
 * the drawing order, so the scene must be recorded before the UI. Images and labels are broken
 * down into rectangles, rounded panels, outlines, pies and textured quads on the way.
 */
using System.Numerics;
using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using Camera = TargetKick.Platform.Camera;
using Image = TargetKick.Platform.Image;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Writes down the draw calls of the engine's current frame, found the way the renderer finds them
/// (visible meshes of active objects, opaque first then see-through far to near; then the UI's
/// graphics in draw order, labels glyph by glyph), with the GPU copies looked up once. Colour tints
/// of pressed buttons are left out: they change a colour, not a call.
/// </summary>
sealed class FrameRecorder(MeshCache meshes, TextureCache textures, FontAtlas fonts)
{
    readonly TextLayoutCache layouts = new();
    readonly List<DrawCommand> commands = new();

    public RecordedFrame Record(Engine engine)
    {
        // The list is reused between recordings; the frame returned below gets its own array, so
        // clearing here leaves earlier frames intact.
        commands.Clear();
        var frame = engine.Clock.FrameCount;
        var camera = engine.Find(Renderer.MainCameraName)?.GetComponent<Camera>();
        Camera3D? view = null;
        // Without a main camera the view stays null and no mesh is recorded, but the UI still is,
        // over a fixed background colour.
        if (camera != null)
        {
            var eye = camera.Transform.Position;
            view = new Camera3D(eye, eye + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
            RecordScene(engine, camera, frame);
        }
        RecordUi(engine, frame);
        var background = camera != null ? camera.BackgroundColor.ToRaylib() : new Raylib_cs.Color(14, 20, 34, 255);
        return new RecordedFrame(background, view, camera?.NearClip ?? 0.1f, camera?.FarClip ?? 1000, commands.ToArray());
    }

    void RecordScene(Engine engine, Camera camera, long frame)
    {
        var eye = camera.Transform.Position;
        var seeThrough = new List<(float Distance, MeshRenderer Renderer)>();
        foreach (var obj in engine.Objects.All)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var component in obj.Components)
            {
                if (component is not MeshRenderer { Visible: true, Mesh: not null, IsDestroyed: false } renderer) continue;
                // Anything below 0.999 alpha waits for sorting; opaque meshes are added at once,
                // in object order. The squared distance sorts the same as the distance itself and
                // saves a square root.
                if (renderer.Material.Color.A < 0.999f) seeThrough.Add((Vector3.DistanceSquared(eye, obj.Transform.Position), renderer));
                else AddMesh(renderer, frame);
            }
        }
        // With nothing see-through, the begin and end marks are left out as well.
        if (seeThrough.Count == 0) return;
        commands.Add(new DrawCommand { Kind = DrawKind.SeeThroughBegin });
        // Blending mixes a mesh with what is already drawn, so farther ones must come first for
        // nearer ones to tint them.
        foreach (var (_, renderer) in seeThrough.OrderByDescending(s => s.Distance)) AddMesh(renderer, frame);
        commands.Add(new DrawCommand { Kind = DrawKind.SeeThroughEnd });
    }

    void AddMesh(MeshRenderer renderer, long frame)
    {
        // A mesh the cache has no GPU copy for adds no command.
        if (!meshes.TryGet(renderer.Mesh!, frame, out var gpu)) return;
        var surface = renderer.Material;
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Mesh = gpu,
            Matrix = RaylibConvert.ToRaylibMatrix(renderer.Transform.World),
            Color = surface.Color.ToRaylib(),
            Texture = surface.MainTexture != null ? textures.Get(surface.MainTexture, frame) : TextureCache.White,
            Offset = surface.TextureOffset,
            Scale = surface.TextureScale,
            Unlit = surface.Unlit,
        });
    }

    void RecordUi(Engine engine, long frame)
    {
        foreach (var graphic in engine.Ui.DrawOrder)
        {
            if (graphic.IsDestroyed || graphic.GetComponent<RectTransform>() is not { } rectTransform) continue;
            if (UiSystem.CanvasOf(graphic) is not { } canvas) continue;
            var scale = canvas.Scale;
            var rect = rectTransform.GetRect();
            // Images get their rectangle already in pixels, while labels get it in canvas units
            // with the scale, because their layout is made before scaling. A fully transparent
            // image adds nothing.
            if (graphic is Image image && image.Color.A > 0) AddImage(image, RaylibConvert.ToPixels(rect, scale), scale, frame);
            else if (graphic is Text label) AddText(label, rect, scale);
        }
    }

    void AddImage(Image image, Rectangle area, float scale, long frame)
    {
        var color = image.Color.ToRaylib();
        var amount = image.FillAmount;
        var bar = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
        // A radial image filled to 1 or more is not a pie: it goes on as a whole quad or panel.
        var pie = image.FillMethod == FillMethod.Radial360 && amount < 1;
        if ((bar || pie) && amount <= 0) return;
        if (image.Sprite is { } sprite)
        {
            var texture = textures.Get(sprite.Texture, frame);
            var r = sprite.Region;
            var source = new Rectangle(r.X, r.Y, r.Width, r.Height);
            // The fit comes before any fill, so a pie or bar is cut from the fitted area and not
            // from the full rectangle.
            if (image.PreserveAspect) area = UiRenderer.Fit(area, r.Width / r.Height);
            if (pie)
            {
                // Pies take their source as fractions of the texture, whereas the plain textured
                // quads below keep it in texture pixels.
                var uv = new Rectangle(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
                commands.Add(new DrawCommand { Kind = DrawKind.Pie, Texture = texture, Source = uv, Area = area, Origin = image.FillOrigin, Amount = amount, Color = color });
                return;
            }
            if (bar && amount < 1)
            {
                // The source is cut by the same fractions as the area, so the picture is cropped
                // and not squeezed. If the cut keeps the left 50 of 200 pixels, a source 80 wide
                // starting at 10 becomes 20 wide, still starting at 10.
                var cut = UiRenderer.Clip(area, image.FillMethod, image.FillOrigin, amount);
                source = new Rectangle(
                    source.X + (cut.X - area.X) / area.Width * source.Width, source.Y + (cut.Y - area.Y) / area.Height * source.Height,
                    source.Width * cut.Width / area.Width, source.Height * cut.Height / area.Height);
                area = cut;
            }
            commands.Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, Source = source, Area = area, Color = color });
            return;
        }
        if (pie)
        {
            commands.Add(new DrawCommand { Kind = DrawKind.Pie, Texture = TextureCache.White, Source = new Rectangle(0, 0, 1, 1), Area = area, Origin = image.FillOrigin, Amount = amount, Color = color });
            return;
        }
        if (bar) area = UiRenderer.Clip(area, image.FillMethod, image.FillOrigin, amount);
        var radius = image.CornerRadius * scale;
        AddPanel(area, radius, color);
        // The outline follows the area left after a bar's cut, and fades with the image: 0.5
        // outline alpha on a 0.5 image gives 0.25.
        if (image.OutlineColor is { } outline && image.OutlineWidth > 0)
            AddOutline(area, radius, image.OutlineWidth * scale, outline.WithAlpha(outline.A * image.Color.A).ToRaylib());
    }

    void AddPanel(Rectangle area, float radius, Raylib_cs.Color color)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        // A radius of up to half a pixel is drawn as a plain rectangle.
        commands.Add(radius <= 0.5f
            ? new DrawCommand { Kind = DrawKind.Rect, Area = area, Color = color }
            : new DrawCommand { Kind = DrawKind.Rounded, Area = area, Roundness = Roundness(area, radius), Color = color });
    }

    void AddOutline(Rectangle area, float radius, float thickness, Raylib_cs.Color color)
    {
        // Thickness is held to half the shorter side, so the inner rectangle cannot get a negative
        // size; an empty area ends at the next check.
        thickness = MathF.Min(thickness, MathF.Min(area.Width, area.Height) / 2);
        if (thickness <= 0) return;
        var inner = new Rectangle(area.X + thickness, area.Y + thickness, area.Width - 2 * thickness, area.Height - 2 * thickness);
        var innerRadius = radius - thickness;
        // Square outlines carry the outer area, rounded ones the inset rectangle with its smaller
        // radius. For 100 × 40 with radius 10 and thickness 4, that is 92 × 32 with radius 6.
        commands.Add(innerRadius <= 0.5f || inner.Width <= 0 || inner.Height <= 0
            ? new DrawCommand { Kind = DrawKind.Lines, Area = area, Thickness = thickness, Color = color }
            : new DrawCommand { Kind = DrawKind.RoundedLines, Area = inner, Roundness = Roundness(inner, innerRadius), Thickness = thickness, Color = color });
    }

    /// <summary>
    /// Converts a radius in pixels to a share of half the shorter side: radius 10 on 100 × 40 gives
    /// 20 / 40 = 0.5, and 20 or more gives 1.
    /// </summary>
    static float Roundness(Rectangle area, float radius) => Math.Clamp(2 * radius / MathF.Min(area.Width, area.Height), 0, 1);

    /// <summary>A label's glyphs as textured quads, its shadow's first, each line placed as the layout has it.</summary>
    unsafe void AddText(Text text, Rect rect, float scale)
    {
        if (text.Color.A <= 0) return;
        var layout = layouts.For(text, rect, fonts.Metrics);
        var size = layout.FontSize * scale;
        // Without a shadow colour this is the default, whose alpha of 0 skips the shadow pass
        // below.
        var shadow = text.ShadowColor is { } s ? s.WithAlpha(s.A * text.Color.A).ToRaylib() : default;
        // The shadow is shifted by 5% of the pixel size, in whole pixels and at least one: size 12
        // gives 1, size 60 gives 3.
        var offset = MathF.Max(1f, MathF.Round(size * 0.05f));
        var ink = text.Color.ToRaylib();
        foreach (var line in layout.Lines)
        {
            if (line.Length == 0) continue;
            // Line starts are rounded to whole pixels after scaling; glyphs within the line then
            // advance by unrounded widths.
            var x = MathF.Round((rect.X + line.X) * scale);
            var y = MathF.Round((rect.Y + line.Y) * scale);
            if (shadow.A > 0) AddGlyphs(layout.Content, line, x + offset, y + offset, size, shadow);
            AddGlyphs(layout.Content, line, x, y, size, ink);
        }
    }

    unsafe void AddGlyphs(string content, TextLine line, float x, float y, float size, Raylib_cs.Color color)
    {
        var metrics = fonts.Metrics;
        var k = size / metrics.BaseSize;
        // The loop steps by the length of each codepoint, since one outside the basic plane takes
        // two chars.
        for (var i = line.Start; i < line.Start + line.Length;)
        {
            var codepoint = TextLayout.CodepointAt(content, i, out var length);
            i += length;
            var index = metrics.DrawnIndex(codepoint);
            // Blanks (space, tab, ideographic and no-break space) add no quad, but still move x on
            // below, which keeps the gaps between words.
            if (codepoint is not (' ' or '\t' or 0x3000 or 0xA0))
            {
                var (texture, source, target) = fonts.Quad(index, x, y, k);
                commands.Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, Source = source, Area = target, Color = color });
            }
            x += metrics.AdvanceOf(index) * k;
        }
    }
}
