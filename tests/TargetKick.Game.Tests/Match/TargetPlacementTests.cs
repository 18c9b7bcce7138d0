/*
 * Drives the target placement of GameManager inside a started match and checks which spots it
 * takes, when it gives up and when it places nothing. Each test starts its own MatchRun, reaches
 * the manager through it and edits game.Targets directly to set up the pitch. ManageDistance is
 * then called by hand, or the match is stepped so that placement follows from play. Because the
 * list and the engine hold targets separately, a test that removes a target for good takes it out
 * of both.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class TargetPlacementTests
{
    const float X = GameManager.TargetPlaneX;

    [Theory]
    [InlineData(4, 1)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void Placement_keeps_four_apart_and_never_more_than_three_on_the_pitch(int level, int seed)
    {
        // The same seed feeds the match and the random hits below, so a failing case can be
        // repeated.
        using var match = MatchRun.Start(level, seed: seed);
        var game = match.Manager;
        var random = new Random(seed);
        var added = 0;
        for (var call = 0; call < 300; call++)
        {
            // A copy is needed because ManageDistance changes the list in place; the difference
            // afterwards is what this call placed.
            var before = game.Targets.ToList();
            game.ManageDistance();
            var placed = game.Targets.Except(before).ToList();
            added += placed.Count;
            Assert.True(game.Targets.Count <= GameManager.MaxTargets, $"{game.Targets.Count} targets after call {call}");
            var standing = new List<GameObject>(before);
            foreach (var target in placed)
            {
                var p = target.Transform.Position;
                Assert.Equal(X, p.X);
                Assert.InRange(p.Y, 2, 10);
                Assert.InRange(p.Z, 8, 29);
                foreach (var other in standing) Assert.True(Vector3.Distance(p, other.Transform.Position) >= 4, $"{p} is too close to {other.Transform.Position}");
                // Adding the new target here also compares targets placed in the same call with
                // each other.
                standing.Add(target);
            }
            // Now and then a target is hit and leaves the pitch.
            if (game.Targets.Count > 1 && random.Next(2) == 0)
            {
                // The guard above leaves at least one target standing, since placement adds
                // nothing to an empty pitch and the run would stall.
                var hit = game.Targets[random.Next(game.Targets.Count)];
                game.Targets.Remove(hit);
                match.Engine.Destroy(hit);
            }
        }
        // Without this floor the distance checks would also pass if placement hardly ever placed
        // anything.
        Assert.True(added > 100, $"only {added} placements");
    }

    [Fact]
    public void A_first_target_lands_on_a_whole_number_spot_and_an_emptied_pitch_is_refilled_at_once()
    {
        using var match = MatchRun.Start(11);
        var game = match.Manager;
        for (var round = 0; round < 20; round++)
        {
            var target = Assert.Single(game.Targets);
            var p = target.Transform.Position;
            // Rounding Y and Z must change nothing, so (X, 4, 12) passes and (X, 4.5, 12) fails.
            Assert.Equal(new Vector3(X, MathF.Round(p.Y), MathF.Round(p.Z)), p);
            Assert.InRange(p.Y, 2, 9);
            Assert.InRange(p.Z, 8, 28);
            // Emptying the list is what a single step must answer with one new target, which
            // Assert.Single checks in the next round.
            game.Targets.Clear();
            match.Engine.Destroy(target);
            match.Game.Step();
        }
        // Free play places nothing after a hit.
        game.ManageDistance();
        Assert.Single(game.Targets);
    }

    [Fact]
    public void Placement_gives_up_after_three_refused_retries_and_tries_once_until_a_spot_is_found()
    {
        using var match = MatchRun.Start(4);
        var game = match.Manager;
        // Kept before the list is cleared, because it serves later as the far target.
        var first = game.Targets[0];
        // Stand-ins 4 apart over the whole placement area: every spot is refused.
        var crowd = new List<GameObject>();
        // Y takes 2, 6, 10 and Z takes 8, 12 up to 28, giving 18 stands. A spot midway between
        // four of them is 2 away on both axes, about 2.83 in distance, which is still under 4.
        for (var y = 2; y <= 10; y += 4)
            for (var z = 8; z <= 28; z += 4)
            {
                var stand = new GameObject(match.Engine, "Crowd");
                stand.Transform.Position = new Vector3(X, y, z);
                crowd.Add(stand);
            }
        game.Targets.Clear();
        game.Targets.AddRange(crowd);

        game.ManageDistance();
        Assert.Equal(GameManager.PlacementRetries, game.looping);
        // The count stays at the limit after a refusal, so this call must not raise it further or
        // add a target.
        game.ManageDistance();
        Assert.Equal(GameManager.PlacementRetries, game.looping);
        Assert.Equal(crowd, game.Targets);

        // With only a far target left, the next spot is taken and the count starts over.
        first.Transform.Position = new Vector3(X, 100, 100);
        game.Targets.Clear();
        game.Targets.Add(first);
        game.ManageDistance();
        Assert.Equal(2, game.Targets.Count);
        Assert.Equal(0, game.looping);
    }

    [Fact]
    public void An_empty_pitch_gets_nothing_from_placement()
    {
        using var match = MatchRun.Start(4);
        var game = match.Manager;
        game.Targets.Clear();
        game.ManageDistance();
        Assert.Empty(game.Targets);
    }

    [Fact]
    public void Two_hits_of_one_ball_within_a_second_score_both_and_place_one_target()
    {
        using var match = MatchRun.Start(4);
        var game = match.Manager;
        match.Game.RunFor(1);
        var first = game.Targets[0];
        var second = game.TargetPrefabs[0].Instantiate(match.Engine, new Vector3(X, 4, 24), Transform.FromEuler(new Vector3(0, 0, -90)));
        // A far target keeps the pitch from emptying (which refills it by itself) and refuses no spot.
        var far = game.TargetPrefabs[0].Instantiate(match.Engine, new Vector3(X, 100, 100), Transform.FromEuler(new Vector3(0, 0, -90)));
        first.Transform.Position = new Vector3(X, 4, 12);
        game.Targets.AddRange([second, far]);

        var ball = match.Kick.ball!;
        // Without gravity the ball flies level at height 4 and covers the 3 units to the target in
        // about 0.15 seconds at speed 20.
        ball.UseGravity = false;
        ball.Position = new Vector3(X + 3, 4, 12);
        ball.Velocity = new Vector3(-20, 0, 0);
        Assert.True(match.Game.RunUntil(() => game.Player1Score == 2, 1));
        var firstHit = match.Engine.Clock.Time;
        // The ball is moved by hand to the second target, 12 along Z from the first, so both hits
        // fall close together.
        ball.Position = new Vector3(X + 3, 4, 24);
        ball.Velocity = new Vector3(-20, 0, 0);
        Assert.True(match.Game.RunUntil(() => game.Player1Score == 4, 1));
        Assert.Equal(new[] { far }, game.Targets);

        match.Game.RunUntil(() => match.Engine.Clock.Time >= firstHit + 1.5);
        // The far target plus one new one: two hits must not lead to two placements.
        Assert.Equal(2, game.Targets.Count);
        Assert.False(match.PlayerBall.AlreadyCollide);
    }
}
