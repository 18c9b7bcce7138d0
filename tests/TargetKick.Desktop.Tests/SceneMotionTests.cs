/*
 * Checks from three sides how far the picture is said to move between two frames. Start builds a
 * windowless scene with one camera and one cube. The named moves and the random trials both call
 * Remember on a SceneMotion, change the scene in place, and then ask PixelsMovedSince for a figure
 * in pixels. The named moves compare that figure with the redraw threshold, and the random trials
 * compare it with the cube's corners as projected by Seen. The box test needs no scene and checks
 * the nearest visible depth of a ViewVolume against depths worked out by hand.
 */
using System.Numerics;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Desktop.Tests;

/// <summary>
/// A frame is kept while the 3D view would move by less than a pixel (half a pixel with edge
/// smoothing), so the bound on that movement must never fall short of what a point of a mesh truly
/// moves on screen, and must stay close enough to let a gently drifting camera be kept.
/// </summary>
public sealed class SceneMotionTests
{
    const int Width = 1280, Height = 720;

    static readonly Vector3[] CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>A camera ten metres from a one-metre cube at the origin, looking at it.</summary>
    static HeadlessHost Start()
    {
        var game = HeadlessHost.Start(new HostOptions { Seed = 1 }, e => e.Scenes.Register("A", engine =>
        {
            var eye = new GameObject(engine, Renderer.MainCameraName);
            eye.Transform.Position = new Vector3(0, 0, 10);
            eye.Transform.LookAt(Vector3.Zero);
            eye.AddComponent<Camera>();
            // One textured face, a metre of it to each unit of u and of v.
            var cube = new GameObject(engine, "Cube").AddComponent<MeshRenderer>();
            // Adding a half to x and y turns corners at ±0.5 into coordinates from 0 to 1, so a
            // texture offset of 0.02 slides the picture two centimetres across the face.
            cube.Mesh = new Mesh("cube") { Vertices = CubeCorners, Uvs = CubeCorners.Select(c => new Vector2(c.X, c.Y) + new Vector2(0.5f)).ToArray(), Indices = [0, 1, 2] };
            cube.Material = new Material(Color.White) { MainTexture = new Texture(2, 2, name: "skin") };
        }));
        game.Step(2);
        return game;
    }

    static Camera CameraOf(HeadlessHost game) => game.Find(Renderer.MainCameraName)!.GetComponent<Camera>()!;

