/*
 * Runs the same checks on the level-complete and level-failed screens, with the scene name as the
 * theory's parameter. OpenResult puts a finished level 3 into the save and opens the scene through
 * LevelScreens.Open; the tests then click, press back or call the reward method, and read the
 * preferences, the sound and the fade that follow.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Hosting;
using static TargetKick.Game.Tests.Screens.LevelScreens;

namespace TargetKick.Game.Tests.Screens;

/// <summary>What the level-complete and level-failed screens have in common.</summary>
public sealed class ResultScreenTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The given keys are added to the two defaults and do not replace them: Open builds a
    /// dictionary, which throws on a duplicate, so a test must not pass CurrentLevel or
    /// PlayerPerformance again.
    /// </summary>
    HeadlessHost OpenResult(string scene, params (string Key, int Value)[] keys) =>
        Open(session, scene, [("CurrentLevel", 3), ("PlayerPerformance", 1), .. keys]);

    /// <summary>
    /// Replay leads to the level selection and not straight back into the level, after a win as
    /// after a loss.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelComplete, "ReplayButton", SceneNames.SelectLevel)]
    [InlineData(SceneNames.LevelComplete, "MenuButton", SceneNames.Menu)]
    [InlineData(SceneNames.LevelFailed, "ReplayButton", SceneNames.SelectLevel)]
    [InlineData(SceneNames.LevelFailed, "MenuButton", SceneNames.Menu)]
    public void Replay_goes_back_to_level_selection_and_menu_to_the_menu(string scene, string button, string target)
    {
        var game = OpenResult(scene);
        game.Click(button);
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        Assert.True(ArrivesIn(game, target));
    }

    [Theory]
    [InlineData(SceneNames.LevelComplete)]
    [InlineData(SceneNames.LevelFailed)]
    public void The_back_key_does_nothing(string scene)
    {
        var game = OpenResult(scene);
        game.PressBack();
        // Sixty steps leave time for a late scene change to show.
        game.Step(60);
        Assert.False(game.Engine.Fader.IsActive);
        Assert.Equal(scene, game.ActiveScene);
    }

    [Theory]
    [InlineData(SceneNames.LevelComplete)]
    [InlineData(SceneNames.LevelFailed)]
    public void The_rank_score_is_taken_on_the_save_before_any_win_is_booked(string scene)
    {
        // Rank 2, levels 1 to 3 open, stars 2 + 1: 2 × 3 × 3.
        var game = OpenResult(scene, ("PlayerRank", 2), ("Level2Locked", 0), ("Level3Locked", 0), ("Level1Star", 2), ("Level2Star", 1));
        Assert.Equal(18, game.Prefs.GetInt("PlayerPosition"));
    }

    [Theory]
    [InlineData(SceneNames.LevelComplete)]
    [InlineData(SceneNames.LevelFailed)]
    public void A_watched_video_pays_100_coins_and_5_money_with_the_congratulations(string scene)
    {
        var game = OpenResult(scene);
        // Read after the screen has opened, so that coins booked by the opening itself are not
        // mistaken for part of the reward.
        var coins = game.Prefs.GetInt("PlayerCurrentCoin");
        var money = game.Prefs.GetInt("PlayerCurrentAmount");
        // The two managers are separate types, so the call has to be chosen by scene.
        if (scene == SceneNames.LevelComplete) Manager<LevelCompleteManager>(game).RewardAfterWatchingVideo();
        else Manager<LevelFailedManager>(game).RewardAfterWatchingVideo();

        Assert.Equal(coins + 100, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.Equal(money + 5, game.Prefs.GetInt("PlayerCurrentAmount"));
        // A store that is not dirty has nothing left to write, so the reward has already been
        // saved.
        Assert.False(game.Prefs.IsDirty);
        Assert.Equal("Congratulations", PopUpManager.instance!.popUpHeadingText!.Content);
        Assert.Equal("You have rewarded 100 coins and 5$. reward has been added in your account.", PopUpManager.instance.popUpMessageText!.Content);
        Assert.Same(Sounds(game).CoinPurchaseSound, Sounds(game).Playing);
    }
}
