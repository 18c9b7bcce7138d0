/*
 * Checks bodies that code moves through their transform instead of forces. A Walker moves the body
 * at a steady velocity, or the test sets its position outright; the physics has to derive the
 * body's speed from that movement and pass it on to a ball in the way, except when the move is a
 * jump.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

[Collection(PhysicsKit.Collection)]
public sealed class KinematicTests
{
    [Fact]
    public void A_kinematic_box_moved_by_code_pushes_a_resting_ball_ahead_of_it()
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 0.2f, 0), radius: 0.2f);
            var pusher = PhysicsKit.Box(e, "Pusher", new Vector3(-2, 0.5f, 0), new Vector3(0.5f, 1, 2));
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
        });
        // The pusher gets its Walker only after this, so it then travels 2 s at speed 2, from x =
        // -2 to about 2, through the ball's place at 0.
        game.RunFor(1); // the ball settles
        var pusher = game.Find("Pusher")!;
        pusher.AddComponent<Walker>().Velocity = new Vector3(2, 0, 0);
        game.RunFor(2);
        var ball = game.Find("Ball")!;
        Assert.InRange(pusher.Transform.Position.X, 1.9f, 2.1f); // it went where the code put it, undisturbed
        // Half the pusher's width plus the ball's radius is the smallest gap between centres
        // without overlap; 0.05 of overlap is allowed.
        Assert.True(ball.Transform.Position.X >= pusher.Transform.Position.X + 0.25f + 0.2f - 0.05f,
                    $"ball at {ball.Transform.Position.X}, pusher at {pusher.Transform.Position.X}");
        Assert.Equal(0.2f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_reports_the_speed_it_is_moved_at()
    {
        using var game = PhysicsKit.Start(e =>
        {
            var pusher = PhysicsKit.Box(e, "Pusher", new Vector3(0, 5, 0), Vector3.One);
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
            pusher.AddComponent<Walker>().Velocity = new Vector3(0, 0, 3);
        });
        game.RunFor(1);
        var body = game.Find("Pusher")!.Body();
        // Frames of 1/60 s against steps of 1/50 s: a step sees one or two frames' move.
        Assert.InRange(body.Velocity.Z, 2.4f, 5.1f);
        Assert.Equal(5f, body.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_put_far_away_jumps_there_without_flinging_what_it_leaves()
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 0.2f, 0), radius: 0.2f);
            var block = PhysicsKit.Box(e, "Block", new Vector3(0.7f, 0.5f, 0), Vector3.One);
            block.AddComponent<Rigidbody>().IsKinematic = true;
        });
        game.RunFor(1);
        // The block was touching the ball, and its way to x = -30 leads straight through it. Taken
        // as motion within one step, the jump would be a speed of over 1500.
        game.Find("Block")!.Transform.Position = new Vector3(-30, 0.5f, 0);
        game.RunFor(1);
        var ball = game.Find("Ball")!;
        Assert.InRange(ball.Transform.Position.X, -0.05f, 0.05f);
        Assert.Equal(-30f, game.Find("Block")!.Body().Position.X, 1e-3f);
    }
}
