/*
 * Checks which objects take part in the simulation as they are created, switched off and on,
 * scaled or destroyed while the game runs. Changes are made between frames and looked at in two
 * ways: by a raycast, which must see them at once, and by letting a ball fall or rest for a while.
 * Rays pass through triggers, so several tests use a ray to tell a solid collider from one that is
 * gone or only a trigger.
 */
using System.Numerics;

using TargetKick.Platform.Hosting;

namespace TargetKick.Platform.Tests.Physics;

[Collection(PhysicsKit.Collection)]
public sealed class MembershipTests
{
    /// <summary>
    /// Ways to stop a floor from being solid, each of which must have the same effect on the ball
    /// and on rays.
    /// </summary>
    public enum Removal { Deactivate, DeactivateParent, DisableCollider, Destroy, MakeTrigger }

    /// <summary>
    /// Expects the objects BallOnFloor makes, found by name; the default branch handles
    /// MakeTrigger.
    /// </summary>
    static void Remove(HeadlessHost game, Removal how)
    {
        var floor = game.Find("Floor")!;
        switch (how)
        {
            case Removal.Deactivate: floor.SetActive(false); break;
            case Removal.DeactivateParent: game.Find("Ground")!.SetActive(false); break;
            case Removal.DisableCollider: floor.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.Destroy: game.Engine.Destroy(floor); break;
            default: floor.GetComponent<BoxCollider>()!.IsTrigger = true; break;
        }
    }

