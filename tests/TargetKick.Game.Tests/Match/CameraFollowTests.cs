/*
 * Checks how cameraFollow places a camera behind its target, on a small stage holding only a
 * camera and a followed object. Place sets the starting pose and hands over the target; a test
 * then sets the damping, steps frames and reads the camera's transform. The cases cover the share
 * of heading and height gained per frame, a missing target, a moving target and a physics body.
 * xUnit builds a new instance for each case, so no pose leaks from one to the next.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class CameraFollowTests : IDisposable
{
    static readonly Vector3 TargetSpot = new(-10, 2, 20);

    readonly Stage stage = Stage.Open(SceneNames.Game, engine =>
    {
        var camera = new GameObject(engine, "Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<cameraFollow>();
        new GameObject(engine, "Followed").Transform.Position = TargetSpot;
    });

    public void Dispose() => stage.Dispose();

    cameraFollow Follow => stage.Get<cameraFollow>("Main Camera");
    Transform Camera => stage.Find("Main Camera").Transform;
    Transform Followed => stage.Find("Followed").Transform;

    /// <summary>
    /// The start lies 5 units from the target on the ground, √(3² + 4²), so a test that finds
    /// Follow.distance afterwards shows that the script moved the camera. TargetSpot.Y cancels out,
    /// which makes cameraY a world height.
    /// </summary>
    void Place(float cameraHeading, float cameraY, float targetHeading)
    {
        Camera.Position = TargetSpot + new Vector3(3, cameraY - TargetSpot.Y, 4);
        Camera.EulerAngles = new Vector3(0, cameraHeading, 0);
        Followed.EulerAngles = new Vector3(0, targetHeading, 0);
        Follow.target = Followed;
    }

    /// <summary>
    /// Takes the smaller way round the circle: 350 and 10 differ by 340, and 360 − 340 gives 20.
    /// Headings of 0 and 359.99 therefore compare as nearly equal.
    /// </summary>
    static float AngleGap(float a, float b)
    {
        var gap = MathF.Abs(a - b) % 360;
        return MathF.Min(gap, 360 - gap);
    }

    [Theory]
    // Half the way each frame (30/s × 1/60 s): through 0°, never the long way round.
    [InlineData(350, 10, 30, 0)]
    [InlineData(10, 350, 30, 0)]
    [InlineData(100, 260, 30, 180)]
    [InlineData(260, 100, 30, 180)]
    // No damping: the heading stays, whatever the target's.
    [InlineData(30, 90, 0, 30)]
    [InlineData(350, 10, 0, 350)]
    // Damping × frame time of 1 or more snaps to the target's heading.
    [InlineData(30, 90, 60, 90)]
    [InlineData(350, 10, 600, 10)]
    public void The_heading_turns_the_short_way_by_the_damped_share(float from, float to, float rotationDamping, float expected)
    {
        Place(from, 12, to);
        Follow.rotationDamping = rotationDamping;
        // With no height damping the camera stays at 12, so only the heading changes.
        Follow.heightDamping = 0;

        stage.Game.Step();

        Assert.True(AngleGap(expected, Camera.EulerAngles.Y) < 0.05f, $"heading {Camera.EulerAngles.Y}, expected {expected}");
        var behind = TargetSpot - Camera.Position;
        Assert.Equal(Follow.distance, new Vector2(behind.X, behind.Z).Length(), 3);
        Assert.Equal(12, Camera.Position.Y, 3);
        // It looks at what it follows.
        Assert.True(Vector3.Dot(Vector3.Normalize(behind), Camera.Forward) > 0.9999f);
    }

    /// <summary>
    /// The goal is the target's height 2 plus 5. Damping 30 over 1/60 s closes half the gap, from
    /// 12 to 9.5; a share of 1 or more lands on 7 without overshooting.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(30, 12 + (2 + 5 - 12) * 0.5f)]
    [InlineData(60, 2 + 5)]
    [InlineData(1000, 2 + 5)]
    public void The_height_follows_by_the_damped_share_of_the_gap(float heightDamping, float expectedY)
    {
        Place(0, 12, 0);
        Follow.heightDamping = heightDamping;
        Follow.rotationDamping = 60;

        stage.Game.Step();

        Assert.Equal(expectedY, Camera.Position.Y, 3);
    }

    [Fact]
    public void It_stays_put_without_a_target_and_keeps_behind_a_moving_one()
    {
        // Place has not run yet, so the script has no target and must leave this position alone
        // for five frames.
        Camera.Position = new Vector3(1, 2, 3);
        stage.Game.Step(5);
        Assert.Equal(new Vector3(1, 2, 3), Camera.Position);

        Place(90, 7, 90);
        Follow.rotationDamping = 2;
        Follow.heightDamping = 3;
        for (var i = 0; i < 120; i++)
        {
            Followed.Position += new Vector3(-0.2f, 0.05f, 0);
            stage.Game.Step();
        }
        var behind = Followed.Position - Camera.Position;
        Assert.Equal(Follow.distance, new Vector2(behind.X, behind.Z).Length(), 3);
        // Heading 90° puts the camera on the +x side of the target, looking toward −x.
        Assert.True(behind.X < -9.9f);
        // The target climbs 0.05 a frame and damping 3 closes 3/60 of the gap, so the lag settles
        // near (0.95 + 0.05) × 0.95 = 0.95, just under the limit of 1.
        Assert.True(MathF.Abs(Camera.Position.Y - (Followed.Position.Y + Follow.height)) < 1, $"camera at {Camera.Position.Y}");
    }

    [Fact]
    public void Following_a_flying_body_the_camera_moves_every_frame_by_the_same_amount_behind_its_drawing()
    {
        Place(90, 7, 90);
        // Damping this high snaps the height each frame, and both headings are 90, so the camera
        // should copy the body's motion exactly.
        Follow.heightDamping = 1000;
        var body = Followed.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(-6, 1.5f, 0);
        stage.Game.Step(10);

        var last = Camera.Position;
        var perFrame = body.Velocity.Length() / 60;
        for (var frame = 0; frame < 24; frame++)
        {
            stage.Game.Step();
            // Physics steps every 0.02 s: a camera on the stepped pose would stand still one frame in six.
            Assert.Equal(perFrame, Vector3.Distance(last, Camera.Position), 1e-3f);
            // Measured from DrawnPosition, the pose shown in this frame, not from the pose of the
            // last physics step.
            var behind = Followed.DrawnPosition - Camera.Position;
            Assert.Equal(Follow.distance, new Vector2(behind.X, behind.Z).Length(), 3);
            last = Camera.Position;
        }
    }
}
