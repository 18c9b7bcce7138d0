/*
 * Checks how a single body moves under gravity, velocity, constraints, torque, forces, drag and a
 * teleport, with nothing for it to hit. Tests that need an exact number of steps use
 * PhysicsKit.StepExactly, where one frame is one step; the others run for a time and, where the
 * count matters, work out the elapsed time from StepCount. Forces and torques added while the
 * scene is built wait for the first step, since the building frame runs none.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

[Collection(PhysicsKit.Collection)]
public sealed class MotionTests
{
    /// <summary>
    /// Must equal the engine's fixed step, as elapsed times and expected speeds are worked out from
    /// it.
    /// </summary>
    const float Dt = 0.02f;

    [Theory]
    [InlineData(-9.81f, 0.5)]
    [InlineData(-9.81f, 1.0)]
    [InlineData(-30f, 1.0)]
    [InlineData(-30f, 2.0)]
    public void A_dropped_ball_falls_half_g_t_squared(float g, double seconds)
    {
        using var game = PhysicsKit.Start(e =>
        {
            e.Physics.Gravity = new Vector3(0, g, 0);
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 100, 0));
        });
        game.RunFor(seconds);
        // Time is taken from the steps that really ran, not from the seconds asked for, as the two
        // can differ by part of a step.
        var t = game.Engine.Physics.StepCount * Dt;
        var ball = game.Find("Ball")!;
        var fallen = 100 - ball.Transform.Position.Y;
        // Fixed steps of dt carry an error of at most one step's worth of speed over the flight.
        Assert.InRange(fallen, -0.5f * g * t * t - 1e-3f, -0.5f * g * t * t - 0.5f * g * t * Dt + 1e-3f);
        Assert.Equal(g * t, ball.Body().Velocity.Y, -g * Dt);
    }

    [Fact]
    public void Without_gravity_a_ball_floats_and_keeps_its_speed()
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 5, 0), gravity: false).Body().Velocity = new Vector3(1, 0, 0));
        game.RunFor(1);
        var ball = game.Find("Ball")!;
        Assert.Equal(5f, ball.Transform.Position.Y);
        Assert.Equal(game.Engine.Physics.StepCount * Dt, ball.Transform.Position.X, 1e-3f);
        Assert.Equal(new Vector3(1, 0, 0), ball.Body().Velocity);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None)]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezeRotationX)]
    [InlineData(RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezePosition)]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void Constraints_hold_the_frozen_axes_and_leave_the_others_free(RigidbodyConstraints constraints)
    {
        var start = new Vector3(1, 20, 3);
        using var game = PhysicsKit.Start(e =>
        {
            var body = PhysicsKit.Ball(e, "Ball", start).Body();
            body.Constraints = constraints;
            body.Velocity = new Vector3(2, 3, 4);
            body.AngularVelocity = new Vector3(1, 2, 3);
        });
        // The length of this run matters. Starting upward at 3, a free ball is 0.27 above its
        // start after 0.5 s, but back at its start after about 0.61 s, where the check for a free
        // Y axis would fail.
        game.RunFor(0.5);
        var ball = game.Find("Ball")!;
        var moved = ball.Transform.Position - start;
        var spin = ball.Body().AngularVelocity;
        AssertAxis(moved.X, RigidbodyConstraints.FreezePositionX);
        AssertAxis(moved.Y, RigidbodyConstraints.FreezePositionY);
        AssertAxis(moved.Z, RigidbodyConstraints.FreezePositionZ);
        AssertAxis(spin.X, RigidbodyConstraints.FreezeRotationX);
        AssertAxis(spin.Y, RigidbodyConstraints.FreezeRotationY);
        AssertAxis(spin.Z, RigidbodyConstraints.FreezeRotationZ);
        // Only with all three rotation axes frozen must the orientation stay untouched; with a
        // single one frozen the ball still turns about the others.
        if ((constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);

        void AssertAxis(float change, RigidbodyConstraints axis)
        {
            if ((constraints & axis) != 0) Assert.Equal(0f, change, 1e-4f);
            else Assert.True(MathF.Abs(change) > 0.1f, $"{axis} should be free, changed {change}");
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(50)]
    [InlineData(100)]
    public void A_steady_torque_spins_a_ball_up_in_proportion_to_time(int steps)
    {
        // A ball of radius 0.5 and mass 2 has the inertia 0.4 m r^2 = 0.2.
        var torque = new Vector3(0.1f, 0, 0);
        using var game = PhysicsKit.Start(e =>
        {
            var ball = PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0), radius: 0.5f, gravity: false);
            ball.Body().Mass = 2;
            ball.AddComponent<Spinner>().Torque = torque;
        });
        PhysicsKit.StepExactly(game, steps); // each frame: one step, then the spinner pushes again
        var spin = game.Find("Ball")!.Body().AngularVelocity;
        // Torque 0.1 on inertia 0.2 adds 0.01 to the spin per step, so 10 steps give 0.1. The
        // tolerance of 2 % is then smaller than one push, so a missed or doubled push fails that
        // row.
        Assert.Equal(torque.X / 0.2f * Dt * steps, spin.X, 0.02f * spin.X);
        Assert.Equal(0f, spin.Y, 1e-4f);
        Assert.Equal(0f, spin.Z, 1e-4f);
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(50f)]
    public void A_kick_of_spin_is_capped_at_the_bodys_maximum(float cap)
    {
        using var game = PhysicsKit.Start(e =>
        {
            var body = PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0), gravity: false).Body();
            body.MaxAngularVelocity = cap;
            // One step of this torque would spin a ball of mass 1 and radius 0.11 at about 4100,
            // far above both caps, so the result shows the cap alone.
            body.AddTorque(new Vector3(1000, 0, 0));
        });
        PhysicsKit.StepExactly(game, 3);
        var spin = game.Find("Ball")!.Body().AngularVelocity;
        Assert.Equal(cap, spin.X, cap * 1e-3f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for one step of 0.02 s
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s^2 for one step
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float expected)
    {
        using var game = PhysicsKit.Start(e =>
        {
            var body = PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0), gravity: false).Body();
            body.Mass = 2;
            body.AddForce(new Vector3(0, 0, 4), mode);
        });
        // Running three steps shows that a push is not repeated: a Force acting in each of them
        // would end at 0.12 instead of 0.04.
        PhysicsKit.StepExactly(game, 3); // pushes act once, in the first step
        Assert.Equal(expected, game.Find("Ball")!.Body().Velocity.Z, 1e-4f);
    }

    [Fact]
    public void Drag_makes_speed_decay_about_exponentially()
    {
        using var game = PhysicsKit.Start(e =>
        {
            var body = PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0), gravity: false).Body();
            body.Drag = 1;
            body.Velocity = new Vector3(10, 0, 0);
        });
        PhysicsKit.StepExactly(game, 50);
        // One second of drag 1 leaves 1/e of the speed, 3.68. Dividing by 1.02 in each of 50 steps
        // leaves 3.71, so the tolerance has room for the error of stepping.
        Assert.Equal(10 / MathF.E, game.Find("Ball")!.Body().Velocity.X, 0.15f);
    }

    [Fact]
    public void Moving_a_dynamic_bodys_transform_teleports_it_and_keeps_its_velocity()
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 50, 0)));
        game.RunFor(1);
        var ball = game.Find("Ball")!;
        var velocity = ball.Body().Velocity;
        ball.Transform.Position = new Vector3(5, 10, 0);
        PhysicsKit.StepExactly(game);
        var after = ball.Body().Velocity;
        Assert.Equal(5f, ball.Transform.Position.X, 1e-4f);
        // The step after the teleport moves the ball by the mean of its old and new speed, so it
        // ends slightly below 10, by about 0.2 here. Lost velocity would show in this line and the
        // next.
        Assert.Equal(10 + (velocity.Y + after.Y) / 2 * Dt, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(velocity.Y - 9.81f * Dt, after.Y, 1e-3f);
    }
}

/// <summary>Pushes its body's spin every frame.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 Torque { get; set; }

    /// <summary>
    /// A torque acts in one step only, so a steady one has to be added again every frame. Needs a
    /// Rigidbody on the same object.
    /// </summary>
    protected override void Update() => GetComponent<Rigidbody>()!.AddTorque(Torque);
}
