/*
 * Checks that a camera's two conversions agree: ScreenPointToRay turns a window point into a ray
 * in the world, and WorldToScreenPoint turns a world point back into a window point. The window
 * size comes from the host and the pose from MakeCamera. Window Y grows downwards, so a point
 * higher in the world has a smaller Y.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Core;

public class CameraTests
{
    static Camera MakeCamera(Engine engine, Vector3 position, Vector3 euler)
    {
        var camera = new GameObject(engine, "Main Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    /// <summary>
    /// The rows vary pitch, yaw, roll and the window's shape; none of them may move the centre ray
    /// away from the camera's forward.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0f)]
    [InlineData(1920, 1080, 20f, 180f, 0f)]
    [InlineData(1000, 1000, -35f, 70f, 10f)]
    public void The_ray_through_the_window_centre_is_the_camera_forward(int width, int height, float x, float y, float z)
    {
        using var game = TinyGame.Start(width: width, height: height);
        var camera = MakeCamera(game.Engine, new Vector3(1, 5, 12), new Vector3(x, y, z));

        var ray = camera.ScreenPointToRay(new Vector2(width / 2f, height / 2f));

        Assert.Equal(camera.Transform.Position, ray.Origin);
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-5f, $"{ray.Direction} is not {camera.Transform.Forward}");
    }

    /// <summary>
    /// A ray covers a single window point, so the distance along it, from 2 to 40, must not change
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 5f)]
    [InlineData(1280, 720, 1280f, 720f, 30f)]  // a corner
    [InlineData(1280, 720, 100f, 600f, 2f)]
    [InlineData(1000, 1000, 900f, 50f, 12f)]
    [InlineData(2560, 1080, 300f, 900f, 40f)]
    public void A_point_on_the_ray_through_a_window_point_lands_back_on_that_point(int width, int height, float sx, float sy, float distance)
    {
        using var game = TinyGame.Start(width: width, height: height);
        var camera = MakeCamera(game.Engine, new Vector3(0, 3, 8), new Vector3(15, 30, 0));
        // Both conversions have to use this angle; if only one did, points away from the centre
        // would not come back to where they started.
        camera.FieldOfView = 50;

        var point = camera.ScreenPointToRay(new Vector2(sx, sy)).GetPoint(distance);
        var screen = camera.WorldToScreenPoint(point);

        Assert.NotNull(screen);
        // One decimal is a tolerance of about a twentieth of a pixel, which leaves room for float
        // error in the round trip.
        Assert.Equal(sx, screen.Value.X, 1);
        Assert.Equal(sy, screen.Value.Y, 1);
        // Up in the world is up on the screen, and nothing behind the camera shows.
        Assert.True(camera.WorldToScreenPoint(point + camera.Transform.Up)!.Value.Y < screen.Value.Y);
        Assert.Null(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward * 3));
    }
}
