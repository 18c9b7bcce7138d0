/*
 * Checks that the level-failed scene leaves the save alone: the values read once it is open must
 * be the same after 120 more frames, or after a press of the more button. It also checks the
 * picture, rank and bar of the lost level, and that the free coins button is off without a video.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using static TargetKick.Game.Tests.Screens.LevelScreens;

namespace TargetKick.Game.Tests.Screens;

public sealed class LevelFailedTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Takes in the level after the lost one too, since a win would unlock it. Read keeps this
    /// order, so two snapshots compare entry by entry.
    /// </summary>
    static readonly string[] LevelKeys = ["Level5Locked", "Level5Star", "Level5BetAmount", "Level6Locked", "Level6Star", "Level6BetAmount",
        "PlayerRank", "PlayerCurrentCoin", "PlayerCurrentAmount", "CurrentLevel"];

    static int[] Read(PreferenceStore prefs) => [.. LevelKeys.Select(prefs.GetInt)];

    [Fact]
    public void A_lost_level_books_nothing_and_its_bet_stays_lost()
    {
        // Coins 3000 before the challenge screen took the level-5 bet of 1000.
        var game = Open(session, SceneNames.LevelFailed, ("CurrentLevel", 5), ("Level5Locked", 0), ("Level5Star", 1), ("PlayerRank", 5),
            ("PlayerCurrentCoin", 2000), ("PlayerPerformance", 3));
        var before = Read(game.Prefs);
        game.Step(120);

        Assert.Equal(before, Read(game.Prefs));
        // The snapshot was taken with the screen already open, so this literal is what catches
        // coins changed during the opening.
        Assert.Equal(2000, game.Prefs.GetInt("PlayerCurrentCoin"));
        var screen = Manager<LevelFailedManager>(game);
        Assert.Same(screen.LevelImages[4], screen.CurrentLevelImage!.Sprite);
        Assert.Equal("5", screen.PlayerRank!.Content);
        // The bar is the rank over ten: rank 5 fills half.
        Assert.Equal(0.5f, screen.PlayerRankGraph!.FillAmount, 4);
    }

    [Fact]
    public void More_clicks_and_does_nothing_else()
    {
        var game = Open(session, SceneNames.LevelFailed, ("CurrentLevel", 2));
        var before = Read(game.Prefs);
        game.Click("MoreButton");
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        Assert.False(game.Engine.Fader.IsActive);
        Assert.False(game.Prefs.IsDirty);
        Assert.Equal(before, Read(game.Prefs));
    }

    [Fact]
    public void Without_a_video_the_free_coins_button_is_off_and_says_so()
    {
        var game = Open(session, SceneNames.LevelFailed, ("CurrentLevel", 2));
        var screen = Manager<LevelFailedManager>(game);
        Assert.False(screen.RewardedVdobutton!.Interactable);
        Assert.Equal([true, false, false], Shown([screen.NoVdoText!.GameObject, screen.CollectNowText!.GameObject, screen.FreeCoinsText!.GameObject]));
    }
}
