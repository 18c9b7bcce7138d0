using System.Numerics;
using TargetKick.Platform.Hosting;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>A trigger finds what overlaps it among many bodies, moving, resting or static, and nothing else.</summary>
[Collection(PhysicsKit.Collection)]
public sealed class TriggerReachTests
{
    const float Radius = 0.2f;

    /// <summary>A floor, a trigger zone on it, and a grid of balls and static posts, some of each in the zone.</summary>
    static void Field(Engine e)
    {
        PhysicsKit.Floor(e);
        ContactLog.On(PhysicsKit.Box(e, "Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true));
        for (var x = -5; x <= 5; x++)
            for (var z = -3; z <= 3; z += 2)
            {
                PhysicsKit.Ball(e, $"Ball{x},{z}", new Vector3(x * 0.9f, Radius + 0.3f, z * 0.8f), Radius);
                PhysicsKit.Box(e, $"Post{x},{z}", new Vector3(x * 0.9f + 0.45f, 2.5f, z * 0.8f), new Vector3(0.1f, 4, 0.1f));
            }
    }

    /// <summary>Names of what the zone reported staying in it at the last step, sorted.</summary>
    static string[] StayingAtLastStep(HeadlessHost game)
    {
        var zone = ContactLog.On(game.Find("Zone")!);
        var last = zone.Timed.Max(t => t.Step);
        return zone.Timed.Where(t => t.Step == last && t.Line.StartsWith("stay ", StringComparison.Ordinal))
            .Select(t => t.Line[5..]).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>What really overlaps the zone (a 3 × 1 × 3 box at the origin on the floor), from where everything is.</summary>
    static string[] Overlapping(HeadlessHost game) =>
        game.Engine.Objects.All.Where(o => o.Name.StartsWith("Ball", StringComparison.Ordinal) || o.Name.StartsWith("Post", StringComparison.Ordinal))
            .Where(o =>
            {
                var p = o.Transform.Position;
                var reach = o.Name.StartsWith("Ball", StringComparison.Ordinal) ? new Vector3(Radius) : new Vector3(0.05f, 2, 0.05f);
                return MathF.Abs(p.X) < 1.5f + reach.X && MathF.Abs(p.Z) < 1.5f + reach.Z && p.Y - reach.Y < 1 && p.Y + reach.Y > 0;
            })
            .Select(o => o.Name).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Among_many_bodies_the_zone_reports_exactly_those_in_it_once_they_have_come_to_rest()
    {
        using var game = PhysicsKit.Start(Field);
        // Long enough for the balls to settle and the library to put them to sleep.
        game.RunFor(4);
        var expected = Overlapping(game);
        Assert.Contains(expected, n => n.StartsWith("Ball", StringComparison.Ordinal));
        Assert.Contains(expected, n => n.StartsWith("Post", StringComparison.Ordinal));
        Assert.Equal(expected, StayingAtLastStep(game));
    }

    [Fact]
    public void A_resting_ball_knocked_out_of_the_zone_leaves_it_and_one_moved_in_by_code_enters()
    {
        using var game = PhysicsKit.Start(Field);
        game.RunFor(4);
        var inside = game.Find("Ball0,-1")!;
        var outside = game.Find("Ball5,3")!;
        Assert.Contains(inside.Name, StayingAtLastStep(game));

        inside.Body().Velocity = new Vector3(0, 0, -12);
        outside.Transform.Position = new Vector3(0.2f, Radius + 0.01f, 0.3f);
        game.RunFor(1);

        var staying = StayingAtLastStep(game);
        Assert.DoesNotContain(inside.Name, staying);
        Assert.Contains(outside.Name, staying);
        Assert.Equal(Overlapping(game), staying);
    }
}
