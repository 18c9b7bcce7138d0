/*
 * Checks raycasts against small scenes: each test passes a builder to PhysicsKit.Start, casts
 * through Engine.Physics and disposes the host when it ends. Three of the tests share one lane of
 * colliders along +z, so their expected distances follow from the same box positions. The last one
 * goes from a screen point through Camera.ScreenPointToRay to the collider under it.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(PhysicsKit.Collection)]
public sealed class RaycastTests
{
    /// <summary>Along +z from the origin: a trigger at 3, a box whose face is at 5.5, another at 8.5.</summary>
    static void Lane(Engine e)
    {
        PhysicsKit.Box(e, "Gate", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        PhysicsKit.Box(e, "Near", new Vector3(0, 0, 6), Vector3.One);
        PhysicsKit.Box(e, "Far", new Vector3(0, 0, 9), Vector3.One);
    }

    [Fact]
    public void A_ray_hits_the_first_solid_collider_and_passes_through_triggers()
    {
        using var game = PhysicsKit.Start(Lane);
        Assert.True(game.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Same(game.Find("Near")!.Transform, hit.Transform);
        // The near face is the centre less half the size, 6 - 0.5 = 5.5, and its normal points
        // back towards the ray's origin.
        Assert.Equal(5.5f, hit.Distance, 1e-3f);
        Assert.Equal(5.5f, hit.Point.Z, 1e-3f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);
    }

    [Theory]
    [InlineData(5f, null)]
    [InlineData(5.49f, null)]
    [InlineData(5.6f, "Near")]
    [InlineData(float.PositiveInfinity, "Near")]
    public void A_ray_sees_nothing_beyond_its_distance(float maxDistance, string? expected)
    {
        using var game = PhysicsKit.Start(Lane);
        // The direction has length 3 on purpose of the check: the limit counts world units, not
        // multiples of the direction, or a limit of 5 would reach 15 and hit Near.
        var found = game.Engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), maxDistance, out var hit);
        Assert.Equal(expected != null, found);
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_finds_the_next_one()
    {
        using var game = PhysicsKit.Start(Lane);
        // The origin is the centre of Near, which is therefore not reported; the face of Far at
        // 8.5 is 2.5 away.
        Assert.True(game.Engine.Physics.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, 100, out var hit));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_ray_through_a_screen_point_finds_the_ball_under_it()
    {
        using var game = PhysicsKit.Start(e =>
        {
            var camera = new GameObject(e, "Main Camera");
            camera.Transform.Position = new Vector3(0, 2, 10);
            camera.AddComponent<Camera>();
            PhysicsKit.Floor(e);
            PhysicsKit.Ball(e, "Football", new Vector3(0, 2, 0), radius: 0.3f, gravity: false);
        });
        var camera = game.Find("Main Camera")!.GetComponent<Camera>()!;
        var physics = game.Engine.Physics;
        // The camera is level with the ball and 10 away, so the ray meets its surface at 10 - 0.3
        // = 9.7.
        Assert.True(physics.Raycast(camera.ScreenPointToRay(new Vector2(640, 360)), 100, out var hit));
        Assert.Equal("Football", hit.Collider.Name);
        Assert.Equal(9.7f, hit.Distance, 0.01f);
        // Screen y grows downwards: 700 tilts the ray below the ball and onto the floor, whose top
        // is at y = 0.
        Assert.True(physics.Raycast(camera.ScreenPointToRay(new Vector2(640, 700)), 100, out hit));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
    }
}
