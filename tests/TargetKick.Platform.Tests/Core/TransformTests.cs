/*
 * Checks object transforms: world poses through parents, Euler angles, looking at a target, path
 * lookup and reparenting. Each test builds a small family of objects in a headless game, sets
 * local or world values and compares what the transform reports with values worked out by hand or
 * from the chain of local poses. Near and SameTurn hold the tolerances, since the results pass
 * through float matrices and quaternions.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Core;

public class TransformTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance rather than per component, and shows both vectors when it fails.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Two rotations are the same turn when q or -q match.</summary>
    static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1 - 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_and_rotation_follow_every_parent_even_after_the_parent_moves()
    {
        using var game = TinyGame.Start();
        var root = new GameObject(game.Engine, "Root").Transform;
        var arm = new GameObject(game.Engine, "Arm", root.GameObject).Transform;
        var hand = new GameObject(game.Engine, "Hand", arm.GameObject).Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        arm.LocalPosition = new Vector3(1, 0, 0);
        hand.LocalPosition = new Vector3(0, 1, 0);
        hand.LocalEulerAngles = new Vector3(0, 90, 0);

        var yaw90 = Transform.FromEuler(new Vector3(0, 90, 0));
        // The root's scale doubles the arm's offset to 2 before the root's yaw turns it and its
        // position is added.
        Near(new Vector3(10, 0, 0) + Vector3.Transform(new Vector3(2, 0, 0), yaw90), arm.Position);
        Near(arm.Position + new Vector3(0, 2, 0), hand.Position);
        // The root's yaw of 90 and the hand's own 90 add up to 180.
        SameTurn(Transform.FromEuler(new Vector3(0, 180, 0)), hand.Rotation);
        // Forward is -Z for an unturned object, so half a turn makes it +Z.
        Near(new Vector3(0, 0, 1), hand.Forward);

        // The world values were read (and kept); moving an ancestor must still carry the children.
        root.LocalPosition = new Vector3(-4, 3, 0);
        root.LocalRotation = Quaternion.Identity;
        // The root's scale of 2 remains: -4 + 2 * 1 = -2 for the arm, and the hand sits 2 above it
        // at y = 5.
        Near(new Vector3(-2, 3, 0), arm.Position);
        Near(new Vector3(-2, 5, 0), hand.Position);
        SameTurn(yaw90, hand.Rotation);

        hand.Position = new Vector3(7, 7, 7);
        Near(new Vector3(7, 7, 7), hand.Position);
        // Setting the world position solves for the local one: (7,7,7) minus the arm's (-2,3,0) is
        // (9,4,7), halved by the inherited scale.
        Near(new Vector3(4.5f, 2f, 3.5f), hand.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_world_matrix_read_matches_its_chain_of_local_poses_whatever_was_changed_and_read_before(int seed)
    {
        // A branching family, changed and read in a random order: a read that returns a stale matrix
        // means some change did not reach a descendant.
        using var game = TinyGame.Start();
        var random = new Random(seed);
        var family = new List<Transform> { new GameObject(game.Engine, "T0").Transform };
        // Each parent is picked among objects already made, so the family is a tree without loops,
        // of any depth up to eight.
        for (var i = 1; i < 8; i++)
            family.Add(new GameObject(game.Engine, "T" + i, family[random.Next(i)].GameObject).Transform);
        // The reference result, rebuilt from local values on every call. Vectors are rows here, so
        // scale comes first, then rotation, then translation, and the parent's matrix is
        // multiplied on the right.
        static Matrix4x4 FromChain(Transform t)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return t.Parent == null ? local : local * FromChain(t.Parent);
        }
        for (var op = 0; op < 2000; op++)
        {
            var t = family[random.Next(family.Count)];
            // Three choices in four change a pose and the fourth reads one, so about 500 of the
            // 2000 operations are checks mixed in among the changes.
            switch (random.Next(4))
            {
                case 0: t.LocalPosition = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2); break;
                case 1: t.LocalEulerAngles = new Vector3(random.Next(360), random.Next(360), random.Next(360)); break;
                // Scales stay between 0.5 and 1.5, so no matrix collapses, and even eight levels
                // multiply to less than 26.
                case 2: t.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle()); break;
                default:
                    var expected = FromChain(t);
                    var actual = t.World;
                    // Walks the 16 cells row by row: k = 6 is row 1, column 2.
                    for (var k = 0; k < 16; k++)
                        Assert.True(MathF.Abs(expected[k / 4, k % 4] - actual[k / 4, k % 4]) < 1e-3f, $"op {op}: {t.GameObject.Name} world {actual}, its chain gives {expected}");
                    break;
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 0f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(80f, 0f, 0f)]
    [InlineData(350f, 10f, 270f)]
    [InlineData(-30f, -90f, -45f)]
    [InlineData(120f, 30f, 0f)]  // past straight up: other angles, the same turn
    [InlineData(90f, 40f, 0f)]   // straight up
    public void Euler_angles_give_back_the_rotation_they_were_set_to(float x, float y, float z)
    {
        using var game = TinyGame.Start();
        var parent = new GameObject(game.Engine, "Parent").Transform;
        // A turned parent makes world and local angles differ, so a setter or getter that mixed
        // them up would fail.
        parent.LocalEulerAngles = new Vector3(15, -20, 5);
        var t = new GameObject(game.Engine, "T", parent.GameObject).Transform;
        var set = new Vector3(x, y, z);

        t.EulerAngles = set;
        var back = t.EulerAngles;

        // SameTurn allows roughly half a degree; it is used because different angles can describe
        // one turn, as with a pitch of 120.
        SameTurn(Transform.FromEuler(set), t.Rotation);
        SameTurn(t.Rotation, Transform.FromEuler(back));
        // Negative input comes back wrapped, -30 as 330.
        Assert.All([back.X, back.Y, back.Z], a => Assert.True(a is >= 0 and < 360, $"{a} is not within 0..360"));
        // Away from straight up or down, the very angles come back (as 0..360).
        if (MathF.Cos(x * MathF.PI / 180) > 0.01f)
            Assert.All([(x, back.X), (y, back.Y), (z, back.Z)], p => Assert.InRange(AngleBetween(p.Item1, p.Item2), 0f, 0.01f));
    }

    /// <summary>
    /// The shortest way round between two angles in degrees. The remainder keeps its sign in C#, so
    /// 540 is added to make it positive: from 359 to 1, -358 + 540 = 182, less 180 gives 2. For -30
    /// and 330 it gives 0.
    /// </summary>
    static float AngleBetween(float a, float b) => MathF.Abs(((b - a) % 360 + 540) % 360 - 180);

    [Fact]
    public void A_yaw_alone_turns_about_the_up_axis()
    {
        using var game = TinyGame.Start();
        var t = new GameObject(game.Engine, "T").Transform;

        t.EulerAngles = new Vector3(0, 90, 0);

        Near(Vector3.UnitY, t.Up);
        Assert.Equal(0f, t.Forward.Y, 5);
        // Only the size is checked, so the test does not fix which way a positive yaw turns.
        Assert.Equal(1f, MathF.Abs(t.Forward.X), 5);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(3f, 4f, 12f)]
    [InlineData(-1f, -2f, 0.5f)]
    public void LookAt_points_the_forward_at_the_target_without_rolling(float x, float y, float z)
    {
        using var game = TinyGame.Start();
        var t = new GameObject(game.Engine, "T").Transform;
        t.Position = new Vector3(1, 2, 3);
        // The case gives an offset from the object, not a world point, so (3, 4, 12) expects a
        // forward of (3, 4, 12) / 13.
        var target = new Vector3(x, y, z) + t.Position;

        t.LookAt(target);

        Near(Vector3.Normalize(target - t.Position), t.Forward);
        // A level right axis means no roll, but that also holds upside down, which the check on Up
        // rules out.
        Assert.Equal(0f, t.Right.Y, 4);
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Find_follows_a_slash_path_of_child_names()
    {
        using var game = TinyGame.Start();
        var body = new GameObject(game.Engine, "Body");
        var leg = new GameObject(game.Engine, "LeftLeg", body);
        var foot = new GameObject(game.Engine, "Foot", leg);
        _ = new GameObject(game.Engine, "Foot", body); // a namesake elsewhere is not on the path

        Assert.Same(foot.Transform, body.Transform.Find("LeftLeg/Foot"));
        Assert.Same(leg.Transform, body.Transform.Find("LeftLeg"));
        // A path fails as a whole when its last name is missing; the part already matched is not
        // returned.
        Assert.Null(body.Transform.Find("LeftLeg/Hand"));
        // The names must run from parent to child, and Body's own Foot has no children.
        Assert.Null(body.Transform.Find("Foot/LeftLeg"));
        // The search goes downwards only, so a parent is not found from its child.
        Assert.Null(leg.Transform.Find("Body"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keepWorld)
    {
        using var game = TinyGame.Start();
        var parent = new GameObject(game.Engine, "Parent").Transform;
        parent.Position = new Vector3(2, 0, 0);
        parent.EulerAngles = new Vector3(0, 45, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(game.Engine, "Child").Transform;
        child.Position = new Vector3(5, 1, -3);
        child.EulerAngles = new Vector3(10, 20, 30);
        // Taken while the child has no parent, when its world and local poses are the same; both
        // branches below rely on that.
        var (position, rotation) = (child.Position, child.Rotation);

        child.SetParent(parent, keepWorld);

        Assert.Same(parent, child.Parent);
        Assert.Contains(child, parent.Children);
        if (keepWorld)
        {
            Near(position, child.Position);
            SameTurn(rotation, child.Rotation);
        }
        else
        {
            // Without keepWorld the local numbers stay as they were and are now read in the
            // parent's space, so the object moves in the world.
            Near(position, child.LocalPosition);
            Near(parent.TransformPoint(position), child.Position);
        }
        // The child is already below this parent, so the reverse link would close a loop and must
        // be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
