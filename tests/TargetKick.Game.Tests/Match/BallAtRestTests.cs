/*
 * Plays whole matches through MatchRun and checks the state between two kicks. One test kicks
 * once, waits for the ball to come back, then watches it for 95 seconds and kicks again. The other
 * sends the ball to the wall, makes short drags while it lies there and counts aim markers until
 * it returns. Both must reach kick-off first and read the live ball and flags from match.Kick.
 */
using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>What a player meets between kicks: a ball that waits on its spot and one aim marker.</summary>
public sealed class BallAtRestTests
{
    /// <summary>Free play, a race against an opponent, a timed level with hurdles.</summary>
    [Theory]
    [InlineData(11)]
    [InlineData(1)]
    [InlineData(7)]
    public void After_a_kick_the_ball_waits_on_its_spot_however_long_the_player_waits(int level)
    {
        using var match = MatchRun.Start(level);
        match.RunToKickOff();
        var kick = match.Kick;
        var spot = kick.BallStartingPos;
        match.DragFromBallTo(match.Manager.Targets[0].Transform.Position);
        Assert.True(kick.TargetSet);
        // The ball counts as back only when the aim is cleared, FootballSpoted is false and the
        // body has no constraints left, so the wait below measures a ball that physics can move.
        Assert.True(match.Game.RunUntil(() => !kick.TargetSet && !kick.FootballSpoted && kick.ball!.Constraints == RigidbodyConstraints.None, 6),
            "the ball never came back");

        var farthest = 0f;
        for (var second = 0; second < 95; second++)
        {
            match.Game.RunFor(1);
            // Keeps the largest of the 95 readings, so a ball that drifts off and rolls back still
            // fails.
            farthest = MathF.Max(farthest, Vector3.Distance(spot, kick.ball!.Position));
        }
        Assert.True(farthest < 0.02f, $"the ball wandered {farthest} off its spot");
        Assert.True(kick.ball!.Velocity.Length() < 0.01f && kick.ball.AngularVelocity.Length() < 0.01f,
            $"the ball still moves: {kick.ball.Velocity}, spin {kick.ball.AngularVelocity}");

        // A press on the spot still finds the ball and kicks.
        match.DragFromBallTo(match.Manager.Targets[0].Transform.Position);
        Assert.True(kick.TargetSet);
    }

    [Fact]
    public void Short_releases_while_the_ball_rests_at_the_wall_leave_one_marker_at_most()
    {
        using var match = MatchRun.Start(3);
        match.RunToKickOff();
        var kick = match.Kick;
        var wall = match.Game.Find("Wall")!.GetComponent<BoxCollider>()!.Bounds;
        // Above the highest target, so the ball reaches the wall and drops to its foot.
        match.DragFromBallTo(new Vector3(wall.Max.X, 11.5f, kick.ball!.Position.Z));
        Assert.True(match.Game.RunUntil(() => !kick.TargetSet, 3), "the ball never reached the wall");
        Assert.True(match.Game.RunUntil(() => kick.ball.Velocity.Length() < 0.5f && kick.ball.Position.Y < 1, 2), "the ball never settled at the wall");

        var most = Markers(match);
        for (var i = 0; i < 6; i++)
        {
            // Each drag ends 4 units along +x, away from the wall, and must set no target.
            match.DragFromBallTo(kick.ball.Position + new Vector3(4, 0, 1));
            Assert.False(kick.TargetSet);
            most = Math.Max(most, Markers(match));
        }
        Assert.True(match.Game.RunUntil(() =>
        {
            // Counted on every frame of the return too, since a second marker could exist for only
            // a few frames.
            most = Math.Max(most, Markers(match));
            return kick.ball.Position.X > -1;
        }, 4), "the ball never came back to its spot");
        match.Game.Step();
        Assert.Equal(1, most);
        Assert.Equal(1, Markers(match));
        Assert.Equal(kick.BallStartingPos, kick.tempLine!.Transform.Position);
    }

    /// <summary>
    /// Skips destroyed objects, so a marker that is gone but still listed does not count.
    /// </summary>
    static int Markers(MatchRun match) =>
        match.Engine.Objects.All.Count(o => !o.IsDestroyed && o.Name == MatchTargets.AimMarkerName);
}
