/*
 * Opens a scene that shows two textures, then one that shows only the first of them, and watches
 * the renderer's count of uploaded textures. It must fall from 2 to 1 within the first frame of
 * the second scene. A pixel of that same frame shows that the shared texture was not released
 * along with the other.
 */
using System.Numerics;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

/// <summary>What only the last scene drew leaves the GPU as the next scene opens, not a while after.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneChangeReleaseTests : IDisposable
{
    static readonly Color Ink = Color.Hex("#E02040");

    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    static void Picture(Engine engine, Texture texture, float x)
    {
        // Both pictures of the first scene go on one canvas: the first call makes it and the
        // second finds it.
        var canvas = engine.Find("Canvas");
        if (canvas == null)
        {
            canvas = new GameObject(engine, "Canvas");
            canvas.AddComponent<Canvas>();
        }
        var element = new GameObject(engine, texture.Name, canvas);
        element.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, 100), new Vector2(200, 200), Vector2.Zero);
        element.AddComponent<Image>().Sprite = new Sprite(texture);
    }

    static Texture Filled(string name)
    {
        var pixels = new byte[8 * 8 * 4];
        // Four bytes a pixel, in the order red, green, blue, alpha. 224, 32, 64 is the same colour
        // as Ink, and fully opaque.
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (224, 32, 64, 255);
        return new Texture(8, 8, pixels, name);
    }

    [Fact]
    public void Opening_a_scene_releases_what_only_the_last_one_drew_and_keeps_drawing_what_both_show()
    {
        WindowCollection.RequireDisplay();
        // Made outside the scene builders, so both scenes hold the same Texture object. One made
        // inside each builder would be a new texture to upload.
        var shared = Filled("shared");
        var onlyFirst = Filled("only-first");
        using var game = new DesktopGame(new DesktopOptions
        {
            DataDirectory = data.Path,
            TargetFps = 0,
            FixedFrameSeconds = 1 / 60.0,
            Texts = () => [],
            Register = engine =>
            {
                engine.Scenes.Register("First", e =>
                {
                    Picture(e, shared, 100);
                    Picture(e, onlyFirst, 400);
                });
                engine.Scenes.Register("Second", e => Picture(e, shared, 100));
            },
        });
        game.Open();
        for (var i = 0; i < 3; i++) game.Frame();
        Assert.Equal(2, game.Renderer.TexturesUploaded);

        Assert.True(game.Engine.Scenes.LoadScene("Second"));
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);
        // The only frame run since LoadScene, so a release that came some frames later would fail
        // the count below.
        var opened = capture.Take(game);

        Assert.Equal("Second", game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, game.Renderer.TexturesUploaded);
        // The picture spans 100 to 300 both ways in canvas units, so this point is its middle at a
        // canvas scale of 1.
        Assert.True(CapturedFrame.Near(opened.At(new Vector2(200, 200)), Ink, 6), "the picture both scenes show is not drawn in the second");
    }
}