    /// <summary>
    /// The names are keys as well as labels: the test picks its starting view by their beginning or
    /// end and the move by the whole text, so a renamed row must be renamed there too. The flag
    /// says whether the move must reach the threshold and be drawn.
    /// </summary>
    public static TheoryData<string, bool> Moves => new()
    {
        { "nothing", false },
        { "the camera slides a tenth of a millimetre", false },
        { "the camera slides two centimetres", true },
        { "the camera comes a millimetre nearer", false },
        { "the camera turns a ten-thousandth of a radian", false },
        { "the camera turns a hundredth of a radian", true },
        { "the cube moves a tenth of a millimetre", false },
        { "the cube turns a twentieth of a radian", true },
        { "the camera stands a metre from the cube, which moves two millimetres", true },
        { "the camera looks away while the cube moves a metre", false },
        { "the cube's texture scrolls a tenth of a millimetre", false },
        { "the cube's texture scrolls two centimetres", true },
        { "the texture scrolls where every corner has the same coordinates", true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_is_held_only_below_a_pixel(string move, bool drawn)
    {
        using var game = Start();
        var eye = game.Find(Renderer.MainCameraName)!.Transform;
        var cube = game.Find("Cube")!.Transform;
        var surface = game.Find("Cube")!.GetComponent<MeshRenderer>()!;
        var motion = new SceneMotion();
        // These three adjustments come before Remember, so they shape the remembered frame and do
        // not count as movement. From 1.5 the cube's near face, at 0.5, is one metre away, where
        // two millimetres span about the same angle as two centimetres do at the usual 9.5 metres.
        if (move.StartsWith("the camera stands", StringComparison.Ordinal))
        {
            eye.Position = new Vector3(0, 0, 1.5f);
            eye.LookAt(Vector3.Zero);
        }
        // The eye stands at z = 10, so looking at z = 20 turns its back on the cube, and even a
        // metre of movement there must count as nothing seen.
        if (move.StartsWith("the camera looks away", StringComparison.Ordinal)) eye.LookAt(new Vector3(0, 0, 20));
        if (move.EndsWith("the same coordinates", StringComparison.Ordinal)) surface.Mesh!.Uvs = new Vector2[CubeCorners.Length];
        motion.Remember(game.Engine, CameraOf(game));
        switch (move)
        {
            case "nothing": break;
            case "the camera slides a tenth of a millimetre": eye.Position += new Vector3(0.0001f, 0, 0); break;
            case "the camera slides two centimetres": eye.Position += new Vector3(0.02f, 0, 0); break;
            case "the camera comes a millimetre nearer": eye.Position += new Vector3(0, 0, -0.001f); break;
            // A turn shifts the picture by about the same number of pixels at every depth, so
            // unlike a slide it is not made smaller by the cube's distance.
            case "the camera turns a ten-thousandth of a radian": eye.Rotation *= Quaternion.CreateFromYawPitchRoll(0.0001f, 0, 0); break;
            case "the camera turns a hundredth of a radian": eye.Rotation *= Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0); break;
            case "the cube moves a tenth of a millimetre": cube.Position += new Vector3(0, 0.0001f, 0); break;
            // A roll about z swings each corner around an axis 0.71 metres away, so 0.05 radians
            // carries it about 3.5 centimetres.
            case "the cube turns a twentieth of a radian": cube.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.05f); break;
            case "the camera stands a metre from the cube, which moves two millimetres": cube.Position += new Vector3(0.002f, 0, 0); break;
            case "the camera looks away while the cube moves a metre": cube.Position += new Vector3(1, 0, 0); break;
            case "the cube's texture scrolls a tenth of a millimetre": surface.Material.TextureOffset += new Vector2(0.0001f, 0); break;
            case "the cube's texture scrolls two centimetres": surface.Material.TextureOffset += new Vector2(0, 0.02f); break;
            // The same offset is held when a unit of u spans a metre. With all coordinates equal
            // there is no such scale to turn an offset into a distance, so any scroll has to be
            // drawn.
            case "the texture scrolls where every corner has the same coordinates": surface.Material.TextureOffset += new Vector2(0.0001f, 0); break;
            // A row without a case fails here; otherwise it would pass for a scene in which
            // nothing moved.
            default: throw new ArgumentOutOfRangeException(nameof(move), move, "no such move");
        }
        var pixels = motion.PixelsMovedSince(game.Engine, CameraOf(game), Width, Height);
        // The comparison with the threshold binds tighter than ==, so this reads as drawn ==
        // (pixels >= threshold), and a figure exactly on the threshold counts as drawn.
        Assert.True(drawn == pixels >= Renderer.HeldMotionPixelsUnsmoothed, $"{move}: {pixels} px");
    }

    /// <summary>
    /// Tests only that the estimate is not too small; the held rows of the named moves are what
    /// keep it from being too large.
    /// </summary>
    [Fact]
    public void The_bound_is_never_below_what_a_corner_truly_moves()
    {
        using var game = Start();
        var eye = game.Find(Renderer.MainCameraName)!.Transform;
        var cube = game.Find("Cube")!.Transform;
        // The fixed seed makes a failing trial number repeatable. All trials draw from this one
        // sequence, so adding or removing a draw changes every trial after it.
        var random = new Random(5);
        float Around(float size) => (float)(random.NextDouble() * 2 - 1) * size;
        Vector3 Nudge(float size) => new(Around(size), Around(size), Around(size));

        for (var trial = 0; trial < 3000; trial++)
        {
            // Near and far, straight on and at the edge of the view; the camera alone, the cube alone, or both.
            eye.Position = Vector3.Normalize(Nudge(1) + new Vector3(0, 0, 2)) * (0.6f + (float)random.NextDouble() * 20);
            eye.LookAt(Nudge(0.8f));
            // The previous trial may have moved the cube, so its place is set afresh before the
            // frame is remembered.
            cube.Position = Vector3.Zero;
            cube.Rotation = Quaternion.CreateFromYawPitchRoll(Around(3), Around(3), Around(3));
            var motion = new SceneMotion();
            var camera = CameraOf(game);
            motion.Remember(game.Engine, camera);
            // Taken before the nudges, because they change these same camera and cube objects.
            var before = Seen(camera, cube);

            // Size alternates every trial and kind goes round in threes, so six trials in a row
            // cover every pairing: kind 0 moves the camera alone, 1 the cube alone, 2 both.
            var size = trial % 2 == 0 ? 0.002f : 0.05f;
            var kind = trial % 3;
            if (kind != 1)
            {
                eye.Position += Nudge(size);
                eye.Rotation *= Quaternion.CreateFromYawPitchRoll(Around(size / 4), Around(size / 4), Around(size / 4));
            }
            if (kind != 0)
            {
                cube.Position += Nudge(size);
                cube.Rotation *= Quaternion.CreateFromYawPitchRoll(Around(size / 4), Around(size / 4), Around(size / 4));
            }
            var after = Seen(camera, cube);

            var truth = 0f;
            for (var i = 0; i < CubeCorners.Length; i++)
                if (before[i] is { } a && after[i] is { } b) truth = MathF.Max(truth, Vector2.Distance(a, b));
            var bound = motion.PixelsMovedSince(game.Engine, camera, Width, Height);
            // The thousandth of slack absorbs float rounding between the two ways of calculating.
            Assert.True(bound >= truth * 0.999f, $"trial {trial}: bound {bound} px, a corner moved {truth} px");
        }
    }

