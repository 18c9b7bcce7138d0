using System.Numerics;
using System.Runtime.CompilerServices;
using TargetKick.Platform;
using Camera = TargetKick.Platform.Camera;
using Color = TargetKick.Platform.Color;
using Image = TargetKick.Platform.Image;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// A fingerprint of what a frame would draw, taken from everything the scene and UI renderers read
/// for it: equal fingerprints draw the same pixels. An idle screen then costs its step and this walk,
/// not a software renderer's fill of every pixel sixty times a second.
/// </summary>
internal sealed class FrameSignature
{
    ulong hash;

    public ulong Of(Engine engine, Camera? camera, int width, int height, object fontMetrics)
    {
        hash = 0xCBF29CE484222325UL;
        Add(width);
        Add(height);
        Add(Identity(fontMetrics));
        var covered = engine.IsCoveredByAd;
        Add(covered ? 1 : 0);
        if (covered) return hash;
        if (camera != null) Scene(engine, camera);
        Ui(engine);
        Add(engine.Fader.CoverAlpha);
        Add(engine.Fader.CoverColor);
        return hash;
    }

    void Scene(Engine engine, Camera camera)
    {
        // Where the camera and the meshes are, and how far their textures have scrolled, is left to the
        // scene's motion, which lets a frame be kept while they move by less than a pixel; all else of
        // the view is signed here.
        Add(camera.FieldOfView);
        Add(camera.NearClip);
        Add(camera.FarClip);
        Add(camera.BackgroundColor);
        foreach (var renderer in LiveComponents<MeshRenderer>.Of(engine))
        {
            if (!renderer.Visible || renderer.Mesh is not { } mesh) continue;
            Add(Identity(renderer));
            Add(Identity(mesh));
            Add(mesh.Version);
            var surface = renderer.Material;
            Add(surface.Color);
            Add(surface.MainTexture);
            Add(surface.TextureScale);
            Add(surface.Unlit ? 1 : 0);
        }
    }

    void Ui(Engine engine)
    {
        // A button's look shows through its target graphic's colour.
        foreach (var button in LiveComponents<Button>.Of(engine))
        {
            if (button is not { TargetGraphic: { } target } || button.Look == ButtonLook.Normal) continue;
            Add(Identity(target));
            Add(button.Tint);
        }
        var focused = engine.Ui.FocusedField;
        if (focused is { IsFocused: true, TextComponent: { } caretText })
        {
            Add(Identity(caretText));
            Add((long)(engine.Clock.UnscaledTime / TextPainter.CaretBlinkSeconds) % 2);
        }
        // The keyboard's focus ring goes round its element.
        if (engine.Ui.Keyboard.Current is { } keyboardFocus && keyboardFocus.GetComponent<RectTransform>() is { } ringed)
        {
            var ring = ringed.GetRect();
            Add(Identity(keyboardFocus));
            Add(ring.X);
            Add(ring.Y);
            Add(ring.Width);
            Add(ring.Height);
        }
        var order = engine.Ui.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var graphic = order[i];
            if (graphic.IsDestroyed || graphic.GetComponent<RectTransform>() is not { } rectTransform) continue;
            if (UiSystem.CanvasOf(graphic) is not { } canvas) continue;
            var rect = rectTransform.GetRect();
            Add(Identity(graphic));
            Add(canvas.Scale);
            Add(rect.X);
            Add(rect.Y);
            Add(rect.Width);
            Add(rect.Height);
            Add(graphic.Color);
            switch (graphic)
            {
                case Image image:
                    if (image.Sprite is { } sprite)
                    {
                        Add(sprite.Texture);
                        Add(sprite.Region.X);
                        Add(sprite.Region.Y);
                        Add(sprite.Region.Width);
                        Add(sprite.Region.Height);
                    }
                    Add(image.PreserveAspect ? 1 : 0);
                    Add((long)image.FillMethod);
                    Add(image.FillOrigin);
                    Add(image.FillAmount);
                    Add(image.CornerRadius);
                    Add(image.OutlineColor ?? Color.Clear);
                    Add(image.OutlineWidth);
                    break;
                case Text text:
                    Add(text.Content.GetHashCode(StringComparison.Ordinal));
                    Add(text.Content.Length);
                    Add(text.FontSize);
                    Add(text.MinFontSize);
                    Add((long)text.Align);
                    Add(text.Wrap ? 1 : 0);
                    Add(text.ShadowColor ?? Color.Clear);
                    break;
            }
        }
    }

    static long Identity(object o) => RuntimeHelpers.GetHashCode(o);

    void Add(long value)
    {
        hash = (hash ^ (ulong)value) * 0x100000001B3UL;
        hash ^= hash >> 31;
    }

    void Add(float value) => Add((long)BitConverter.SingleToUInt32Bits(value));

    void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    void Add(TargetKick.Platform.Texture? texture)
    {
        if (texture == null)
        {
            Add(0L);
            return;
        }
        Add(Identity(texture));
        Add(texture.Version);
    }
}
