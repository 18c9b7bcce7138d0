using System.Numerics;
using TargetKick.Benchmarks.Support;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// How close the player's kick comes to where it was aimed: for aim points all over the targets'
/// plane and every peak height the kick may draw, the ball is launched from its spot in the real
/// match and followed until its centre crosses the plane; the miss is the distance from there to the
/// aim point. The pitch is cleared of targets first so nothing stops the ball on its way.
/// </summary>
static class AimAccuracy
{
    const double GoalUnits = 0.1;
    const string Name = "aim point to crossing of the targets' plane";

    /// <summary>A solo level without hurdles: nothing but the wall stands beyond the ball.</summary>
    const int Level = 3;

    /// <summary>A flight longer than this has gone wrong (it never reached the plane).</summary>
    const double FlightLimitSeconds = 6;

    public static void Run(ResultsTable results)
    {
        using var session = new MatchSession("aim-accuracy", Level);
        ClearThePitch(session);
        var launcher = session.Launcher;
        var ball = launcher.ball ?? throw new InvalidOperationException("The launcher has no ball.");

        var misses = new List<(Vector3 Aim, float PeakAbove, Vector3 Crossing, float Miss)>();
        var lost = 0;
        for (var y = 2f; y <= 10f; y += 2f)
            for (var z = 8f; z <= 29f; z += 3f)
                foreach (var above in new[] { 1f, 2f, 3f })
                {
                    var aim = new Vector3(GameManager.TargetPlaneX, y, z);
                    if (Kick(session, ball, aim, aim.Y + above) is { } crossing) misses.Add((aim, above, crossing, Vector3.Distance(crossing, aim)));
                    else lost++;
                }

        if (misses.Count == 0)
        {
            results.Add(new Figure(Name, "failed", Units.Of($"≤ {GoalUnits} units"), false, "no kick reached the targets' plane"));
            return;
        }
        var worst = misses.MaxBy(m => m.Miss);
        var mean = misses.Average(m => m.Miss);
        var meanDrop = misses.Average(m => m.Crossing.Y - m.Aim.Y);
        var meanSide = misses.Average(m => MathF.Abs(m.Crossing.Z - m.Aim.Z));
        Console.WriteLine(Units.Of($"aim-accuracy: {misses.Count} kicks reached the plane, {lost} did not"));
        Console.WriteLine(Units.Of($"  miss max {worst.Miss:0.0000} (aim {worst.Aim}, peak {worst.PeakAbove} above it, crossed at {worst.Crossing}), mean {mean:0.0000}"));
        Console.WriteLine(Units.Of($"  height error mean {meanDrop:+0.0000;-0.0000} (crossing minus aim), sideways error mean {meanSide:0.0000}"));
        results.Add(new Figure(Name, Units.Of($"max {worst.Miss:0.000}"), Units.Of($"≤ {GoalUnits} units"), lost == 0 && worst.Miss <= GoalUnits,
            Units.Of($"{misses.Count} kicks (y 2–10, z 8–29, peak 1–3 above the aim); mean {mean:0.0000}, mean height error {meanDrop:+0.000;-0.000}") +
            (lost > 0 ? Units.Of($"; {lost} never reached the plane") : "")));
    }

    /// <summary>No targets, and none placed again: the rules are switched off once the match has started.</summary>
    static void ClearThePitch(MatchSession session)
    {
        var manager = session.Manager;
        manager.Enabled = false;
        foreach (var target in manager.Targets.ToArray()) session.Game.Engine.Destroy(target);
        manager.Targets.Clear();
        session.Game.Step();
    }

    /// <summary>The point where the ball's centre crossed the targets' plane, or null if it never did.</summary>
    static Vector3? Kick(MatchSession session, Rigidbody ball, Vector3 aim, float peak)
    {
        var game = session.Game;
        var launcher = session.Launcher;
        ball.Constraints = RigidbodyConstraints.None;
        ball.Velocity = Vector3.Zero;
        ball.AngularVelocity = Vector3.Zero;
        ball.Position = launcher.BallStartingPos;
        // A few frames on the spot, as the ball lies before the kicker reaches it.
        game.Step(10);
        launcher.target = aim;
        launcher.h = peak;
        launcher.Launch();

        var previous = ball.Position;
        var end = game.Engine.Clock.Time + FlightLimitSeconds;
        while (game.Engine.Clock.Time < end)
        {
            game.Step();
            var now = ball.Position;
            if (now == previous) continue;
            if (now.X <= aim.X)
            {
                // Between two physics steps the flight is nearly straight: meet the plane on the chord.
                var t = (previous.X - aim.X) / (previous.X - now.X);
                return Vector3.Lerp(previous, now, t);
            }
            previous = now;
        }
        return null;
    }
}
