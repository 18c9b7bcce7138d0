/*
 * Checks what GameManager prepares for each level number: opponent, second score side, hurdles,
 * clock and target templates. The main test looks at the fresh scene first, then plays past the
 * countdown to see whether the clock moves, and samples target placement last because that
 * replaces the prefabs and moves the first target. A further test gives opponent indexes outside
 * the line-up and plays on to the result.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class LevelSetupTests
{
    const int Opponent = 2;

    /// <summary>
    /// What each number under "CurrentLevel" sets up. Hurdles and templates as digit strings ("01" =
    /// hurdles 0 and 1; "0123" = the templates that placement after a hit may use; "" = none).
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "", false, "")]
    [InlineData(1, true, true, "", true, "0")]
    [InlineData(2, true, true, "", true, "0")]
    [InlineData(3, false, false, "", true, "0")]
    [InlineData(4, true, true, "", true, "0123")]
    [InlineData(5, false, false, "", true, "123")]
    [InlineData(6, true, true, "0", true, "0123")]
    [InlineData(7, true, true, "0", true, "0123")]
    [InlineData(8, true, true, "1", true, "0123")]
    [InlineData(9, true, true, "01", true, "0123")]
    [InlineData(10, false, false, "01", true, "1234")]
    [InlineData(11, false, false, "01", false, "")]
    [InlineData(12, false, true, "", false, "")]
    public void Each_level_sets_up_its_opponent_hurdles_second_side_clock_and_targets(
        int level, bool opponent, bool secondSide, string hurdles, bool clockRuns, string templates)
    {
        using var match = MatchRun.Start(level, Opponent);
        var game = match.Manager;
        Assert.Single(game.Targets);

        var lineUp = game.AIPlayers;
        for (var i = 0; i < lineUp.Length; i++) Assert.Equal(opponent && i == Opponent, lineUp[i].ActiveSelf);
        if (opponent) Assert.Same(lineUp[Opponent], game.AIPlayer);
        Assert.Equal(secondSide, game.Player2Container!.ActiveSelf);
        // Turns the index into its digit, so hurdle 1 is looked up as '1' in "01"; an empty string
        // expects every hurdle to be hidden.
        for (var i = 0; i < game.Hurdle.Length; i++) Assert.Equal(hurdles.Contains((char)('0' + i)), game.Hurdle[i].ActiveSelf);

        match.RunToKickOff();
        match.Game.RunFor(1);
        Assert.Equal(clockRuns, game.LevelTime > 0);

        Assert.Equal(templates, TemplatesPlacedAfterHits(match));
    }

    /// <summary>
    /// Runs many placements with one far-away target on the pitch (so no spot is refused) and names the
    /// templates used; checks that drawn compound targets are stood up and all others keep the -90° turn.
    /// </summary>
    static string TemplatesPlacedAfterHits(MatchRun match)
    {
        var game = match.Manager;
        var drawn = match.Manager.Rule?.Templates?.Drawn == true;
        // Each template is named after its index, so a placed object's name tells which one was
        // used. Only template 1 carries the compound tag.
        game.TargetPrefabs = [.. Enumerable.Range(0, 5).Select(i => new Template($"Marker{i}", e =>
            new GameObject(e, i.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Tag = i == 1 ? GameManager.CompoundTargetTag : "Pickup" }))];
        var anchor = game.Targets[0];
        anchor.Transform.Position = new Vector3(GameManager.TargetPlaneX, 100, 100);
        var used = new SortedSet<string>();
        for (var call = 0; call < 80; call++)
        {
            game.ManageDistance();
            // Skips the anchor and walks a copy, because the loop removes entries from the list.
            // Clearing the placed targets leaves each call with the anchor alone.
            foreach (var placed in game.Targets.Skip(1).ToArray())
            {
                used.Add(placed.Name);
                var expected = drawn && placed.CompareTag(GameManager.CompoundTargetTag) ? new Vector3(180, 90, 0) : new Vector3(0, 0, -90);
                Assert.True(SameTurn(Transform.FromEuler(expected), placed.Transform.Rotation), $"template {placed.Name} turned {placed.Transform.EulerAngles}");
                game.Targets.Remove(placed);
                match.Engine.Destroy(placed);
            }
        }
        // The set drops repeats and sorts the names, so draws of 3, 1, 2, 1 return "123".
        return string.Concat(used);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// limit allows a difference of about 1.6 degrees.
    /// </summary>
    static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 4)]
    [InlineData(9, 99)]
    public void An_opponent_index_outside_the_line_up_plays_without_opponent_and_says_so(int level, int opponent)
    {
        using var match = MatchRun.Start(level, opponent);
        Assert.All(match.Manager.AIPlayers, a => Assert.False(a.ActiveSelf));
        Assert.Null(match.Manager.AIPlayer);
        Assert.Contains(match.Game.LogLines, l => l.Contains($"No opponent {opponent}", StringComparison.Ordinal));

        match.RunToKickOff();
        // Levels 1 and 9 are races, so 30 points decide the match; the 1.1 s that follow cover the
        // one-second wait before the result is staged.
        match.ScoreUpTo(player: true, 30);
        match.Game.RunFor(1.1);
        Assert.True(match.Manager.GameFinished);
        // Figure 4 is the player's own, so opponent index 4 must still be reported as having no
        // figure although the array has that entry.
        Assert.True(match.Manager.PlayersAfterResult[4].ActiveSelf);
        Assert.Contains(match.Game.LogLines, l => l.Contains($"No result figure of opponent {opponent}", StringComparison.Ordinal));
        Assert.DoesNotContain(match.Game.LogLines, l => l.Contains("failed", StringComparison.Ordinal));
    }
}