    static HeadlessHost BallOnFloor() => PhysicsKit.Start(e =>
    {
        // The parent exists so that the floor can also be switched off through it.
        var ground = new GameObject(e, "Ground");
        PhysicsKit.Floor(e).Transform.SetParent(ground.Transform);
        PhysicsKit.Ball(e, "Ball", new Vector3(0, 0.5f, 0));
    });

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.MakeTrigger)]
    public void A_floor_taken_out_of_the_simulation_no_longer_holds_the_ball_or_stops_rays(Removal how)
    {
        using var game = BallOnFloor();
        game.RunFor(1);
        var ball = game.Find("Ball")!;
        Assert.Equal(0.11f, ball.Transform.Position.Y, 0.02f);
        var physics = game.Engine.Physics;
        // The ray comes down at x = 5, well away from the ball at x = 0, so only the floor can
        // stop it.
        Assert.True(physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, 100, out _));

        Remove(game, how);
        Assert.False(physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, 100, out _)); // at once, before any step
        game.RunFor(1);
        // The ball was at rest and has to start moving again by itself once its support is gone; a
        // free fall of 1 s takes it about 4.9 down.
        Assert.True(ball.Transform.Position.Y < -2, $"ball at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_floor_switched_back_on_holds_the_next_ball()
    {
        using var game = BallOnFloor();
        var floor = game.Find("Floor")!;
        floor.SetActive(false);
        game.RunFor(1);
        floor.SetActive(true);
        // The first ball has fallen far below the floor by now, so a new one, off to the side,
        // shows whether the floor is solid again.
        var second = PhysicsKit.Ball(game.Engine, "Second", new Vector3(3, 1, 0));
        game.RunFor(1.5);
        Assert.Equal(0.11f, second.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Static_colliders_made_after_others_were_destroyed_hold_only_where_they_are_now()
    {
        using var game = PhysicsKit.Start(_ => { });
        var physics = game.Engine.Physics;
        // Pads come and go as targets do; each new one stands at its own spot, and no old spot stops anything.
        for (var round = 0; round < 4; round++)
        {
            var spot = new Vector3(4 * round, 0, 0);
            var pad = PhysicsKit.Box(game.Engine, "Pad" + round, spot, new Vector3(1, 1, 1));
            var ball = PhysicsKit.Ball(game.Engine, "Ball" + round, spot + new Vector3(0, 1.5f, 0));
            // Frozen sideways, the ball can only move up and down, so it cannot roll off the small
            // pad and fall for the wrong reason.
            ball.Body().Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            game.RunFor(1);
            // The pad's top is at 0.5 and the ball's radius is 0.11.
            Assert.Equal(0.61f, ball.Transform.Position.Y, 0.02f);
            // Across the pad, under its ball.
            Assert.True(physics.Raycast(spot - new Vector3(0, 0, 10), Vector3.UnitZ, 100, out var hit));
            Assert.Same(pad, hit.Collider.GameObject);
            game.Engine.Destroy(pad);
        }
        // Gives the last ball time to fall too. The checks after it go over all four spots again,
        // so an early pad that came back through a later one would be noticed.
        game.RunFor(1);
        for (var round = 0; round < 4; round++)
        {
            Assert.True(game.Find("Ball" + round)!.Transform.Position.Y < -2, $"ball {round} fell once its pad was gone");
            Assert.False(physics.Raycast(new Vector3(4 * round, 0, -10), Vector3.UnitZ, 100, out _));
        }
    }

    [Fact]
    public void An_inactive_ball_stands_still_and_carries_on_with_its_speed_when_switched_back_on()
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 5, 0), gravity: false).Body().Velocity = new Vector3(2, 0, 0));
        game.RunFor(0.5);
        var ball = game.Find("Ball")!;
        ball.SetActive(false);
        // At speed 2 the second spent switched off would carry the ball 2 further, while the half
        // second after it is switched on again accounts for the 1 expected below.
        var parked = ball.Transform.Position;
        game.RunFor(1);
        Assert.Equal(parked, ball.Transform.Position);
        Assert.False(ball.Body().IsSimulated);
        ball.SetActive(true);
        game.RunFor(0.5);
        Assert.True(ball.Body().IsSimulated);
        Assert.Equal(parked.X + 1, ball.Transform.Position.X, 0.05f);
        Assert.Equal(new Vector3(2, 0, 0), ball.Body().Velocity);
    }

    [Fact]
    public void A_destroyed_ball_leaves_its_trigger_with_an_exit_and_is_gone_for_rays()
    {
        using var game = PhysicsKit.Start(e =>
        {
            ContactLog.On(PhysicsKit.Box(e, "Gate", new Vector3(0, 5, 0), new Vector3(2, 2, 2), trigger: true));
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 5, 0), radius: 0.3f, gravity: false);
        });
        game.RunFor(0.2);
        var physics = game.Engine.Physics;
        // The ray crosses the gate's box before it reaches the ball, yet must report the ball, as
        // the gate is a trigger.
        Assert.True(physics.Raycast(new Vector3(0, 5, -10), Vector3.UnitZ, 100, out var hit));
        Assert.Equal("Ball", hit.Collider.Name);
        game.Engine.Destroy(game.Find("Ball")!);
        Assert.False(physics.Raycast(new Vector3(0, 5, -10), Vector3.UnitZ, 100, out _));
        // The exit has to be reported although the ball no longer exists. Stays repeat for as long
        // as the overlap lasts, so the log is folded before it is compared.
        game.RunFor(0.2);
        Assert.Equal(["enter Ball", "stay Ball", "exit Ball"], ContactLog.On(game.Find("Gate")!).Folded());
    }

    [Fact]
    public void The_objects_scale_applies_to_its_colliders()
    {
        using var game = PhysicsKit.Start(e =>
        {
            var floor = PhysicsKit.Box(e, "Floor", new Vector3(0, -1, 0), Vector3.One);
            floor.Transform.LocalScale = new Vector3(50, 2, 50); // top at y = 0
            // Radius 0.5 scaled by 2 gives 1, which is both the resting height and half the size
            // of the bounds.
            var ball = PhysicsKit.Ball(e, "Ball", new Vector3(0, 3, 0), radius: 0.5f);
            ball.Transform.LocalScale = new Vector3(2, 2, 2);
        });
        game.RunFor(2);
        var ball = game.Find("Ball")!;
        Assert.Equal(1f, ball.Transform.Position.Y, 0.03f);
        var bounds = ball.GetComponent<SphereCollider>()!.Bounds;
        Assert.Equal(new Vector3(2, 2, 2), bounds.Size);
        Assert.Equal(ball.Transform.Position.Y, bounds.Center.Y, 1e-3f);
        Assert.Equal(new Vector3(50, 2, 50), game.Find("Floor")!.GetComponent<BoxCollider>()!.Bounds.Size);
    }

    [Fact]
    public void A_collider_made_this_frame_is_seen_by_rays_before_any_step()
    {
        using var game = PhysicsKit.Start(e => { });
        var box = PhysicsKit.Box(game.Engine, "Late", new Vector3(0, 0, 4), Vector3.One);
        // No frame runs between making the box and casting the ray, so the query itself has to
        // take in new colliders.
        Assert.True(game.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
    }
}
