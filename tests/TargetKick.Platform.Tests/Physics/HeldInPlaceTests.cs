/*
 * Checks that freezing a body's position holds it exactly, whatever pushes on it. One test freezes
 * a spinning ball while it is pressed into a corner, one releases a ball that was frozen in
 * mid-air, and one runs a moving ball into a frozen one. Held positions are compared without
 * tolerance, so even a tiny contact correction fails them.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>A body frozen in place (as a ball is between a kick and its return to the spot) while it rests against things.</summary>
[Collection(PhysicsKit.Collection)]
public sealed class HeldInPlaceTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePosition)]
    [InlineData(RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationY)]
    public void A_ball_held_in_a_corner_keeps_its_place_and_its_spin_only_dies_down(RigidbodyConstraints held)
    {
        // A kicked ball ends up pressed into the corner of the pitch and the wall behind the targets.
        using var game = PhysicsKit.Start(e =>
        {
            e.Physics.Gravity = new Vector3(0, -30, 0);
            PhysicsKit.Floor(e);
            // The wall's face is at x = -0.2 and the floor at y = 0, so a ball of radius 0.22 at
            // (0, 0.2) starts 0.02 deep in both and moves further into them.
            PhysicsKit.Box(e, "Wall", new Vector3(-0.7f, 5, 0), new Vector3(1, 10, 10));
            var body = PhysicsKit.Ball(e, "Ball", new Vector3(0, 0.2f, 0), radius: 0.22f).Body();
            body.Mass = 0.45f;
            body.Velocity = new Vector3(-2, -1, 1);
            body.AngularVelocity = new Vector3(4, 2, 5);
        });
        game.Step(4);
        var ball = game.Find("Ball")!;
        var body = ball.Body();
        // The freeze comes only after a few steps, so that the ball already has contacts when it
        // is held.
        body.Constraints = held;
        body.AngularDrag = 3;
        var place = ball.Transform.Position;
        var spin = body.AngularVelocity.Length();
        var first = spin;
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            var now = body.AngularVelocity.Length();
            // Contacts that keep pushing on a body that cannot move could feed its spin, so the
            // spin is compared with the previous frame's and not just at the end. Frames without a
            // step leave it equal.
            Assert.True(now <= spin + 1e-4f, $"frame {frame}: the spin grew from {spin} to {now}");
            Assert.True(float.IsFinite(ball.Transform.Rotation.W), $"frame {frame}: the ball's turn is {ball.Transform.Rotation}");
            Assert.Equal(place, ball.Transform.Position);
            spin = now;
        }
        // Angular drag 3 divides the spin by 1.06 a step: 100 steps leave a few thousandths of it.
        Assert.InRange(spin, 0, first * 0.01f);
        if ((held & RigidbodyConstraints.FreezeRotationY) != 0) Assert.Equal(0f, body.AngularVelocity.Y);
    }

    [Fact]
    public void Let_go_again_a_held_ball_falls_and_lands_as_before()
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 3, 0)).Body().Constraints = RigidbodyConstraints.FreezePosition;
        });
        game.RunFor(0.5);
        var ball = game.Find("Ball")!;
        Assert.Equal(3f, ball.Transform.Position.Y);
        // Half a second of gravity must not have built up speed while the ball was held. From here
        // it falls 2.89 to its radius, 0.11, in about 0.8 s, which leaves over a second to come to
        // rest.
        ball.Body().Constraints = RigidbodyConstraints.None;
        game.RunFor(2);
        Assert.Equal(0.11f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, ball.Body().Velocity.Length(), 0.05f);
    }

    [Fact]
    public void A_ball_running_into_a_held_ball_is_stopped_by_it()
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Ball(e, "Held", new Vector3(0, 5, 0), radius: 0.5f, gravity: false).Body().Constraints = RigidbodyConstraints.FreezePosition;
            PhysicsKit.Ball(e, "Runner", new Vector3(-3, 5, 0), radius: 0.5f, gravity: false).Body().Velocity = new Vector3(4, 0, 0);
        });
        game.RunFor(1.5);
        Assert.Equal(new Vector3(0, 5, 0), game.Find("Held")!.Transform.Position);
        // The balls touch when their centres are 1 apart, so the runner should stop near x = -1;
        // 0.1 is allowed for overlap. Unhindered it would get to about x = 3 in 1.5 s.
        Assert.True(game.Find("Runner")!.Transform.Position.X < -0.9f, $"the runner passed through to {game.Find("Runner")!.Transform.Position}");
    }
}
