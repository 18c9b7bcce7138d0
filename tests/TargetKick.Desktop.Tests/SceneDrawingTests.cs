/*
 * Draws small 3D scenes in a real window and compares their pixels with where the camera's own
 * projection puts things. Open makes a game with one scene and a camera aimed at the origin, and
 * each test adds its objects through the build callback. A FrameCapture among the overlays then
 * takes frames, and WorldToScreenPoint says which pixels to look at. The materials are unlit, so a
 * surface should show its plain colour and the tolerances can be small.
 */
using System.Numerics;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneDrawingTests : IDisposable
{
    /// <summary>
    /// The three colours lie much further apart than the tolerances used below, so a pixel can
    /// match only one of them.
    /// </summary>
    static readonly Color Background = Color.Hex("#102030");
    static readonly Color Red = Color.Hex("#E0302A");
    static readonly Color Blue = Color.Hex("#2040E0");

    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Opens a window on a one-scene game built by <paramref name="build"/>, with a camera at <paramref name="eye"/> looking at the origin.</summary>
    DesktopGame Open(Vector3 eye, Action<Engine> build)
    {
        // The caller owns the returned game and must dispose of it.
        var game = new DesktopGame(new DesktopOptions
        {
            DataDirectory = data.Path,
            TargetFps = 0,
            FixedFrameSeconds = 1 / 60.0,
            Texts = () => [],
            Register = engine => engine.Scenes.Register("Test", e =>
            {
                var camera = new GameObject(e, "Main Camera").AddComponent<Camera>();
                camera.FieldOfView = 50;
                camera.BackgroundColor = Background;
                camera.Transform.Position = eye;
                // Comes after the position, because the direction to the origin depends on where
                // the camera stands.
                camera.Transform.LookAt(Vector3.Zero);
                build(e);
            }),
        });
        game.Open();
        return game;
    }

    /// <summary>
    /// Works only once a frame has run, since the scene and its camera are not built before that.
    /// </summary>
    static Camera CameraOf(DesktopGame game) => game.Engine.Find("Main Camera")!.GetComponent<Camera>()!;

    [Fact]
    public void A_flying_body_is_drawn_between_its_last_two_steps_with_the_mesh_on_it()
    {
        WindowCollection.RequireDisplay();
        using var game = Open(new Vector3(0, 0, 8), e =>
        {
            // Fast enough that the drawn pose lies clear of the stepped one in most frames.
            var flyer = new GameObject(e, "Flyer");
            // At 45 units a second and 60 frames a second it moves 0.75 units a frame. The eleven
            // frames of the test take it from -5 to about 3.25.
            flyer.Transform.Position = new Vector3(-5, 0, 0);
            var body = flyer.AddComponent<Rigidbody>();
            // Without gravity it keeps to a straight level line across the view.
            body.UseGravity = false;
            body.Velocity = new Vector3(45, 0, 0);
            // The mesh sits on a child that has no body of its own, so the blended pose must reach
            // it through its parent.
            var cube = new GameObject(e, "Cube", flyer);
            cube.Transform.LocalScale = new Vector3(0.25f);
            var renderer = cube.AddComponent<MeshRenderer>();
            renderer.Mesh = TestMeshes.Cube();
            renderer.Material = new Material(Red) { Unlit = true };
        });
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);
        game.Frame(); // builds the scene
        var camera = CameraOf(game);
        var cube = game.Engine.Find("Cube")!.Transform;
        var physics = game.Engine.Physics;
        var checkedFrames = 0;
        for (var i = 0; i < 10; i++)
        {
            // The frame is taken first and the poses are read after it, so both belong to the same
            // moment.
            var frame = capture.Take(game);
            // The nearer the fraction is to 1, the nearer the blend comes to the last step. At 0.6
            // or less, at least 0.4 of a step's travel is left between the two.
            if (physics.StepFraction > 0.6f) continue;
            checkedFrames++;
            var drawn = camera.WorldToScreenPoint(cube.DrawnPosition)!.Value;
            var stepped = camera.WorldToScreenPoint(cube.Position)!.Value;
            // The cube is about 24 px across.
            Assert.True(Vector2.Distance(drawn, stepped) > 24, $"drawn {drawn} and stepped {stepped} lie too close to tell apart");
            Assert.True(CapturedFrame.Near(frame.At(drawn), Red, 6), $"frame {i}: nothing drawn where the blend puts the cube");
            // Looking at the stepped place too rules out a cube drawn there, or in both places.
            Assert.True(CapturedFrame.Near(frame.At(stepped), Background, 6), $"frame {i}: the cube is drawn where the last step left it");
        }
        // Keeps the test from passing because the loop skipped nearly all of its frames.
        Assert.True(checkedFrames >= 5, $"only {checkedFrames} frames early enough in their step");
    }

    [Fact]
    public void A_rotated_scaled_child_mesh_is_drawn_exactly_where_the_camera_projects_it()
    {
        WindowCollection.RequireDisplay();
        using var game = Open(new Vector3(0, 3, 8), e =>
        {
            var parent = new GameObject(e, "Parent");
            parent.Transform.Position = new Vector3(-1.5f, 1, 0);
            parent.Transform.EulerAngles = new Vector3(0, 30, 0);
            // An uneven scale above a rotated child skews it. No single position, rotation and
            // scale can describe that, so the full chain of matrices must reach the drawing.
            parent.Transform.LocalScale = new Vector3(1.5f, 1, 1);
            var cube = new GameObject(e, "Cube", parent);
            cube.Transform.LocalPosition = new Vector3(0.8f, 0, 0);
            cube.Transform.LocalEulerAngles = new Vector3(10, 0, 25);
            cube.Transform.LocalScale = new Vector3(1, 0.5f, 1.2f);
            var renderer = cube.AddComponent<MeshRenderer>();
            renderer.Mesh = TestMeshes.Cube();
            renderer.Material = new Material(Red) { Unlit = true };
        });
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);
        var frame = capture.Take(game);

        var camera = CameraOf(game);
        var cube = game.Engine.Find("Cube")!.Transform;
        var corners = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on each axis: 5 is 101 in binary and gives
            // (0.5, -0.5, 0.5).
            var local = new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f);
            corners.Add(camera.WorldToScreenPoint(cube.TransformPoint(local))!.Value);
        }
        // Only the corners on the outline can be tested from outside; a corner in front of the
        // cube's own faces has cube all round it.
        var hull = ConvexHull(corners);
        // The mean of the outline's corners lies within it, as the outline is convex. It gives a
        // direction inwards and outwards for each corner.
        var middle = hull.Aggregate(Vector2.Zero, (sum, p) => sum + p) / hull.Count;

        Assert.True(CapturedFrame.Near(frame.At(camera.WorldToScreenPoint(cube.Position)!.Value), Red, 6), "the centre is the cube's");
        foreach (var corner in hull)
        {
            // Four fifths of the way to the corner is still cube, while 6 pixels beyond it must be
            // background. A cube drawn slightly too large, too small or turned fails at some
            // corner.
            var inside = middle + (corner - middle) * 0.8f;
            var outside = corner + Vector2.Normalize(corner - middle) * 6;
            Assert.True(CapturedFrame.Near(frame.At(inside), Red, 6), $"just inside the projected corner {corner} is the cube");
            Assert.True(CapturedFrame.Near(frame.At(outside), Background, 6), $"just outside the projected corner {corner} is the background");
        }
    }

    /// <summary>Columns of a two-texel texture (red | blue) as a unit square shows them at eighths of its width.</summary>
    [Theory]
    [InlineData(1f, 0f, "RRRRBBBB")]
    [InlineData(1f, 0.5f, "BBBBRRRR")]   // offset by half: the texture wraps round
    [InlineData(2f, 0f, "RRBBRRBB")]     // tiled twice across
    [InlineData(0.5f, 0.375f, "RRBBBBBB")] // half the texture from 3/8 in: red to 1/2, blue after
    public void Texture_offset_and_tiling_move_the_picture_across_the_surface(float scale, float offset, string expected)
    {
        WindowCollection.RequireDisplay();
        using var game = Open(new Vector3(0, 0, 4), e =>
        {
            // Repeat lets coordinates beyond 1 wrap round, and without smoothing each sample is
            // plain red or plain blue, not a mix.
            var texture = new Texture(2, 1) { Repeat = true, Smooth = false };
            texture.SetPixel(0, 0, Red);
            texture.SetPixel(1, 0, Blue);
            var square = new GameObject(e, "Square").AddComponent<MeshRenderer>();
            square.Mesh = TestMeshes.Square();
            square.Material = new Material(Color.White)
            {
                Unlit = true,
                MainTexture = texture,
                TextureScale = new Vector2(scale, 1),
                TextureOffset = new Vector2(offset, 0),
            };
        });
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);
        var frame = capture.Take(game);

        var camera = CameraOf(game);
        var seen = string.Concat(Enumerable.Range(0, 8).Select(i =>
        {
            // Samples the middle of each eighth, from x -0.875 to 0.875, and so stays off the
            // colour borders. With scale 0.5 and offset 0.375, the second sample reads at 0.1875 *
            // 0.5 + 0.375 = 0.469, still red, and the third at 0.531, blue.
            var pixel = frame.At(camera.WorldToScreenPoint(new Vector3(-1 + (2 * i + 1) / 8f, 0, 0))!.Value);
            // A colour that is neither gives '?', which no expected string contains, so it fails
            // and shows where.
            return CapturedFrame.Near(pixel, Red, 6) ? 'R' : CapturedFrame.Near(pixel, Blue, 6) ? 'B' : '?';
        }));
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// A surface of full colour is drawn without blending, so one with a see-through texel or vertex
    /// colour must still be blended over what is behind it, also once its texture is repainted so.
    /// </summary>
    [Theory]
    [InlineData("texture")]
    [InlineData("vertex colours")]
    [InlineData("texture repainted")]
    public void A_surface_see_through_in_its_texture_or_colours_shows_what_is_behind_it(string where)
    {
        WindowCollection.RequireDisplay();
        var half = Red.WithAlpha(0.5f);
        using var game = Open(new Vector3(0, 0, 4), e =>
        {
            var back = new GameObject(e, "Back").AddComponent<MeshRenderer>();
            // The camera looks from z 4 towards the origin, so this square lies behind the front
            // one.
            back.Transform.Position = new Vector3(0, 0, -1);
            back.Mesh = TestMeshes.Square();
            back.Material = new Material(Blue) { Unlit = true };
            var texture = new Texture(1, 1) { Smooth = false };
            // The vertex colours tint a white texture; otherwise the texture holds the colour.
            texture.SetPixel(0, 0, where switch { "texture" => half, "vertex colours" => Color.White, _ => Red });
            var front = new GameObject(e, "Front").AddComponent<MeshRenderer>();
            // Half the size of the back square, and centred on the origin, the point that is
            // sampled.
            front.Transform.LocalScale = new Vector3(0.5f);
            front.Mesh = TestMeshes.Square();
            // One colour for each of the square's four corners, all the same, so the whole surface
            // is evenly see-through.
            if (where == "vertex colours") front.Mesh.Colors = [half, half, half, half];
            front.Material = new Material(Color.White) { Unlit = true, MainTexture = texture };
        });
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);
        var frame = capture.Take(game);
        var middle = CameraOf(game).WorldToScreenPoint(Vector3.Zero)!.Value;
        // This case needs a frame with the opaque texture first. Anything remembered about the
        // texture being opaque must then give way once it is marked as changed.
        if (where == "texture repainted")
        {
            Assert.True(CapturedFrame.Near(frame.At(middle), Red, 6), "the texture is drawn as it is before it is repainted");
            var texture = game.Engine.Find("Front")!.GetComponent<MeshRenderer>()!.Material.MainTexture!;
            texture.SetPixel(0, 0, half);
            // Comes after the pixel is written, so that the mark covers the new contents.
            texture.MarkChanged();
            frame = capture.Take(game);
        }
        // Half red over blue is the mean of the two: (224, 48, 42) and (32, 64, 224) give (128,
        // 56, 133). Drawn without blending, the pixel would stay plain red or white.
        Assert.True(CapturedFrame.Near(frame.At(middle), Color.Lerp(Blue, Red, 0.5f), 8), $"{frame.At(middle)}: the blue behind does not show through");
    }

    /// <summary>
    /// Builds the outline in two passes over the points sorted by x: forwards along one side, then
    /// backwards along the other. The result lists the corners in order round the outline.
    /// </summary>
    static List<Vector2> ConvexHull(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        // Above zero when the path from o through a to b turns the way the outline runs. At zero
        // the three lie on a line: (0,0), (1,0), (2,0) gives 0, and the middle point is dropped.
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            // Marks where this pass begins, so the second pass cannot remove corners the first one
            // found.
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of each pass is the first of the other, so it is taken off here to
            // keep it from appearing twice.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
