/*
 * Tests the level selection screen: which levels are open, their stars, the rank bar, the bet
 * check, the free coins and the coin shop. Most cases write the wanted preferences through
 * LevelScreens.Open before the screen loads, because the screen fills its texts, locks and stars
 * from them. Clicking a level stores it as CurrentLevel and then either fades on to the comparison
 * screen or shows the notice about missing coins.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using static TargetKick.Game.Tests.Screens.LevelScreens;

namespace TargetKick.Game.Tests.Screens;

public sealed class SelectLevelTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void A_fresh_save_opens_only_level_1_without_stars_and_its_coins_cover_it()
    {
        var game = Open(session, SceneNames.SelectLevel);
        var screen = Manager<SelectLevelManager>(game);

        Assert.Equal([true, false, false, false, false, false, false, false, false, false], screen.Levelbutton.Select(b => b.Interactable));
        // The lock images mirror the buttons: a level shows its lock exactly where its button
        // cannot be pressed.
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], Shown(screen.LockImage));
        Assert.All(screen.StarContainer, c => Assert.Equal([false, false, false], Shown(c.Transform.Children.Select(t => t.GameObject))));
        Assert.Equal("600", screen.CurrentCoinText!.Content);
        Assert.Equal("40", screen.CurrentMoneyText!.Content);

        // Level 1 asks for 100 coins, which the 600 of a fresh save cover.
        game.Click("Level1Button");
        Assert.Equal(1, game.Prefs.GetInt("CurrentLevel"));
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        Assert.True(ArrivesIn(game, SceneNames.PlayerComparision));
    }

    /// <summary>
    /// The rows sit on the edge of the bet: level 1 needs 100 coins and level 3 needs 400, so the
    /// exact amount opens the level and one coin less does not. A refused level is stored as
    /// CurrentLevel all the same.
    /// </summary>
    [Theory]
    [InlineData(1, 100, true)]
    [InlineData(1, 99, false)]
    [InlineData(3, 400, true)]
    [InlineData(3, 399, false)]
    [InlineData(10, 15000, true)]
    public void A_level_opens_when_the_coins_cover_its_bet_and_is_remembered_either_way(int level, int coins, bool opens)
    {
        // A lock value of 0 means open; without it the button of a higher level could not be
        // pressed.
        var game = Open(session, SceneNames.SelectLevel, ("PlayerCurrentCoin", coins), ($"Level{level}Locked", 0));
        game.Click($"Level{level}Button");

        Assert.Equal(level, game.Prefs.GetInt("CurrentLevel"));
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        // The notice and the fade exclude each other: a refusal shows the first, an opened level
        // starts the second.
        Assert.Equal(!opens, game.Find("InsufficientCoinMessegeContainer") != null);
        Assert.Equal(opens, game.Engine.Fader.IsActive);
        // The bet is the challenge screen's to take.
        Assert.Equal(coins, game.Prefs.GetInt("PlayerCurrentCoin"));
        // Reads the file afresh, so the level is known to be on disk before the next screen needs
        // it.
        var saved = new Platform.PreferenceStore(Path.Combine(session.Directory, "prefs.json"), new Platform.Log());
        Assert.Equal(level, saved.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_notice_of_a_refused_level_closes_with_ok_and_the_screen_stays()
    {
        // 50 coins are below the 100 that level 1 asks for.
        var game = Open(session, SceneNames.SelectLevel, ("PlayerCurrentCoin", 50));
        game.Click("Level1Button");
        var screen = Manager<SelectLevelManager>(game);
        Assert.Equal("INSUFFICIENT COINS", screen.InsufficientCoinsHeadingText!.Content);

        game.RunFor(1);
        game.Click("InsufficientOkButton");
        Assert.Null(game.Find("InsufficientCoinMessegeContainer"));
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        // Ninety further steps would reveal a scene change started by the OK button.
        game.Step(90);
        Assert.Equal(SceneNames.SelectLevel, game.ActiveScene);
    }

    [Fact]
    public void Stars_show_the_best_count_of_open_levels_only()
    {
        // Level 4 gets stars but no lock value of 0, unlike levels 2 and 3, so it stays locked.
        var game = Open(session, SceneNames.SelectLevel,
            ("Level1Star", 2), ("Level2Locked", 0), ("Level2Star", 3), ("Level3Locked", 0), ("Level3Star", 1), ("Level4Star", 3));
        var stars = Manager<SelectLevelManager>(game).StarContainer.Select(c => Shown(c.Transform.Children.Select(t => t.GameObject))).ToArray();

        Assert.Equal([true, true, false], stars[0]);
        Assert.Equal([true, true, true], stars[1]);
        Assert.Equal([true, false, false], stars[2]);
        // Level 4 is still locked: its stored count is not shown.
        Assert.Equal([false, false, false], stars[3]);
    }

    [Fact]
    public void A_star_count_the_game_never_writes_leaves_the_stars_as_they_were()
    {
        var game = Open(session, SceneNames.SelectLevel, ("Level1Star", 2));
        var screen = Manager<SelectLevelManager>(game);
        // The stars were drawn for a count of 2 when the screen opened. A 7 matches no known
        // count, so the second pass switches none of them on or off.
        game.Prefs.SetInt("Level1Star", 7);
        screen.StarMaintainer();
        Assert.Equal([true, true, false], Shown(screen.StarContainer[0].Transform.Children.Select(t => t.GameObject)));
    }

    /// <summary>
    /// The fill is the rank divided by ten and stops at 1: rank 4 gives 0.4, and rank 11 fills the
    /// bar no further than rank 10, while the number beside it still reads 11.
    /// </summary>
    [Theory]
    [InlineData(1, "1", 0.1f)]
    [InlineData(4, "4", 0.4f)]
    [InlineData(10, "10", 1f)]
    [InlineData(11, "11", 1f)]
    public void The_rank_bar_fills_a_tenth_per_rank_up_to_full(int rank, string number, float fill)
    {
        var game = Open(session, SceneNames.SelectLevel, ("PlayerRank", rank));
        var screen = Manager<SelectLevelManager>(game);
        Assert.Equal(number, screen.PlayerRank!.Content);
        // Compared to four decimals, because tenths are not exact as floats.
        Assert.Equal(fill, screen.PlayerRankGraph!.FillAmount, 4);
        // The rank score is the menu's and the result screens' to keep.
        Assert.Equal(0, game.Prefs.GetInt("PlayerPosition"));
    }

    /// <summary>
    /// Unlike on the result screens, the back key works here and acts as the way to the menu.
    /// </summary>
    [Fact]
    public void The_back_key_leaves_for_the_menu_with_the_click()
    {
        var game = Open(session, SceneNames.SelectLevel);
        game.PressBack();
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        Assert.True(ArrivesIn(game, SceneNames.Menu));
    }

    /// <summary>
    /// Goes from the menu to this screen and back by the buttons, each fade finishing before the
    /// next click.
    /// </summary>
    [Fact]
    public void The_play_button_of_the_menu_leads_here()
    {
        var game = session.LaunchToMenu();
        game.Click("PlayButton");
        Assert.True(ArrivesIn(game, SceneNames.SelectLevel));
        game.Click("BackButton");
        Assert.True(ArrivesIn(game, SceneNames.Menu));
    }

    [Fact]
    public void Without_a_video_the_free_coins_button_is_off_and_says_so()
    {
        var game = Open(session, SceneNames.SelectLevel);
        var screen = Manager<SelectLevelManager>(game);
        Assert.False(screen.RewardedVdobutton!.Interactable);
        // The three captions share the button, so exactly one of them may show; here it is the one
        // for no video.
        Assert.Equal([true, false, false], Shown([screen.NoVdoText!.GameObject, screen.CollectNowText!.GameObject, screen.FreeCoinsText!.GameObject]));
    }

    [Fact]
    public void A_watched_video_pays_100_coins_and_5_money_and_shows_them()
    {
        var game = Open(session, SceneNames.SelectLevel);
        var screen = Manager<SelectLevelManager>(game);
        // Calls the reward directly, as no video can be played here. 600 + 100 coins and 40 + 5
        // money must show in the texts at once, without opening the screen again.
        screen.RewardAfterWatchingVideo();

        Assert.Equal(700, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.Equal(45, game.Prefs.GetInt("PlayerCurrentAmount"));
        Assert.Equal("700", screen.CurrentCoinText!.Content);
        Assert.Equal("45", screen.CurrentMoneyText!.Content);
        Assert.Equal("Congratulations", PopUpManager.instance!.popUpHeadingText!.Content);
        Assert.Equal("You have rewarded 100 coins and 5$. reward has been added in your account.", PopUpManager.instance.popUpMessageText!.Content);
        Assert.Same(Sounds(game).CoinPurchaseSound, Sounds(game).Playing);
    }

    /// <summary>
    /// A purchase that succeeds leaves the purchase sound playing, while a refused one leaves the
    /// button click. The row for 40 uses up the whole balance and adds 1000 coins, so even the row
    /// for 5 is refused afterwards.
    /// </summary>
    [Fact]
    public void The_coin_shop_here_clicks_after_the_purchase_so_a_purchase_is_heard_alone()
    {
        var game = Open(session, SceneNames.SelectLevel);
        game.Click("BuyCoinsButton");
        game.Click("Buy40Button");
        Assert.Equal(1600, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.Equal(0, game.Prefs.GetInt("PlayerCurrentAmount"));
        Assert.Equal("1600", Manager<SelectLevelManager>(game).CurrentCoinText!.Content);
        Assert.Same(Sounds(game).CoinPurchaseSound, Sounds(game).Playing);

        game.RunFor(3);
        // The pop-up of the first purchase has to be closed before the shop is clicked again.
        PopUpManager.instance!.OKPressed();
        game.Click("Buy5Button");
        Assert.Equal("INSUFFICIENT BALANCE", PopUpManager.instance.popUpHeadingText!.Content);
        Assert.Same(Sounds(game).ButtonSound, Sounds(game).Playing);
        // The shop of the main menu logs this line when it refuses; the one here shows the same
        // pop-up without it.
        Assert.DoesNotContain("show popup here with insufficient balance msg", game.LogLines);

        game.Click("OkButton");
        game.Click("ClosePurchaseButton");
        Assert.Null(game.Find("PurchaseCoinContainer"));
    }
}
