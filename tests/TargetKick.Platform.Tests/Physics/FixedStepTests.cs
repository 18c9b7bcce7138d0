/*
 * Checks how the engine turns frame time, scaled by the clock, into physics steps of 0.02 s. Each
 * test builds a one-object scene through PhysicsKit, runs frames and reads Physics.StepCount. The
 * frame that builds the scene runs no step but leaves 1/60 s waiting toward the first one, which
 * is part of the expected counts.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

[Collection(PhysicsKit.Collection)]
public sealed class FixedStepTests
{
    /// <summary>
    /// The count is the whole part of frames / 60 / 0.02: 3 frames are 0.05 s, or 2.5 steps, so 2
    /// run and the half step waits for a later frame.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]    // 1/60 s: the first 0.02 s step is not due yet
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 5)]
    [InlineData(60, 50)]  // one second: exactly fifty steps, not 49 from frame sums a hair under 1 s
    [InlineData(600, 500)]
    public void Frames_of_a_sixtieth_run_as_many_fixed_steps_as_game_time_allows(int frames, int steps)
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0)));
        game.Step(frames - 1); // the first frame, which built the scene, counts too
        Assert.Equal(steps, game.Engine.Physics.StepCount);
    }

    [Theory]
    [InlineData(1.0f, 100)]
    [InlineData(0.5f, 50)]
    [InlineData(0.25f, 25)]
    [InlineData(0f, 0)]
    public void The_time_scale_sets_how_many_steps_run_and_zero_runs_none(float scale, int steps)
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0)));
        var ball = game.Find("Ball")!;
        game.Engine.Clock.TimeScale = scale;
        var before = game.Engine.Physics.StepCount;
        var height = ball.Transform.Position.Y;
        // 120 frames are 2 s. At scale 0.25 that is 0.5 s of game time, which with the 1/60 s
        // already waiting makes 25.8 steps, so 25 run.
        game.Step(120);
        Assert.Equal(steps, game.Engine.Physics.StepCount - before);
        if (steps == 0) Assert.Equal(height, ball.Transform.Position.Y);
    }

    [Fact]
    public void A_paused_game_resumes_without_catching_up_the_pause()
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0)));
        game.Engine.Clock.TimeScale = 0;
        // Five seconds pass here, which would show up below as 250 extra steps if the pause were
        // caught up; the 6 frames after it are worth 5.
        game.Step(300);
        game.Engine.Clock.TimeScale = 1;
        var before = game.Engine.Physics.StepCount;
        game.Step(6);
        Assert.InRange(game.Engine.Physics.StepCount - before, 4, 6);
    }

    [Fact]
    public void A_long_hitch_runs_at_most_the_cap_and_drops_the_rest()
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 10, 0)));
        var physics = game.Engine.Physics;
        var before = physics.StepCount;
        game.Engine.Tick(2.0, default); // a hundred steps' worth of time in one frame
        Assert.Equal(physics.MaxStepsPerFrame, physics.StepCount - before);
        before = physics.StepCount;
        // Three frames are 0.05 s, or 2.5 steps, so 2 or 3 run depending on the time left waiting.
        game.Step(3); // the next frames run at the normal pace, no backlog
        Assert.InRange(physics.StepCount - before, 2, 3);
    }

    [Fact]
    public void A_scene_without_physics_objects_steps_the_clock_only()
    {
        using var game = PhysicsKit.Start(e => _ = new GameObject(e, "Plain"));
        game.Step(59);
        Assert.Equal(50, game.Engine.Physics.StepCount);
        Assert.False(game.Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, out var hit));
        Assert.Null(hit.Collider);
    }
}
