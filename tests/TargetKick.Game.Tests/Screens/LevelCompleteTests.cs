/*
 * Opens the level-complete scene over a prepared save and checks what the win books, what the
 * screen shows for it and what its buttons do. Each test hands preference values to Open, then
 * reads the screen's controller and the saved game back. The two theories over Wins share one
 * table: the first checks the stored values, the second the labels that announce them. Opening the
 * scene already pays the win, so a test that needs an exact balance has to set it afterwards.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using static TargetKick.Game.Tests.Screens.LevelScreens;

namespace TargetKick.Game.Tests.Screens;

public sealed class LevelCompleteTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees the session of
    /// another.
    /// </summary>
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>A won level as the save stands before the screen books it, and what it books.</summary>
    public sealed record Win(int Level, int Performance, int RankBefore, int StarsBefore,
        bool[] StarsShown, int StarsAfter, int RankAfter, bool RankedUp, float Bar, int Money, int Coins);

    /// <summary>
    /// The rank becomes the level plus one and the stars the new count, but only where that is a
    /// rise: level 3 with 2 stars takes rank 2 to 4 and 0 stars to 2, while the replay with 1 star
    /// leaves 4 and 2. The bar is the new rank over ten, 0.4 for rank 4, and stops at 1 for rank
    /// 11. Level 10 pays no coins or money. A performance of 0 or 4 lights no star and keeps the
    /// stored 1, yet level 5 still pays.
    /// </summary>
    public static TheoryData<string, Win> Wins() => new()
    {
        { "level 3, 2 stars, from rank 2", new(3, 2, 2, 0, [true, true, false], 2, 4, true, 0.4f, 30, 800) },
        { "level 3 again with 1 star", new(3, 1, 4, 2, [true, false, false], 2, 4, false, 0.4f, 30, 800) },
        { "level 10, 3 stars", new(10, 3, 10, 1, [true, true, true], 3, 11, true, 1f, 0, 0) },
        { "level 1, 3 stars, first win", new(1, 3, 1, 0, [true, true, true], 3, 2, true, 0.2f, 10, 200) },
        { "no performance stored", new(5, 0, 6, 1, [false, false, false], 1, 6, false, 0.6f, 50, 2000) },
        { "a performance above 3", new(5, 4, 6, 1, [false, false, false], 1, 6, false, 0.6f, 50, 2000) },
    };

    /// <summary>
    /// The save starts with 1000 coins and an amount of 40, so the expected balances are sums:
    /// level 3 ends at 1800 and 70.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_is_booked_once_when_the_screen_opens(string name, Win win)
    {
        // The name only labels the row in the test report; the discard counts as a use of the
        // parameter.
        _ = name;
        var game = Open(session, SceneNames.LevelComplete, ("CurrentLevel", win.Level), ("PlayerPerformance", win.Performance),
            ("PlayerRank", win.RankBefore), ($"Level{win.Level}Star", win.StarsBefore), ($"Level{win.Level}Locked", 0),
            ("PlayerCurrentCoin", 1000), ("PlayerCurrentAmount", 40));
        var screen = Manager<LevelCompleteManager>(game);

        Assert.Equal(win.StarsShown, Shown(screen.StarImages));
        Assert.Equal(win.StarsAfter, game.Prefs.GetInt($"Level{win.Level}Star"));
        Assert.Equal(win.RankAfter, game.Prefs.GetInt("PlayerRank"));
        Assert.Equal(win.RankedUp, screen.RankedUp!.ActiveSelf);
        Assert.Equal(win.Bar, screen.PlayerRankGraph!.FillAmount, 4);
        // The number keeps the rank the player had when the match was won.
        Assert.Equal(win.RankBefore.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.PlayerRank!.Content);
        Assert.Equal(40 + win.Money, game.Prefs.GetInt("PlayerCurrentAmount"));
        Assert.Equal(1000 + win.Coins, game.Prefs.GetInt("PlayerCurrentCoin"));
        // Level 10 is the last one: its next button is off and no key for an eleventh level may
        // appear in the save, while a win at level 3 leaves level 4 unlocked.
        Assert.Equal(win.Level != 10, screen.NextButton!.Interactable);
        if (win.Level < 10) Assert.Equal(0, game.Prefs.GetInt($"Level{win.Level + 1}Locked"));
        else Assert.False(game.Prefs.HasKey("Level11Locked"));
        // The raw performance has to reach the log, even a 0 or 4 that lights no star.
        Assert.Contains(win.Performance.ToString(System.Globalization.CultureInfo.InvariantCulture), game.LogLines);

        // Nothing is booked a second time while the screen stays.
        game.Step(120);
        Assert.Equal(1000 + win.Coins, game.Prefs.GetInt("PlayerCurrentCoin"));
    }

    /// <summary>
    /// Takes the gains from the save and compares the labels with them. Level 3 from 1000 coins
    /// reads "+800"; level 10 shows neither coins nor money, but its step from rank 10 to 11 still
    /// reads "+1".
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public void The_screen_shows_what_the_win_booked_beside_its_icon(string name, Win win)
    {
        _ = name;
        var game = Open(session, SceneNames.LevelComplete, ("CurrentLevel", win.Level), ("PlayerPerformance", win.Performance),
            ("PlayerRank", win.RankBefore), ($"Level{win.Level}Star", win.StarsBefore), ("PlayerCurrentCoin", 1000),
            ("PlayerCurrentAmount", 40));
        var screen = Manager<LevelCompleteManager>(game);

        // Each shown number is the rise of its value in the saved game; what did not rise shows nothing.
        static void shows(Text label, int booked)
        {
            Assert.Equal(booked > 0, label.GameObject.ActiveInHierarchy);
            if (booked > 0) Assert.Equal("+" + booked.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Content);
        }
        shows(screen.CoinsEarnedText, game.Prefs.GetInt("PlayerCurrentCoin") - 1000);
        shows(screen.MoneyEarnedText, game.Prefs.GetInt("PlayerCurrentAmount") - 40);
        shows(screen.RankStepText, game.Prefs.GetInt("PlayerRank") - win.RankBefore);
        // Ties the labels to the table as well: a screen that booked nothing and showed nothing
        // would pass the three checks above.
        Assert.Equal(win.Coins > 0, screen.CoinsEarnedText.GameObject.ActiveInHierarchy);
        Assert.Equal(win.RankedUp, screen.RankStepText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The bet is that of level 5, 1000 coins: exactly that much is enough, one coin less is not.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void The_next_level_starts_only_when_the_coins_cover_its_bet(int coins, bool starts)
    {
        var game = Open(session, SceneNames.LevelComplete, ("CurrentLevel", 4), ("PlayerPerformance", 1), ("Level4Locked", 0));
        // Set once the screen is up, because opening it pays the level 4 win and would raise a
        // balance stored earlier.
        game.Prefs.SetInt("PlayerCurrentCoin", coins);
        game.Click("NextButton");

        Assert.Equal(starts ? 5 : 4, game.Prefs.GetInt("CurrentLevel"));
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        Assert.Equal(!starts, PopUpManager.instance!.IsOpen);
        if (starts)
        {
            Assert.True(ArrivesIn(game, SceneNames.PlayerComparision));
            return;
        }
        Assert.Equal("INSUFFICIENT BALANCE", PopUpManager.instance.popUpHeadingText!.Content);
        Assert.Equal("You don't have enough balance to play next level.", PopUpManager.instance.popUpMessageText!.Content);
        Assert.False(game.Engine.Fader.IsActive);
        Assert.Equal(coins, game.Prefs.GetInt("PlayerCurrentCoin"));
    }

    [Fact]
    public void The_free_coins_button_is_always_offered_here()
    {
        var game = Open(session, SceneNames.LevelComplete, ("CurrentLevel", 2), ("PlayerPerformance", 1));
        var screen = Manager<LevelCompleteManager>(game);
        Assert.True(screen.RewardedVdobutton!.Interactable);
        Assert.Equal([false, true, true], Shown([screen.NoVdoText!.GameObject, screen.CollectNowText!.GameObject, screen.FreeCoinsText!.GameObject]));

        // Until the ad controller exists a press shows nothing and pays nothing.
        game.Click("RewardedVdobutton");
        // The test passes no balance, so the save begins at 600 and the level 2 win adds 400; the
        // press must add nothing to that 1000.
        Assert.Equal(600 + 2 * 200, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.False(PopUpManager.instance!.IsOpen);
    }

    [Fact]
    public void The_level_played_is_the_picture_shown()
    {
        var game = Open(session, SceneNames.LevelComplete, ("CurrentLevel", 7), ("PlayerPerformance", 2));
        var screen = Manager<LevelCompleteManager>(game);
        Assert.Equal(10, screen.LevelImages.Length);
        // Levels count from 1 and the pictures from 0, so level 7 shows entry 6.
        Assert.Same(screen.LevelImages[6], screen.CurrentLevelImage!.Sprite);
    }
}
