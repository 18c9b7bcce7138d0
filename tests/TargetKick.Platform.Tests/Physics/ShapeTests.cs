/*
 * Checks that collider shapes have the size and place their settings say, mostly by dropping a
 * ball and reading the height at which it comes to rest. A resting centre is the height of the
 * surface plus the ball's radius, so a wrong size, offset or scale shows up as a wrong y. Place
 * builds one shape per Kind for the drop test, while Cube and Quad supply the point sets for mesh
 * colliders. The host must be run long enough for the ball to land and settle before its height is
 * read.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

[Collection(PhysicsKit.Collection)]
public sealed class ShapeTests
{
    /// <summary>
    /// Place has to handle each value added here: one without its own case falls into the default
    /// branch and is tested as a turned box.
    /// </summary>
    public enum Kind { Box, Sphere, CapsuleAlongX, CapsuleStanding, MeshCube, FlatMeshQuad, TurnedBox }

    /// <summary>A static shape whose top is at y = 0.5 under the ball's drop point (a slab only 0.01 thick for the quad).</summary>
    static void Place(Engine e, Kind kind)
    {
        // The object stays at the origin unless a case moves it, so a shape reaching 0.5 up from
        // its centre has its top at 0.5.
        var obj = new GameObject(e, "Shape");
        switch (kind)
        {
            case Kind.Box: obj.AddComponent<BoxCollider>(); break;
            case Kind.Sphere: obj.AddComponent<SphereCollider>(); break;
            case Kind.CapsuleAlongX:
                // Lying along X, the capsule's top is set by its radius and not its height; the
                // height of 3 only makes it reach 1.5 to either side.
                var lying = obj.AddComponent<CapsuleCollider>();
                lying.Direction = CapsuleDirection.X;
                lying.Height = 3;
                break;
            case Kind.CapsuleStanding:
                obj.Transform.Position = new Vector3(0, -0.5f, 0); // height 2 with the ends: top at 0.5
                obj.AddComponent<CapsuleCollider>();
                break;
            case Kind.MeshCube: obj.AddComponent<MeshCollider>().Mesh = Cube(); break;
            case Kind.FlatMeshQuad:
                // The quad's points all lie at local y = 0, so the object itself is raised to
                // bring the surface to 0.5.
                obj.Transform.Position = new Vector3(0, 0.5f, 0);
                obj.AddComponent<MeshCollider>().Mesh = Quad();
                break;
            default:
                obj.Transform.EulerAngles = new Vector3(0, 45, 0); // turned about the vertical: the top stays at 0.5
                obj.AddComponent<BoxCollider>();
                break;
        }
    }

    [Theory]
    [InlineData(Kind.Box, 0.61f)]
    [InlineData(Kind.Sphere, 0.61f)]
    [InlineData(Kind.CapsuleAlongX, 0.61f)]
    [InlineData(Kind.CapsuleStanding, 0.61f)]
    [InlineData(Kind.MeshCube, 0.61f)]
    [InlineData(Kind.FlatMeshQuad, 0.615f)]
    [InlineData(Kind.TurnedBox, 0.61f)]
    public void A_ball_dropped_on_each_kind_of_collider_rests_on_its_surface(Kind kind, float restingHeight)
    {
        // The expected 0.61 is the top at 0.5 plus a ball radius of 0.11. The quad's slab adds
        // half its 0.01 thickness, which gives 0.615.
        using var game = PhysicsKit.Start(e =>
        {
            Place(e, kind);
            var ball = PhysicsKit.Ball(e, "Ball", new Vector3(0, 1.5f, 0));
            // With x and z frozen the ball can only move vertically, so it cannot roll off the
            // sphere or capsule before its height is read.
            ball.Body().Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ; // balanced on a round top
        });
        game.RunFor(1.5);
        Assert.Equal(restingHeight, game.Find("Ball")!.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_capsules_direction_sets_the_axis_it_is_long_along()
    {
        using var game = PhysicsKit.Start(e =>
        {
            var capsule = new GameObject(e, "Capsule").AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 3;
            capsule.Direction = CapsuleDirection.Z;
        });
        // Across its axis a capsule measures twice its radius, 2 * 0.25 = 0.5; along it the full
        // height of 3, rounded ends included.
        var bounds = game.Find("Capsule")!.GetComponent<CapsuleCollider>()!.Bounds;
        Assert.Equal(0.5f, bounds.Size.X, 0.01f);
        Assert.Equal(0.5f, bounds.Size.Y, 0.01f);
        Assert.Equal(3f, bounds.Size.Z, 0.01f);
    }

    [Fact]
    public void Changing_a_colliders_size_while_it_is_simulated_takes_effect()
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 0.5f, 0));
        });
        game.RunFor(1);
        // The ball already rests with its centre near 0.11, so the larger radius leaves it deep in
        // the floor. The next second must push it up until the centre is at 0.4, which happens
        // only if the simulated shape was replaced too.
        game.Find("Ball")!.GetComponent<SphereCollider>()!.Radius = 0.4f;
        game.RunFor(1);
        Assert.Equal(0.4f, game.Find("Ball")!.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Mesh_colliders_that_share_one_mesh_each_stand_where_their_own_object_is_and_go_alone()
    {
        // One Mesh instance serves all three colliders, so anything kept per mesh must not carry
        // over one object's position or scale, nor go away with the first collider destroyed.
        var cube = Cube();
        using var game = PhysicsKit.Start(e =>
        {
            // Three cubes of one mesh: the same scale twice, and one twice as big (its top at 1).
            for (var i = 0; i < 3; i++)
            {
                var obj = new GameObject(e, "Cube" + i);
                // Cubes stand 3 apart, so even the doubled one, from x = 5 to 7, stays clear of
                // its neighbour and each ball meets only its own cube.
                obj.Transform.Position = new Vector3(3 * i, 0, 0);
                if (i == 2) obj.Transform.LocalScale = new Vector3(2);
                obj.AddComponent<MeshCollider>().Mesh = cube;
                var ball = PhysicsKit.Ball(e, "Ball" + i, new Vector3(3 * i, 2f, 0));
                ball.Body().Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            }
        });
        game.RunFor(1.5);
        Assert.Equal(0.61f, game.Find("Ball0")!.Transform.Position.Y, 0.02f);
        Assert.Equal(0.61f, game.Find("Ball1")!.Transform.Position.Y, 0.02f);
        // Doubling the scale puts the top at 1, and 1 + 0.11 = 1.11.
        Assert.Equal(1.11f, game.Find("Ball2")!.Transform.Position.Y, 0.02f);

        game.Engine.Destroy(game.Find("Cube0")!);
        // This scene has no floor, so in half a second the ball falls about 1.2 from 0.61 and ends
        // below zero.
        game.RunFor(0.5);
        Assert.True(game.Find("Ball0")!.Transform.Position.Y < 0, "the ball on the destroyed cube fell");
        Assert.Equal(0.61f, game.Find("Ball1")!.Transform.Position.Y, 0.02f);
        Assert.Equal(1.11f, game.Find("Ball2")!.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// Builds the eight corners of a unit cube. No triangles are given, so the collider has to take
    /// its shape from the points alone, and the repeated points must not upset it.
    /// </summary>
    static Mesh Cube()
    {
        var corners = new List<Vector3>();
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var y in new[] { -0.5f, 0.5f })
                foreach (var z in new[] { -0.5f, 0.5f })
                    corners.Add(new Vector3(x, y, z));
        // Each corner twice, as a mesh with per-face normals has them.
        return new Mesh("cube") { Vertices = [.. corners, .. corners] };
    }

    /// <summary>
    /// A flat 2 by 2 square in the local XZ plane, a point set without any volume of its own.
    /// </summary>
    static Mesh Quad() => new("quad")
    {
        Vertices = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)],
    };
}
