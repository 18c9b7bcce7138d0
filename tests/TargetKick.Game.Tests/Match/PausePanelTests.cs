/*
 * Pauses a running match by button or by back key and checks what stops, what sounds and where
 * each panel button leads. Both tests first run to kick-off, so there is live play to freeze. A
 * time scale of 0 is the sign of a pause, yet the host keeps stepping, so sounds end and clicks
 * still work while the match stands still.
 */
using TargetKick.Game.State;

namespace TargetKick.Game.Tests.Match;

public sealed class PausePanelTests
{
    /// <summary>
    /// The scene named beside each button is where it must lead; the match's own scene means
    /// staying in the running match.
    /// </summary>
    [Theory]
    [InlineData("ResumeButton", SceneNames.Game)]
    [InlineData("ReplayButton", SceneNames.SelectLevel)]
    [InlineData("MenuButton", SceneNames.Menu)]
    public void The_pause_button_stops_the_match_and_each_panel_button_goes_on_from_there(string button, string scene)
    {
        using var match = MatchRun.Start(7);
        match.RunToKickOff();
        match.Game.Click("PauseButton");
        Assert.Equal(0f, match.Engine.Clock.TimeScale);
        Assert.True(match.Manager.PauseContainer!.ActiveSelf);
        Assert.Same(match.Sounds.ButtonSound, match.Sounds.Playing);

        // Lets the pause button's sound run out, with 0.05 s to spare, so that the sound found
        // playing after the next click must come from the panel button.
        match.Game.RunFor(match.Sounds.ButtonSound!.Length + 0.05);
        match.Game.Click(button);
        Assert.Equal(1f, match.Engine.Clock.TimeScale);
        Assert.Same(match.Sounds.ButtonSound, match.Sounds.Playing);
        // Resuming closes the panel with no fade under way, while the other two buttons must
        // arrive in their scene within 2 seconds.
        if (scene == SceneNames.Game)
        {
            Assert.False(match.Manager.PauseContainer.ActiveSelf);
            Assert.False(match.Engine.Fader.IsActive);
        }
        else Assert.True(match.Game.RunUntil(() => match.Engine.Scenes.ActiveSceneName == scene, 2), $"never reached {scene}");
    }

    [Fact]
    public void The_back_key_pauses_and_pauses_again_while_paused_and_the_pause_freezes_the_match()
    {
        using var match = MatchRun.Start(3);
        match.RunToKickOff();
        match.Game.PressBack();
        Assert.Equal(0f, match.Engine.Clock.TimeScale);
        Assert.True(match.Manager.PauseContainer!.ActiveSelf);
        // Taken once the pause is on, so the exact comparisons at the end cover both the wait and
        // the second press.
        var clock = match.Manager.LevelTime;
        var ball = match.Kick.ball!.Position;

        match.Game.RunFor(match.Sounds.ButtonSound!.Length + 0.5);
        Assert.Null(match.Sounds.Playing);
        // With the sound silent by now, its playing again proves the second press was handled,
        // although the match stays paused.
        match.Game.PressBack();
        Assert.Equal(0f, match.Engine.Clock.TimeScale);
        Assert.True(match.Manager.PauseContainer.ActiveSelf);
        Assert.Same(match.Sounds.ButtonSound, match.Sounds.Playing);
        Assert.Equal(clock, match.Manager.LevelTime);
        Assert.Equal(ball, match.Kick.ball.Position);
    }
}
