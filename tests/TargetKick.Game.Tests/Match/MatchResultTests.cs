/*
 * Checks how a match is decided, rated and brought to its result screen. StartedMatch plays to
 * kick-off and stores a marker rating; a win replaces it with 1 to 3 stars, while a loss leaves it
 * as it was. Races are decided by the hit that brings a side to 30, timed levels by the scores
 * when LevelTime reaches 1. After the decision the figures are staged one second later, and the
 * scene starts to fade out six seconds after it.
 */
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class MatchResultTests
{
    const int Opponent = 1;
    /// <summary>
    /// Lies outside the 0 to 3 used for stars, so finding it again proves that no rating was
    /// written.
    /// </summary>
    const int NoRating = -7;

    static MatchRun StartedMatch(int level)
    {
        var match = MatchRun.Start(level, Opponent);
        // Written before any hit is scored, so whatever replaces it comes from this match's
        // result.
        match.Engine.Prefs.SetInt(PrefKeys.PlayerPerformance, NoRating);
        match.RunToKickOff();
        return match;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void A_race_is_won_by_the_fifteenth_hit_that_brings_the_player_to_30(int level)
    {
        using var match = StartedMatch(level);
        var game = match.Manager;
        match.ScoreUpTo(player: true, 28);
        Assert.False(game.Decided);
        // A hit is worth 2 points, so 28 points are 14 hits and the bar stands at 14 steps.
        Assert.Equal(14 * football.RaceBarPerHit, game.Player1FillAmount!.FillAmount, 1e-5f);

        match.PlayerBall.TargetHitByPlayer();
        Assert.True(game.Decided);
        Assert.Equal("30 pts", game.Player1ScoreText!.Content);
        Assert.Equal(1f, game.Player1FillAmount.FillAmount);
        Assert.True(game.ResultContainer!.ActiveSelf);
        Assert.True(game.WinText!.ActiveSelf);
        Assert.False(game.LostText!.ActiveSelf);
        Assert.NotEqual(NoRating, match.Engine.Prefs.GetInt(PrefKeys.PlayerPerformance));
    }

    [Fact]
    public void The_opponent_s_fifteenth_hit_loses_the_race_even_with_the_player_at_28()
    {
        using var match = StartedMatch(4);
        var game = match.Manager;
        match.ScoreUpTo(player: true, 28);
        match.ScoreUpTo(player: false, 28);
        Assert.False(game.Decided);
        match.OpponentBall.TargetHitByPlayer2();
        Assert.True(game.Decided);
        Assert.Equal("30 pts", game.Player2ScoreText!.Content);
        Assert.Equal(1f, game.Player2FillAmount!.FillAmount);
        Assert.True(game.LostText!.ActiveSelf);
        Assert.False(game.WinText!.ActiveSelf);
        // Losing writes no rating, so the value stored before the match is still there.
        Assert.Equal(NoRating, match.Engine.Prefs.GetInt(PrefKeys.PlayerPerformance));
    }

    /// <summary>
    /// Every rule and star threshold. Race rows: the clock when the player reaches 30 (the opponent
    /// at 28). Timed rows: the scores when the clock runs full. Stars 0 = lost.
    /// </summary>
    [Theory]
    [InlineData(1, 0.95f, 30, 28, 1)]
    [InlineData(1, 0.9f, 30, 28, 2)]
    [InlineData(1, 0.71f, 30, 28, 2)]
    [InlineData(1, 0.7f, 30, 28, 3)]
    [InlineData(1, 0f, 30, 28, 3)]
    [InlineData(4, 0.91f, 30, 0, 1)]
    [InlineData(4, 0.61f, 30, 0, 2)]
    [InlineData(4, 0.6f, 30, 0, 3)]
    [InlineData(6, 0.81f, 30, 0, 1)]
    [InlineData(6, 0.8f, 30, 0, 2)]
    [InlineData(6, 0.5f, 30, 0, 3)]
    [InlineData(8, 0.85f, 30, 0, 1)]
    [InlineData(8, 0.6f, 30, 0, 3)]
    [InlineData(8, 0.61f, 30, 0, 2)]
    [InlineData(9, 0.71f, 30, 0, 1)]
    [InlineData(9, 0.7f, 30, 0, 2)]
    [InlineData(9, 0.5f, 30, 0, 3)]
    [InlineData(2, 1f, 30, 30, 1)]
    [InlineData(2, 1f, 36, 10, 2)]
    [InlineData(2, 1f, 46, 44, 3)]
    [InlineData(2, 1f, 20, 22, 0)]
    [InlineData(3, 1f, 30, 0, 1)]
    [InlineData(3, 1f, 34, 0, 1)]
    [InlineData(3, 1f, 36, 0, 2)]
    [InlineData(3, 1f, 44, 0, 2)]
    [InlineData(3, 1f, 46, 0, 3)]
    [InlineData(3, 1f, 28, 0, 0)]
    [InlineData(5, 1f, 38, 0, 1)]
    [InlineData(5, 1f, 40, 0, 2)]
    [InlineData(5, 1f, 48, 0, 2)]
    [InlineData(5, 1f, 50, 0, 3)]
    [InlineData(5, 1f, 28, 0, 0)]
    [InlineData(7, 1f, 12, 12, 1)]
    [InlineData(7, 1f, 40, 38, 2)]
    [InlineData(7, 1f, 50, 60, 0)]
    [InlineData(7, 1f, 50, 48, 3)]
    [InlineData(10, 1f, 40, 0, 1)]
    [InlineData(10, 1f, 44, 0, 1)]
    [InlineData(10, 1f, 46, 0, 2)]
    [InlineData(10, 1f, 54, 0, 2)]
    [InlineData(10, 1f, 56, 0, 3)]
    [InlineData(10, 1f, 38, 0, 0)]
    public void Each_level_decides_by_its_rule_and_rates_a_win_by_its_thresholds(int level, float clock, int score, int opponent, int stars)
    {
        using var match = StartedMatch(level);
        var game = match.Manager;
        if (LevelRules.IsRace(level))
        {
            // Brings both sides to just before the end: the opponent to its given score and the
            // player to 28. No frame runs between setting the clock and the last hit, so the
            // rating sees the exact clock value; on level 1, 0.9 still earns two stars and 0.95
            // only one.
            match.ScoreUpTo(player: false, opponent);
            match.ScoreUpTo(player: true, score - 2);
            game.LevelTime = clock;
            match.PlayerBall.TargetHitByPlayer();
        }
        else
        {
            // Sets the scores directly, as here only the totals at full time count. On level 7 a
            // 12:12 draw wins one star, while 50:60 loses although 50:48 earns three.
            game.Player1Score = score;
            game.Player2Score = opponent;
            // Stops just short of full, at 0.99995, so the single frame below carries the clock
            // over the end and the game itself must notice it.
            game.LevelTime = clock - 0.00005f;
            Assert.False(game.Decided);
            match.Game.Step();
        }
        Assert.True(game.Decided);
        Assert.Equal(stars > 0, game.WinText!.ActiveSelf);
        Assert.Equal(stars == 0, game.LostText!.ActiveSelf);
        Assert.Equal(stars > 0 ? stars : NoRating, match.Engine.Prefs.GetInt(PrefKeys.PlayerPerformance));
    }

    [Fact]
    public void The_first_decision_stands_while_later_hits_still_show()
    {
        using var match = StartedMatch(6);
        var game = match.Manager;
        // Level 6 is a race, so these points decide it. The opponent's 30 half a second later
        // still changes the score text but neither the result nor the rating.
        match.ScoreUpTo(player: true, 30);
        var stars = match.Engine.Prefs.GetInt(PrefKeys.PlayerPerformance);
        match.Game.RunFor(0.5);
        match.ScoreUpTo(player: false, 30);
        Assert.Equal("30 pts", game.Player2ScoreText!.Content);
        Assert.False(game.LostText!.ActiveSelf);
        Assert.Equal(stars, match.Engine.Prefs.GetInt(PrefKeys.PlayerPerformance));
        Assert.True(match.Game.RunUntil(() => match.Engine.Scenes.ActiveSceneName == SceneNames.LevelComplete, 8));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(12)]
    public void Free_play_and_unknown_levels_are_never_decided(int level)
    {
        using var match = StartedMatch(level);
        var game = match.Manager;
        match.ScoreUpTo(player: true, 40);
        match.ScoreUpTo(player: false, 40);
        game.LevelTime = 1;
        game.ResultChecking();
        // Seven seconds is longer than the six between a decision and the departure, so a decision
        // taken by mistake would show up as a change of scene.
        match.Game.RunFor(7);
        Assert.False(game.Decided);
        Assert.False(game.ResultContainer!.ActiveSelf);
        Assert.Equal(SceneNames.Game, match.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0f, game.Player1FillAmount!.FillAmount);
    }

    /// <summary>
    /// Ends the match at once without running a frame, so the caller can read the clock afterwards
    /// as the moment of decision. Races go through real hits by the winning side; timed levels get
    /// a score of 46 or 0 and a full clock. The timed loss suits a level without an opponent, since
    /// a draw against one can count as a win.
    /// </summary>
    static void Decide(MatchRun match, bool win)
    {
        var game = match.Manager;
        if (LevelRules.IsRace(game.CurrentLevel))
        {
            match.ScoreUpTo(player: win, 30);
            return;
        }
        game.Player1Score = win ? 46 : 0;
        game.LevelTime = 1;
        game.ResultChecking();
    }

    /// <summary>Who stands where, cheering or hanging its head, and whom the camera watches; figure 4 is the player's.</summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, true)]
    public void The_result_is_staged_a_second_after_the_decision_and_the_result_screen_follows_six_seconds_after(
        int level, bool win, bool playerInFront)
    {
        using var match = StartedMatch(level);
        var game = match.Manager;
        Decide(match, win);
        Assert.True(game.Decided);
        var decidedAt = match.Engine.Clock.Time;

        // The checks at 0.95 s and about 1.05 s enclose the one-second delay; until then the match
        // still counts as started.
        match.Game.RunUntil(() => match.Engine.Clock.Time >= decidedAt + 0.95);
        Assert.False(game.GameFinished);
        Assert.True(game.GameStarted);
        match.Game.RunFor(0.1);
        Assert.True(game.GameFinished);
        Assert.False(game.GameStarted);
        Assert.False(game.MainPlayer!.ActiveSelf);
        Assert.False(game.AIPlayers[Opponent].ActiveSelf);

        var figures = game.PlayersAfterResult;
        var player = figures[4];
        // The winner stands at WinningPoint, but a player without an opponent stands there even
        // after losing, as in the level 3 row with win false.
        Assert.Equal((playerInFront ? game.WinningPoint! : game.LoosingPoint!).Position, player.Transform.Position);
        Assert.True(player.GetComponent<Animation>()!.IsPlaying(win ? "Win" : "Loss"));
        var versus = LevelRules.IsVersus(level);
        var opponent = figures[Opponent];
        Assert.Equal(versus, opponent.ActiveSelf);
        if (versus)
        {
            Assert.Equal((win ? game.LoosingPoint! : game.WinningPoint!).Position, opponent.Transform.Position);
            Assert.True(opponent.GetComponent<Animation>()!.IsPlaying(win ? "Loss" : "Win"));
        }
        Assert.Equal(versus ? 2 : 1, figures.Count(f => f.ActiveSelf));

        var follow = game.GetComponent<BallLauncher>()!.MainCamera!.GetComponent<cameraFollow>()!;
        // The camera watches whoever stands in front: the opponent after a lost level 1, the
        // player in the other rows.
        Assert.Same((playerInFront ? player : opponent).Transform, follow.target);
        Assert.Equal((10f, 2f), (follow.distance, follow.height));
        Assert.Same(win ? match.Sounds.YouWinSound : match.Sounds.YouLoseSound, match.Sounds.Playing);

        // From now on the ball stays where it is.
        var ball = match.Kick.ball!;
        ball.Position += new System.Numerics.Vector3(-5, 0, 0);
        var left = ball.Position;
        // Once the match is finished a reset must do nothing, so the ball keeps the place it was
        // just moved to, 5 units away.
        match.Kick.ResetTheBall();
        Assert.Equal(left, ball.Position);

        match.Game.RunUntil(() => match.Engine.Clock.Time >= decidedAt + 5.95);
        Assert.False(match.Engine.Fader.IsActive);
        match.Game.RunFor(0.1);
        Assert.True(match.Engine.Fader.IsActive);
        var scene = win ? SceneNames.LevelComplete : SceneNames.LevelFailed;
        Assert.Contains($"Match over; leaving for {scene}.", match.Game.LogLines);
        // The fade has only just begun here, so the new scene gets up to two more seconds to
        // become active.
        Assert.True(match.Game.RunUntil(() => match.Engine.Scenes.ActiveSceneName == scene, 2));
    }
}
