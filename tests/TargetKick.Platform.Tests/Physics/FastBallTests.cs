/*
 * Shoots balls at thin targets and a slanted wall to check that continuous collision detection
 * stops them at the surface. Shoot builds the straight shots, and a last test turns detection off
 * to prove that the same shot would otherwise go through.
 */
using System.Numerics;

using TargetKick.Platform.Hosting;

namespace TargetKick.Platform.Tests.Physics;

[Collection(PhysicsKit.Collection)]
public sealed class FastBallTests
{
    const float TargetZ = 5f;

    /// <summary>
    /// The ball flies from the origin along Z with no gravity, so it meets the target's centre at
    /// any speed.
    /// </summary>
    static HeadlessHost Shoot(float speed, Vector3 targetSize, bool continuous = true) => PhysicsKit.Start(e =>
    {
        ContactLog.On(PhysicsKit.Box(e, "Target", new Vector3(0, 0, TargetZ), targetSize));
        var ball = PhysicsKit.Ball(e, "Ball", Vector3.Zero, radius: 0.11f, gravity: false);
        ball.Body().ContinuousCollisionDetection = continuous;
        ball.Body().Velocity = new Vector3(0, 0, speed);
        ContactLog.On(ball);
    });

    [Theory]
    [InlineData(2.5f, 0.1f)]
    [InlineData(4f, 0.02f)] // just slow enough to go unswept, against a sheet
    [InlineData(4.5f, 0.02f)] // just fast enough to be swept
    [InlineData(30f, 0.1f)]
    [InlineData(60f, 0.1f)]
    [InlineData(60f, 0.3f)]
    [InlineData(90f, 0.1f)]
    public void A_fast_ball_stops_at_a_thin_target_instead_of_passing_through(float speed, float thickness)
    {
        using var game = Shoot(speed, new Vector3(1, 1, thickness));
        var ball = game.Find("Ball")!;
        var front = TargetZ - thickness / 2;
        // A second past the time it takes to get there.
        var frames = 60 + (int)(TargetZ / speed * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            game.Step();
            // Checked on every frame, so a ball that went through and was put back would fail too.
            Assert.True(ball.Transform.Position.Z < front, $"frame {frame}: the ball is at z {ball.Transform.Position.Z}, past the target's face at {front}");
        }
        Assert.Equal(["hit Target"], ContactLog.On(ball).Lines);
        // The ball must end up resting against the face: for a thickness of 0.1 its centre is near
        // 4.95 - 0.11 = 4.84.
        Assert.Equal(front - 0.11f, ball.Transform.Position.Z, 0.03f);
    }

    [Fact]
    public void A_fast_ball_does_not_pass_a_wall_met_at_a_slant()
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Box(e, "Wall", new Vector3(0, 0, TargetZ), new Vector3(40, 20, 0.2f));
            var ball = PhysicsKit.Ball(e, "Ball", Vector3.Zero, gravity: false);
            ball.Body().Velocity = Vector3.Normalize(new Vector3(1, 0.3f, 1)) * 60;
            ContactLog.On(ball);
        });
        game.RunFor(1);
        var ball = game.Find("Ball")!;
        Assert.True(ball.Transform.Position.Z < TargetZ - 0.1f, $"ball at {ball.Transform.Position}");
        Assert.Equal(["hit Wall"], ContactLog.On(ball).Lines);
    }

    [Fact]
    public void Without_continuous_detection_the_same_shot_tunnels()
    {
        // The shot above is a real test only if it would fail without the sweep.
        using var game = Shoot(60f, new Vector3(1, 1, 0.1f), continuous: false);
        // At 60 units per second a 0.02 s step covers 1.2 units. The centre goes from z 4.8 to
        // 6.0, while touching needs it between 4.84 and 5.16, so no step ever overlaps the target.
        game.RunFor(0.5);
        Assert.True(game.Find("Ball")!.Transform.Position.Z > TargetZ);
    }
}
