/*
 * Checks the frame fingerprint from both sides. Build sets up one small scene, Start runs it
 * headless, and Sign fingerprints what it would show. One test steps on with nothing changed and
 * expects an equal value; the theory makes one named change per case and expects a different one.
 * The last test runs the same scene in a real window and compares frames run with frames drawn.
 * Each reading uses a new FrameSignature, so nothing kept in an instance carries over from one to
 * the next.
 */
using System.Numerics;
using TargetKick.Desktop.Rendering;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Desktop.Tests;

/// <summary>
/// An unchanged frame is not drawn again, so the frame's fingerprint must change with anything a
/// player could see change, and only then.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameSignatureTests
{
    /// <summary>
    /// Passed to both readings, so the metrics argument stays the same object unless a case swaps
    /// it. An empty object has no content to compare, so the signature has to go by which object it
    /// is.
    /// </summary>
    static readonly object Metrics = new();

    /// <summary>A camera looking at one textured mesh, and a canvas with a picture, a panel, a label and a button.</summary>
    static void Build(Engine e)
    {
        var eye = new GameObject(e, Renderer.MainCameraName);
        eye.Transform.Position = new Vector3(0, 2, -10);
        eye.AddComponent<Camera>();
        var box = new GameObject(e, "Box");
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("box") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 2] };
        renderer.Material = new Material(Color.White) { MainTexture = new Texture(2, 2, name: "skin") };

        var canvas = new GameObject(e, "Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // The four elements get the same place and size and lie on top of one another. That does
        // no harm here, as these tests compare signatures and draw counts, not pixels.
        GameObject Element(string name)
        {
            var obj = new GameObject(e, name, canvas);
            obj.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
            return obj;
        }
        Element("Picture").AddComponent<Image>().Sprite = new Sprite(new Texture(4, 4, name: "picture"));
        var bar = Element("Bar").AddComponent<Image>();
        bar.FillMethod = FillMethod.Horizontal;
        // Half full, so that the 0.6 of the "bar fill" case is a change.
        bar.FillAmount = 0.5f;
        Element("Label").AddComponent<Text>().Content = "PLAY";
        var button = Element("Button");
        button.AddComponent<Image>();
        button.AddComponent<Button>();
    }

    static ulong Sign(HeadlessHost game, int width = 1280, int height = 720) =>
        new FrameSignature().Of(game.Engine, game.Find(Renderer.MainCameraName)!.GetComponent<Camera>(), width, height, Metrics);

    static HeadlessHost Start()
    {
        var game = HeadlessHost.Start(new HostOptions { Seed = 1 }, e => e.Scenes.Register("A", Build));
        // The scene has to be built before Sign looks up its camera, because the lookup does not
        // allow for a missing one.
        game.Step(2);
        return game;
    }

    [Fact]
    public void Frames_of_a_screen_where_nothing_changes_sign_alike()
    {
        using var game = Start();
        var first = Sign(game);
        // The clock moves on through these 30 steps, so a signature that took in the time would
        // fail here.
        game.Step(30);
        Assert.Equal(first, Sign(game));
    }

    public static TheoryData<string> Changes => new()
    {
        "label text", "label size", "picture colour", "picture repainted", "bar fill", "element moved", "element hidden",
        "button disabled", "mesh reshaped", "mesh tinted", "texture tiled", "mesh hidden", "camera widened", "fade cover", "window size", "glyphs replaced", "keyboard focus",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anything_a_player_would_see_change_changes_the_signature(string change)
    {
        using var game = Start();
        var before = Sign(game);
        T Part<T>(string name) where T : Component => game.Find(name)!.GetComponent<T>()!;
        var box = Part<MeshRenderer>("Box");
        // These start out equal to what Sign uses for the first reading, so a case that leaves
        // them alone differs only by its change to the scene.
        var (width, height, metrics) = (1280, 720, Metrics);
        switch (change)
        {
            case "label text": Part<Text>("Label").Content = "PLAY!"; break;
            case "label size": Part<Text>("Label").FontSize = 40; break;
            case "picture colour": Part<Image>("Picture").Color = new Color(1, 0.5f, 0.5f); break;
            // No pixel is written, so the signature must follow the texture's change mark and not
            // compare its contents. The "mesh reshaped" case asks the same of a mesh.
            case "picture repainted": Part<Image>("Picture").Sprite!.Texture.MarkChanged(); break;
            case "bar fill": Part<Image>("Bar").FillAmount = 0.6f; break;
            case "element moved": Part<RectTransform>("Label").AnchoredPosition = new Vector2(3, 0); break;
            case "element hidden": game.Find("Picture")!.SetActive(false); break;
            case "button disabled": Part<Button>("Button").Interactable = false; break;
            case "mesh reshaped": box.Mesh!.MarkChanged(); break;
            case "mesh tinted": box.Material.Color = new Color(0.9f, 0.9f, 1); break;
            case "texture tiled": box.Material.TextureScale = new Vector2(2, 1); break;
            case "mesh hidden": box.Visible = false; break;
            case "camera widened": game.Find(Renderer.MainCameraName)!.GetComponent<Camera>()!.FieldOfView += 1; break;
            // The step carries the fade past its start. Steps alone leave the signature as it is,
            // which the test above shows, so the difference comes from the fade.
            case "fade cover": game.Engine.Fader.FadeTo("A", Color.Black, 1); game.Step(); break;
            case "window size": width = 1281; break;
            case "keyboard focus": game.PressKey(Keys.Tab); break;
            case "glyphs replaced": metrics = new object(); break;
            // A name listed in Changes without a case here stops with that name, instead of
            // failing later as two equal signatures.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
        // Sign would pass the shared Metrics, so the second reading is spelled out to let the size
        // and metrics cases through.
        var after = new FrameSignature().Of(game.Engine, game.Find(Renderer.MainCameraName)!.GetComponent<Camera>(), width, height, metrics);
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void In_the_window_an_unchanged_frame_is_kept_as_shown_and_a_change_is_drawn_at_once()
    {
        WindowCollection.RequireDisplay();
        using var data = new DataFolder();
        using var game = new DesktopGame(new DesktopOptions
        {
            DataDirectory = data.Path,
            Register = e => e.Scenes.Register("A", Build),
            FixedFrameSeconds = 1.0 / 60,
            TargetFps = 0,
        });
        game.Open();
        for (var i = 0; i < 3; i++) game.Frame();
        var drawn = game.FramesDrawn;

        for (var i = 0; i < 10; i++) game.Frame();
        Assert.Equal(drawn, game.FramesDrawn);
        // The 3 opening frames and the 10 kept ones all ran, though the kept ones added nothing to
        // FramesDrawn.
        Assert.Equal(13, game.FramesRun);

        game.Engine.Find("Label")!.GetComponent<Text>()!.Content = "GO";
        game.Frame();
        Assert.Equal(drawn + 1, game.FramesDrawn);

        // Kept frames are drawn again now and then all the same, in case the window system lost them.
        for (var i = 0; i < 40; i++) game.Frame();
        // One draw was for the new label and one for the forced redraw, which must come once
        // within these 40 frames, not twice.
        Assert.Equal(drawn + 2, game.FramesDrawn);

        // A camera drifting by a hair is kept as shown until the drift would show.
        var eye = game.Engine.Find(Renderer.MainCameraName)!.Transform;
        // Turning the camera is a visible change in itself, so it gets its own frame before the
        // count is taken.
        eye.LookAt(Vector3.Zero);
        game.Frame();
        var drawnBefore = game.FramesDrawn;
        // The camera stands about 10 units from the origin, so this shift turns the view of it by
        // some 0.00002 radians. The later step is a hundred times as large.
        eye.Position += new Vector3(0.0002f, 0, 0);
        game.Frame();
        Assert.Equal(drawnBefore, game.FramesDrawn);
        eye.Position += new Vector3(0.02f, 0, 0);
        game.Frame();
        Assert.Equal(drawnBefore + 1, game.FramesDrawn);
    }
}
