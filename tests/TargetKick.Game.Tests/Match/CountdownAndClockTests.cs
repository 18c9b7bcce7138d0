using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class CountdownAndClockTests
{
    /// <summary>Game seconds after the scene start at which the whistle sounded and play began.</summary>
    static (double Whistle, double KickOff) RunCountdown(MatchRun match)
    {
        double whistle = -1;
        Assert.True(match.Game.RunUntil(() =>
        {
            if (whistle < 0 && match.Sounds.Playing == match.Sounds.WhistleSound) whistle = match.SinceStart;
            return match.Manager.GameStarted;
        }, 30), "play never began");
        return (whistle, match.SinceStart);
    }

    [Fact]
    public void The_whistle_blows_at_four_seconds_and_play_begins_at_five()
    {
        using var match = MatchRun.Start(1);
        var countDown = match.Manager.CountDownImage!;
        match.Game.RunFor(1.5);
        Assert.Same(match.Manager.CountDownImages[1], countDown.Sprite);
        Assert.False(match.Manager.GameStarted);

        var (whistle, kickOff) = RunCountdown(match);
        Assert.Equal(4, whistle, 0.02);
        Assert.Equal(5, kickOff, 0.02);
        Assert.Same(match.Manager.CountDownImages[3], countDown.Sprite);
        Assert.False(countDown.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pausing_during_the_countdown_stretches_it_by_the_pause()
    {
        using var match = MatchRun.Start(3);
        var clock = match.Engine.Clock;
        var startedAt = clock.UnscaledTime - match.SinceStart;
        match.Game.RunFor(2);
        match.Game.Click("PauseButton");
        var pausedAt = clock.UnscaledTime;
        match.Game.RunFor(3);
        Assert.False(match.Manager.GameStarted);
        match.Game.Click("ResumeButton");
        var paused = clock.UnscaledTime - pausedAt;

        var (whistle, kickOff) = RunCountdown(match);
        Assert.Equal(4, whistle, 0.05);
        Assert.Equal(5, kickOff, 0.05);
        Assert.Equal(5 + paused, clock.UnscaledTime - startedAt, 0.05);
    }

    /// <summary>The clock steps once a frame by 0.0001 × the time scale, only once play has begun.</summary>
    [Theory]
    [InlineData(3, 1f, 10_000, true)]
    [InlineData(5, 0.5f, 20_000, true)]
    [InlineData(1, 1f, 10_000, false)]
    public void The_clock_fills_on_a_fixed_frame_whatever_the_frame_time(int level, float timeScale, int frames, bool timed)
    {
        using var match = MatchRun.Start(level);
        var game = match.Manager;
        // Without the opponent only the clock moves.
        game.AIPlayer?.SetActive(false);
        match.Game.RunFor(4.5);
        Assert.Equal(0, game.LevelTime);
        match.RunToKickOff();
        match.Engine.Clock.TimeScale = timeScale;

        match.Game.Step(frames - 1);
        Assert.True(game.LevelTime < 1);
        Assert.False(game.Decided);
        match.Game.Step();
        Assert.Equal(1f, game.LevelTime);
        // A timed level is decided (and lost, without a point) on that frame; a race runs its clock unseen.
        Assert.Equal(timed, game.Decided);
        Assert.Equal(timed, game.ResultContainer!.ActiveSelf && game.LostText!.ActiveSelf);
        Assert.Equal(timed ? 1f : 0f, game.Player1FillAmount!.FillAmount);
        Assert.Equal(timed ? 1f : 0f, game.Player2FillAmount!.FillAmount);
    }

    /// <summary>
    /// The clock runs by game time: full 10,000/60 s of play after kick-off at time scale 1, on any
    /// frame length, and the race's hidden clock with it.
    /// </summary>
    [Theory]
    [InlineData(3, 1 / 30.0, 1f, 5_000)]
    [InlineData(10, 1 / 24.0, 1f, 4_000)]
    [InlineData(5, 1 / 30.0, 0.5f, 10_000)]
    [InlineData(7, 1 / 60.0, 2f, 5_000)]
    [InlineData(9, 1 / 30.0, 1f, 5_000)]
    public void The_clock_fills_after_the_same_game_time_at_any_frame_rate(int level, double frameSeconds, float timeScale, int frames)
    {
        using var match = MatchRun.Start(level, frameSeconds: frameSeconds);
        var game = match.Manager;
        game.AIPlayer?.SetActive(false);
        match.RunToKickOff();
        match.Engine.Clock.TimeScale = timeScale;
        var kickOff = match.Engine.Clock.Time;

        match.Game.Step(frames / 2);
        Assert.Equal(0.5f, game.LevelTime, 1e-4f);
        match.Game.Step(frames - frames / 2 - 1);
        Assert.True(game.LevelTime < 1);
        match.Game.Step();
        Assert.Equal(1f, game.LevelTime);
        Assert.Equal(10_000 / 60.0, match.Engine.Clock.Time - kickOff, 1e-3);
        Assert.Equal(LevelRules.IsTimed(level), game.Decided);
    }

    /// <summary>The time left beside the bars: (1 − clock) × 10,000/60 s, up to the whole second, as minutes and seconds.</summary>
    [Theory]
    [InlineData(0f, "2:47")]      // 166.7 s
    [InlineData(0.4f, "1:40")]    // the frame's own step leaves 99.98 s: still the 100th second
    [InlineData(0.5f, "1:24")]    // 83.3 s
    [InlineData(0.9f, "0:17")]    // 16.7 s
    [InlineData(0.999f, "0:01")]  // 0.15 s
    [InlineData(1f, "0:00")]
    public void A_timed_level_shows_the_time_left_in_minutes_and_seconds(float levelTime, string shown)
    {
        using var match = MatchRun.Start(3);
        match.RunToKickOff();
        var text = match.Game.Find("TimeLeftText")!.GetComponent<Text>()!;
        // A second of play after kick-off: 165.7 s left.
        match.Game.Step(60);
        Assert.Equal("2:46", text.Content);

        match.Manager.LevelTime = levelTime;
        match.Game.Step();
        Assert.Equal(shown, text.Content);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(11)]
    public void Races_and_free_play_show_no_time(int level)
    {
        using var match = MatchRun.Start(level);
        match.RunToKickOff();
        Assert.Null(match.Engine.Objects.FindIncludingInactive("TimeLeftText"));
    }
}
