/*
 * Launches a ball high above nothing it could hit and compares its position and velocity with the
 * closed formulas after each of 100 single steps, which make 2 s of flight.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>A body in free flight, as a kicked ball flies at the targets: the fixed steps must not bend its arc.</summary>
[Collection(PhysicsKit.Collection)]
public sealed class FlightArcTests
{
    [Theory]
    [InlineData(-30f, 25, 20, 5)]
    [InlineData(-30f, 40, 26, -3)]
    [InlineData(-9.81f, 10, 8, 0)]
    public void A_thrown_ball_is_at_every_step_on_the_exact_parabola(float g, float forward, float up, float side)
    {
        var start = new Vector3(0, 50, 0);
        var launch = new Vector3(forward, up, side);
        using var game = PhysicsKit.Start(e =>
        {
            e.Physics.Gravity = new Vector3(0, g, 0);
            PhysicsKit.Ball(e, "Ball", start).Body().Velocity = launch;
        });
        var ball = game.Find("Ball")!;
        var steps0 = game.Engine.Physics.StepCount;
        for (var i = 0; i < 100; i++)
        {
            PhysicsKit.StepExactly(game);
            var t = (game.Engine.Physics.StepCount - steps0) * 0.02f;
            var expected = start + launch * t + new Vector3(0, g, 0) * (t * t / 2);
            // The tolerance rules out stepping that merely adds the new velocity times 0.02 s:
            // that drifts by g * t * 0.02 / 2, which is 0.6 after 2 s under gravity -30.
            Assert.True(Vector3.Distance(expected, ball.Transform.Position) < 2e-3f, $"after {t} s at {ball.Transform.Position}, not {expected}");
            Assert.Equal(up + g * t, ball.Body().Velocity.Y, 1e-3f);
        }
    }
}
