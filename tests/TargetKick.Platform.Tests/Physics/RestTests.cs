using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>
/// A body that lies still, rolls on flat ground or flies with nothing near, is stepped without the physics library; these
/// check that such a body still does what the library would make it do, and wakes for whatever
/// reaches it.
/// </summary>
[Collection(PhysicsKit.Collection)]
public sealed class RestTests
{
    /// <summary>A ball dropped onto a floor and left long enough to lie still.</summary>
    static Hosting.HeadlessHost BallLyingOnTheFloor(out GameObject ball)
    {
        var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 0.2f, 0), radius: 0.2f);
        });
        game.RunFor(2);
        ball = game.Find("Ball")!;
        return game;
    }

    public static TheoryData<string> Wakers => new() { "impulse", "velocity", "teleport", "gravity up", "dropped ball", "kinematic sweep", "static moved in", "floor switched off", "floor destroyed" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_ball_lying_still_is_moved_by_whatever_reaches_it(string waker)
    {
        using var game = BallLyingOnTheFloor(out var ball);
        var body = ball.Body();
        var before = ball.Transform.Position;
        var e = game.Engine;
        switch (waker)
        {
            case "impulse": body.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange); break;
            case "velocity": body.Velocity = new Vector3(2, 0, 0); break;
            case "teleport": body.Position = new Vector3(0, 3, 0); break;
            case "gravity up": e.Physics.Gravity = new Vector3(0, 9.81f, 0); break;
            case "dropped ball": PhysicsKit.Ball(e, "Drop", new Vector3(0.1f, 2, 0), radius: 0.2f); break;
            case "kinematic sweep":
                var pusher = PhysicsKit.Box(e, "Pusher", new Vector3(-2, 0.5f, 0), new Vector3(0.5f, 1, 2));
                pusher.AddComponent<Rigidbody>().IsKinematic = true;
                pusher.AddComponent<Walker>().Velocity = new Vector3(3, 0, 0);
                break;
            case "floor switched off": game.Find("Floor")!.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "floor destroyed": e.Destroy(game.Find("Floor")!); break;
            default:
                // A static box slid in from the side by code, a little every frame.
                var wall = PhysicsKit.Box(e, "Wall", new Vector3(-1.5f, 0.5f, 0), new Vector3(1, 1, 1));
                wall.AddComponent<Walker>().Velocity = new Vector3(1.5f, 0, 0);
                break;
        }
        var farthest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(before, ball.Transform.Position));
        }
        Assert.True(farthest > 0.05f, $"{waker}: the ball got no farther than {farthest} from where it lay");
    }

    [Fact]
    public void A_ball_lying_still_stays_exactly_where_it_lies()
    {
        using var game = BallLyingOnTheFloor(out var ball);
        var lying = ball.Transform.Position;
        game.RunFor(5);
        Assert.Equal(lying, ball.Transform.Position);
        Assert.True(ball.Body().Velocity.Length() < 0.01f, $"speed {ball.Body().Velocity}");
        Assert.Equal(0.2f, lying.Y, 0.02f);
    }

    [Fact]
    public void A_ball_spinning_on_the_spot_about_the_upright_turns_at_its_spin_and_stays_put()
    {
        using var game = BallLyingOnTheFloor(out var ball);
        var lying = ball.Transform.Position;
        ball.Body().AngularVelocity = new Vector3(0, 2, 0);
        var start = ball.Transform.Rotation;
        var steps = game.Engine.Physics.StepCount;
        game.RunFor(3);
        var seconds = (game.Engine.Physics.StepCount - steps) * 0.02f;
        // No friction slows a turn about the contact: the ball has turned by its spin, round the upright.
        var turn = ball.Transform.Rotation * Quaternion.Conjugate(start);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2 * seconds);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.999f, $"turned {turn}, expected {expected}");
        Assert.True(Vector3.Distance(lying, ball.Transform.Position) < 0.01f, $"moved to {ball.Transform.Position}");
    }

    [Fact]
    public void A_spinning_ball_in_free_flight_turns_at_its_spin()
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Ball(e, "Ball", new Vector3(0, 50, 0), gravity: false));
        var ball = game.Find("Ball")!;
        var spin = new Vector3(1, -3, 2);
        ball.Body().AngularVelocity = spin;
        var start = ball.Transform.Rotation;
        PhysicsKit.StepExactly(game, 40);
        var turn = ball.Transform.Rotation * Quaternion.Conjugate(start);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), spin.Length() * 0.8f);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.9999f, $"turned {turn}, expected {expected}");
    }
    /// <summary>
    /// A ball set rolling (or sliding) along a floor, with a twin rolling beside it close enough to keep
    /// the library stepping, or not; with a <paramref name="wallGap"/> a wall runs along its other side that far off.
    /// </summary>
    static (Vector3 Position, Vector3 Velocity, Vector3 Spin, long SatOut) Rolled(float spinShare, float angularDrag, float wallGap, bool twin)
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            PhysicsKit.Ball(e, "Ball", new Vector3(0, 0.2f, 0), radius: 0.2f).Body().AngularDrag = angularDrag;
            // Its box comes within reach of the ball's, but the two never touch.
            if (twin) PhysicsKit.Ball(e, "Twin", new Vector3(0, 0.2f, 0.45f), radius: 0.2f).Body().AngularDrag = angularDrag;
            if (wallGap > 0) PhysicsKit.Box(e, "Wall", new Vector3(0, 1, -0.2f - wallGap - 0.5f), new Vector3(100, 2, 1));
        });
        game.RunFor(1);
        foreach (var name in new[] { "Ball", "Twin" })
        {
            var body = game.Find(name)?.Body();
            if (body == null) continue;
            body.Velocity = new Vector3(2, 0, 0);
            body.AngularVelocity = new Vector3(0, 0, -10 * spinShare);
        }
        var satOut = game.Engine.Physics.StepsSatOut;
        game.RunFor(1.5);
        var ball = game.Find("Ball")!.Body();
        return (ball.Position, ball.Velocity, ball.AngularVelocity, game.Engine.Physics.StepsSatOut - satOut);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0f)]
    [InlineData(0f, 0.05f, 0f)]
    [InlineData(0.5f, 2f, 0f)]
    [InlineData(1f, 0.05f, 0.01f)]
    public void A_ball_rolling_on_the_floor_goes_where_the_library_takes_it(float spinShare, float angularDrag, float wallGap)
    {
        var alone = Rolled(spinShare, angularDrag, wallGap, twin: false);
        var beside = Rolled(spinShare, angularDrag, wallGap, twin: true);
        Assert.True(beside.SatOut == 0, $"the twin let {beside.SatOut} steps be sat out");
        Assert.True(alone.SatOut > 50, $"only {alone.SatOut} of 75 steps were sat out");
        Assert.True(Vector3.Distance(alone.Position, beside.Position) < 0.005f, $"alone at {alone.Position}, beside its twin at {beside.Position}");
        Assert.True(Vector3.Distance(alone.Velocity, beside.Velocity) < 0.005f, $"alone at {alone.Velocity}, beside its twin at {beside.Velocity}");
        Assert.True(Vector3.Distance(alone.Spin, beside.Spin) < 0.05f, $"alone spinning {alone.Spin}, beside its twin {beside.Spin}");
    }
}
