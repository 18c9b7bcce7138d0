using System.Numerics;
using TargetKick.Platform.Hosting;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>Moving bodies are drawn between their last two steps; the rules read where the steps left them.</summary>
[Collection(PhysicsKit.Collection)]
public sealed class DrawnPoseTests
{
    const double Step = 0.02;
    static readonly Vector3 Start = new(0, 5, 0);
    static readonly Vector3 Speed = new(6, 0, -3);
    static readonly Vector3 Spin = new(0, 0, 4);

    /// <summary>A ball floating at a steady speed and spin, with a marker on it as the ball's own mesh part.</summary>
    static HeadlessHost FlyingBall() => PhysicsKit.Start(e =>
    {
        var ball = PhysicsKit.Ball(e, "Ball", Start, gravity: false);
        ball.Body().Velocity = Speed;
        ball.Body().AngularVelocity = Spin;
        ball.Body().MaxAngularVelocity = 100;
        new GameObject(e, "Patch", ball).Transform.LocalPosition = new Vector3(0, 0.11f, 0);
    });

    /// <summary>Where the steps alone put the ball after <paramref name="steps"/> of them.</summary>
    static Vector3 SteppedAt(long steps) => Start + Speed * (float)(steps * Step);

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    [InlineData(0.013)]
    public void The_drawn_pose_lies_between_the_last_two_steps_by_the_share_of_a_step_elapsed(double frameSeconds)
    {
        using var game = FlyingBall();
        var ball = game.Find("Ball")!.Transform;
        var physics = game.Engine.Physics;
        game.RunFor(0.1);
        for (var frame = 0; frame < 40; frame++)
        {
            game.Engine.Tick(frameSeconds, default);
            var steps = physics.StepCount;
            var share = (float)((game.Engine.Clock.Time - steps * Step) / Step);
            Assert.InRange(share, -1e-4f, 1.0001f);
            Assert.Equal(share, physics.StepFraction, 1e-3f);
            var expected = Vector3.Lerp(SteppedAt(steps - 1), SteppedAt(steps), share);
            Assert.True(Vector3.Distance(expected, ball.DrawnPosition) < 1e-4f, $"frame {frame}: drawn {ball.DrawnPosition}, expected {expected}");
            // The rules see the stepped place.
            Assert.True(Vector3.Distance(SteppedAt(steps), ball.Position) < 1e-4f);
        }
    }

    [Fact]
    public void At_sixty_frames_a_second_every_frame_moves_the_drawing_by_the_same_amount()
    {
        using var game = FlyingBall();
        var ball = game.Find("Ball")!.Transform;
        game.RunFor(0.1);
        var perFrame = Speed.Length() / 60;
        var lastDrawn = ball.DrawnPosition;
        var lastStepped = ball.Position;
        var lastTurn = ball.DrawnRotation;
        var standingFrames = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            game.Step();
            Assert.Equal(perFrame, Vector3.Distance(lastDrawn, ball.DrawnPosition), 1e-4f);
            // The spin is drawn as evenly: 4 rad/s turns the drawing 1/15 rad a frame.
            var turn = 2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(lastTurn, ball.DrawnRotation))));
            Assert.Equal(4f / 60, turn, 1e-3f);
            if (ball.Position == lastStepped) standingFrames++;
            lastDrawn = ball.DrawnPosition;
            lastStepped = ball.Position;
            lastTurn = ball.DrawnRotation;
        }
        // The stepped pose itself stands still one frame in six: that is what the drawing hides.
        Assert.Equal(5, standingFrames);
    }

    [Fact]
    public void Parts_on_a_moving_body_are_drawn_with_it_and_still_objects_as_they_stand()
    {
        using var game = FlyingBall();
        var still = new GameObject(game.Engine, "Post");
        still.Transform.Position = new Vector3(3, 1, 2);
        game.RunFor(0.1);
        game.Step(); // a frame part-way into a step
        var physics = game.Engine.Physics;
        Assert.InRange(physics.StepFraction, 0.1f, 0.9f);

        var ball = game.Find("Ball")!.Transform;
        var patch = game.Find("Patch")!.Transform;
        var drawnPatch = physics.DrawnWorld(patch);
        var expected = ball.DrawnPosition + Vector3.Transform(new Vector3(0, 0.11f, 0), ball.DrawnRotation);
        Assert.True(Vector3.Distance(expected, drawnPatch.Translation) < 1e-4f, $"patch drawn at {drawnPatch.Translation}, expected {expected}");
        Assert.NotEqual(patch.Position, drawnPatch.Translation);
        Assert.Equal(still.Transform.World, physics.DrawnWorld(still.Transform));
    }

    public static TheoryData<string> Moves => new() { "rigid body", "transform" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_body_put_somewhere_else_is_drawn_there_and_never_between_the_two_places(string how)
    {
        using var game = FlyingBall();
        var ball = game.Find("Ball")!;
        var spot = new Vector3(40, 2, 40);
        game.RunFor(0.1);
        game.Step();
        Assert.NotEqual(ball.Transform.Position, ball.Transform.DrawnPosition);

        if (how == "rigid body") ball.Body().Position = spot;
        else ball.Transform.Position = spot;
        // Before the next step the drawing is where the body was put.
        Assert.Equal(spot, ball.Transform.DrawnPosition);

        var physics = game.Engine.Physics;
        var before = physics.StepCount;
        while (physics.StepCount == before)
        {
            game.Step();
            if (physics.StepCount == before) Assert.Equal(spot, ball.Transform.DrawnPosition);
        }
        // After it, between the spot and where the step took the body from there: the jump is never blended.
        for (var frame = 0; frame < 6; frame++)
        {
            var drawn = ball.Transform.DrawnPosition;
            Assert.True(Vector3.Distance(spot, drawn) <= Vector3.Distance(spot, ball.Transform.Position) + 1e-4f,
                $"drawn {drawn} is not between the spot and {ball.Transform.Position}");
            game.Step();
        }
    }

    [Fact]
    public void A_paused_game_holds_its_drawing_and_a_body_that_stops_is_drawn_at_rest()
    {
        using var game = FlyingBall();
        var ball = game.Find("Ball")!;
        game.RunFor(0.1);
        game.Step();
        var held = ball.Transform.DrawnPosition;
        game.Engine.Clock.TimeScale = 0;
        game.Step(10);
        Assert.Equal(held, ball.Transform.DrawnPosition);

        game.Engine.Clock.TimeScale = 1;
        ball.Body().Velocity = Vector3.Zero;
        ball.Body().AngularVelocity = Vector3.Zero;
        game.Step(3); // one step ends the motion that was under way, the next leaves it where it is
        Assert.Equal(ball.Transform.Position, ball.Transform.DrawnPosition);
        Assert.Equal(ball.Transform.Rotation, ball.Transform.DrawnRotation);
    }
}
