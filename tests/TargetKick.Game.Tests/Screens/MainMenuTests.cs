/*
 * Plays the main menu through a headless game: each test launches it from a GameSession, clicks
 * named buttons or types into fields, then reads the stored preferences, the pop-up texts or the
 * scene's objects. Tests of the profile form launch with the start panels kept and go through
 * MenuWithForm and Fill; the rest start on a cleared menu. Where something must survive a restart,
 * the same session is launched a second time, so both runs share one set of preferences. A fresh
 * save holds 600 coins and 40 money, and the coin tests count from there.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Screens;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so preferences carry over
    /// between launches within one case but not between cases.
    /// </summary>
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Reaches the profile form the way a player does: the privacy notice opens about a second
    /// after the start, hence the wait of 1.1 seconds, and has to be accepted before the form can
    /// be used.
    /// </summary>
    HeadlessHost MenuWithForm()
    {
        var game = session.LaunchToMenu(clearStartPanels: false);
        game.RunFor(1.1);
        game.Click("AcceptPolicyButton");
        return game;
    }

    /// <summary>
    /// The click comes first because it picks the field that receives the typed text.
    /// </summary>
    static void Fill(HeadlessHost game, string field, string text)
    {
        game.Click(field);
        game.Type(text);
    }

    /// <summary>
    /// The checks run in the order name, age, nick name, and the first failure decides the message.
    /// In the last row "Ali Can" has exactly 7 characters, counting the space, and passes; the
    /// empty age is then reported although "Spd" is too short as well.
    /// </summary>
    [Theory]
    [InlineData("Alex", "12", "Speedy", "Invalid Name", "Please enter your name with minimum 7 characters.")]
    [InlineData("Alexander", "", "Speedy", "Invalid Age", "Please enter your age in two digits.")]
    [InlineData("Alexander", "12", "Spdy", "Invalid Nick Name", "Please enter your nick name with atleast 5 characters.")]
    [InlineData("Ali Can", "", "Spd", "Invalid Age", "Please enter your age in two digits.")]
    public void The_profile_form_refuses_with_the_first_failed_check(string name, string age, string nick, string heading, string message)
    {
        var game = MenuWithForm();
        Fill(game, "PlayerNameField", name);
        if (age.Length > 0) Fill(game, "PlayerAgeField", age);
        Fill(game, "PlayerNickNameField", nick);
        game.Click("SubmitButton");

        Assert.Equal(heading, PopUpManager.instance!.popUpHeadingText!.Content);
        Assert.Equal(message, PopUpManager.instance.popUpMessageText!.Content);
        // A refusal keeps the form open and stores nothing: PlayerInfo stays 0 and the name stays
        // the default "Guest".
        Assert.True(game.Find("REGISTRATION")!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("PlayerInfo"));
        Assert.Equal("Guest", game.Prefs.GetString("PlayerName"));
    }

    /// <summary>
    /// One digit, three digits and letters all pass, and the age is stored as the typed string, not
    /// as a number. Only the empty age is refused in the cases above.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("100")]
    [InlineData("ab")]
    public void Any_age_text_is_accepted_as_typed(string age)
    {
        var game = MenuWithForm();
        Fill(game, "PlayerNameField", "Zoë Şahin");
        Fill(game, "PlayerAgeField", age);
        // Five Cyrillic letters sit exactly on the minimum for the nick name, so the length counts
        // characters and not encoded bytes.
        Fill(game, "PlayerNickNameField", "Кирил");
        game.Click("SubmitButton");

        Assert.Null(game.Find("REGISTRATION"));
        Assert.Equal("Zoë Şahin", game.Prefs.GetString("PlayerName"));
        Assert.Equal(age, game.Prefs.GetString("PlayerAge"));
        Assert.Equal("Кирил", game.Prefs.GetString("PlayerNickName"));
        Assert.Equal(1, game.Prefs.GetInt("PlayerInfo"));

        // Once submitted, the form is not offered again.
        var again = session.LaunchToMenu(clearStartPanels: false);
        Assert.Null(again.Find("REGISTRATION"));
    }

    /// <summary>
    /// Putting the form off lasts for the running game only: coming back to the menu by a fade does
    /// not bring it up, while a new launch on the same preferences does.
    /// </summary>
    [Fact]
    public void The_form_put_off_is_offered_again_at_the_next_launch_not_at_the_next_visit()
    {
        var game = MenuWithForm();
        game.Click("NotNowButton");
        TargetKick.Game.State.SceneNames.Fade(game.Engine, "Menu");
        // The active scene is called Menu before the fade too, so it is the fader coming to rest
        // that shows the new visit has begun.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Menu" && !game.Engine.Fader.IsActive, 3));
        game.Step();
        Assert.Null(game.Find("REGISTRATION"));

        var relaunched = session.LaunchToMenu(clearStartPanels: false);
        Assert.NotNull(relaunched.Find("REGISTRATION"));
    }

    /// <summary>
    /// A name already typed is dropped with the form, and PlayerInfo stays 0, which lets a later
    /// launch offer the form again.
    /// </summary>
    [Fact]
    public void Not_now_hides_the_form_and_writes_nothing()
    {
        var game = MenuWithForm();
        Fill(game, "PlayerNameField", "Someone Long");
        game.Click("NotNowButton");
        Assert.Null(game.Find("REGISTRATION"));
        Assert.Equal("Guest", game.Prefs.GetString("PlayerName"));
        Assert.Equal(0, game.Prefs.GetInt("PlayerInfo"));
    }

    /// <summary>
    /// Takes the cases from the game's own exchange table, so a row added there is tested without a
    /// change here, provided its button is named after its price.
    /// </summary>
    public static TheoryData<int, int> ExchangeRows()
    {
        var rows = new TheoryData<int, int>();
        foreach (var row in CoinExchange.Rows) rows.Add(row.Price, row.Coins);
        return rows;
    }

    [Theory]
    [MemberData(nameof(ExchangeRows))]
    public void Every_exchange_row_turns_its_price_into_its_coins(int price, int coins)
    {
        var game = session.LaunchToMenu();
        // The money is set to exactly the price, the smallest amount that may buy the row, so the
        // balance must end at 0.
        game.Prefs.SetInt("PlayerCurrentAmount", price);
        game.Click("BuyCoinsButton");
        game.Click($"Buy{price}Button");

        Assert.Equal(600 + coins, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.Equal(0, game.Prefs.GetInt("PlayerCurrentAmount"));
        Assert.Equal("Coins Purchased", PopUpManager.instance!.popUpHeadingText!.Content);
        Assert.Equal($"{coins} coins have been added in your account.", PopUpManager.instance.popUpMessageText!.Content);
        Assert.Equal((600 + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find("CurrentCoinsText")!.GetComponent<Text>()!.Content);
        Assert.Equal("0", game.Find("CurrentMoneyText")!.GetComponent<Text>()!.Content);
        Assert.Same(Sounds(game).CoinPurchaseSound, Sounds(game).Playing);
    }

    /// <summary>
    /// The 40 money of a fresh save does not cover the row priced 60; both balances stay as they
    /// were and the refusal is also logged.
    /// </summary>
    [Fact]
    public void An_exchange_the_money_does_not_cover_is_refused()
    {
        var game = session.LaunchToMenu();
        game.Click("BuyCoinsButton");
        game.Click("Buy60Button");
        Assert.Equal("INSUFFICIENT BALANCE", PopUpManager.instance!.popUpHeadingText!.Content);
        Assert.Equal("You don't have enough balance to purchase this item.", PopUpManager.instance.popUpMessageText!.Content);
        Assert.Equal(600, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.Equal(40, game.Prefs.GetInt("PlayerCurrentAmount"));
        Assert.Contains("show popup here with insufficient balance msg", game.LogLines);
    }

    [Fact]
    public void An_amount_outside_the_table_changes_neither_coins_nor_money()
    {
        var game = session.LaunchToMenu();
        var manager = game.Find("ScriptManager")!.GetComponent<MainMenuManager>()!;
        // Called directly with an amount that is no price in the table. The 40 money would cover
        // 30, so it is the missing row and not the balance that stops the exchange, and no pop-up
        // opens.
        manager.BuyCoins(30);
        Assert.Equal(600, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.Equal(40, game.Prefs.GetInt("PlayerCurrentAmount"));
        Assert.False(PopUpManager.instance!.IsOpen);
    }

    [Theory]
    [InlineData("BuyCoinsButton", "PurchaseCoinContainer")]
    [InlineData("SettingsButton", "SettingsPanel")]
    public void An_open_panel_is_drawn_above_everything_else_of_the_menu(string opener, string panelName)
    {
        var game = session.LaunchToMenu();
        game.Click(opener);
        game.Step();
        var panel = game.Find(panelName)!.Transform;
        var canvas = UiSystem.CanvasOf(panel.GameObject.GetComponent<RectTransform>()!);
        // Climbs the parents until it meets the root or runs out of them, so the panel itself
        // counts as within.
        static bool Within(Transform t, Transform root) => t == root || t.Parent != null && Within(t.Parent, root);

        var order = game.Engine.Ui.DrawOrder;
        var first = order.ToList().FindIndex(g => Within(g.Transform, panel));
        // Graphics later in the draw order are painted over earlier ones. Whatever follows the
        // panel's first graphic on the same canvas without belonging to the panel would therefore
        // cover it.
        var above = order.Skip(first).Where(g => UiSystem.CanvasOf(g) == canvas && !Within(g.Transform, panel)).Select(g => g.Name);

        // FindIndex returns -1 when nothing of the panel is drawn; checking this first gives a
        // clear message instead of a list of unrelated graphics.
        Assert.True(first >= 0, "the panel draws nothing");
        Assert.Empty(above);
    }

    [Fact]
    public void The_back_key_asks_to_quit_and_no_keeps_the_menu()
    {
        var game = session.LaunchToMenu();
        game.PressBack();
        Assert.True(PopUpManager.instance!.IsOpen);
        Assert.Equal("Alert", PopUpManager.instance.popUpHeadingText!.Content);
        Assert.Equal("Are you sure you want to quit this game?", PopUpManager.instance.popUpMessageText!.Content);
        game.Click("QuitNoButton");
        Assert.False(PopUpManager.instance.IsOpen);
        Assert.False(game.Device.QuitRequested);
        Assert.Equal("Menu", game.ActiveScene);

        // The question can be raised again after a No, and only the Yes reaches the device as a
        // quit request.
        game.PressBack();
        game.Click("QuitYesButton");
        Assert.True(game.Device.QuitRequested);
    }

    [Fact]
    public void Free_play_stores_level_11_and_the_links_open_in_the_browser()
    {
        var game = session.LaunchToMenu();
        game.Click("RateButton");
        game.Click("PrivacyPolicyButton");
        // The comparison includes the order, so the addresses must come in the order of the two
        // clicks.
        Assert.Equal(
            ["https://play.google.com/store/apps/details?id=com.targetkick.game", "https://targetkick.example/privacy_policy.html"],
            game.OpenedUrls);
        game.Click("PracticeButton");
        Assert.Equal(11, game.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_rank_score_is_rank_times_open_levels_times_stars()
    {
        // This launch only sets up the save; the score is read after the second launch, which
        // finds the changed values.
        session.LaunchToMenu();
        session.Prefs.SetInt("PlayerRank", 3);
        session.Prefs.SetInt("Level2Locked", 0);
        session.Prefs.SetInt("Level1Star", 3);
        session.Prefs.SetInt("Level2Star", 2);
        session.Prefs.Save();
        var game = session.LaunchToMenu();
        // Rank 3, levels 1 and 2 open, and 3 + 2 stars give 3 × 2 × 5 = 30.
        Assert.Equal(3 * 2 * 5, game.Prefs.GetInt("PlayerPosition"));
    }

    static TargetKick.Game.Audio.SoundManager Sounds(HeadlessHost game) => game.Find("SoundManager")!.GetComponent<TargetKick.Game.Audio.SoundManager>()!;
}