    /// <summary>Where each corner of the cube lands in the window, or null where the view does not see it.</summary>
    static Vector2?[] Seen(Camera camera, Transform cube)
    {
        var view = ViewVolume.Of(camera.Transform.Position, camera.Transform.Rotation, camera, Width, Height);
        // Rotation comes first, so the cube turns about its own centre and is then carried to its
        // place. Scale is left out, so a scaled cube would need it added here.
        var world = Matrix4x4.CreateFromQuaternion(cube.Rotation) * Matrix4x4.CreateTranslation(cube.Position);
        var seen = new Vector2?[CubeCorners.Length];
        for (var i = 0; i < CubeCorners.Length; i++)
        {
            var v = view.ToView(Vector3.Transform(CubeCorners[i], world));
            // Depth grows ahead of the eye, so this drops corners behind it or too close, and
            // keeps the division below away from zero.
            if (v.Z <= view.Near) continue;
            // Perspective divides by depth, and y is subtracted because window rows count
            // downwards while the view's y points up.
            var pixel = new Vector2(Width * 0.5f + view.Focal * v.X / v.Z, Height * 0.5f - view.Focal * v.Y / v.Z);
            if (pixel.X is >= 0 and <= Width && pixel.Y is >= 0 and <= Height) seen[i] = pixel;
        }
        return seen;
    }

    /// <summary>
    /// At depth d this view reaches d up and down and 2d to each side. A box starting at x = 10
    /// therefore enters at depth 5, while one starting at x = 30 would need depth 15 but ends at 6,
    /// so it is never seen and its depth is infinite.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Boxes => new()
    {
        // Seen from the origin down -z, 90° high and twice as wide, from a tenth of a metre on.
        { "ahead, all in view", new(-1, -1, -6), new(1, 1, -4), 0, 4 },
        { "the ground two metres below, seen from the bottom edge on", new(-100, -2, -100), new(100, -2, 100), 0, 2 },
        { "round the eye", new(-1, -1, -1), new(1, 1, 1), 0, 0.1f },
        { "round the eye, turned", new(-1, -1, -1), new(1, 1, 1), 0.8f, 0.1f },
        { "behind", new(-1, -1, 1), new(1, 1, 3), 0, float.PositiveInfinity },
        { "off to the side", new(30, -1, -6), new(31, 1, -4), 0, float.PositiveInfinity },
        { "reaching into view from the side", new(10, -1, -6), new(20, 1, -4), 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_nearest_depth_seen_is_where_the_box_enters_the_view(string box, Vector3 min, Vector3 max, float turn, float depth)
    {
        var view = new ViewVolume(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 90, 0.1f, 200, 100);
        var world = Matrix4x4.CreateRotationY(turn);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose the minimum or maximum on x, y and z, so 5 (binary 101)
            // gives maximum x, minimum y and maximum z.
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = view.ToView(Vector3.Transform(local, world));
        }
        var seen = view.NearestDepthSeen(corners, world, min, max);
        // The equality covers the boxes never seen: infinity minus infinity is not a number, and
        // the tolerance test alone would fail.
        Assert.True(seen == depth || MathF.Abs(seen - depth) < 1e-4f, $"{box}: {seen}, not {depth}");
    }
}
