/*
 * Lays out the main menu in one pass and wires it to a MainMenuManager. The manager is created
 * after the persistent objects and before the canvas, since the buttons take its methods as
 * handlers and its fields receive the labels, inputs and panels made here. The ordinary controls
 * come first and the full-screen dialogs last, because later children of the canvas lie above
 * earlier ones. The helper methods each build one panel and return its root, which Build stores on
 * the manager; the language list and the reward panel are returned switched off.
 */
using System.Globalization;
using TargetKick.Game.Ads;
using TargetKick.Game.Content;
using TargetKick.Game.I18n;
using TargetKick.Game.Screens;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The main menu: the hub of the game.</summary>
public static class MenuScene
{
    /// <summary>Coins each day button of the daily reward claims, day 1 first.</summary>
    public static readonly IReadOnlyList<int> DailyRewardCoins = [20, 40, 60, 80, 100, 150, 200, 300];

    /// <summary>
    /// Shared by the bottom bar and the language list, so both move together when the banner's room
    /// changes.
    /// </summary>
    static readonly float BottomBarLift = Ui.BannerRoom + 4;

    public static void Build(Engine engine)
    {
        var art = engine.Service<Art>();
        // The start-up object comes first so that its first-run defaults are in place when the menu starts.
        PersistentObjects.PlaceStartUpObject(engine);
        PersistentObjects.PlaceAudio(engine);
        // The clips left out of the start-up are made beside the menu, before anything plays them.
        engine.Service<SoundBank>().RenderInBackground();
        PersistentObjects.PlacePopUps(engine);

        var manager = new GameObject(engine, "ScriptManager").AddComponent<MainMenuManager>();
        CrossPromotionSpot.Place(engine, show: true);
        var canvas = Ui.Canvas(engine, "MenuCanvas");
        Ui.Picture(canvas, "Backdrop", art.Backdrop, Place.Fill);

        TopBar.Build(canvas, art, out manager.CurrentCoinText, out manager.CurrentMoneyText, manager.PurchasingContainerButtonPressed);
        // The gear is placed now, among the ordinary controls, but handed to SettingsScreen.Place
        // further down, once the canvas holds the menu's widgets.
        var gear = SettingsScreen.PlaceGear(canvas, art);

        Ui.Picture(canvas, "MenuTarget", art.Target, Place.Center(-420, 20, 190, 190));
        Ui.Picture(canvas, "MenuBall", art.Ball, Place.Center(420, 60, 150, 150));
        manager.PlayText = Ui.Button(canvas, "PlayButton", "PLAY", Place.Center(0, -30, 440, 120), manager.PlayButtonPressed,
            ButtonStyle.Primary, 56).Label;
        manager.PracticeText = Ui.Button(canvas, "PracticeButton", "PRACTICE", Place.Center(0, 110, 380, 96),
            manager.FreePlayButtonPressed, ButtonStyle.Secondary, 42).Label;

        // Above the banner's strip: a banner that loads while the menu is open stays up until a screen hides it.
        var bottom = Ui.Element(canvas, "BottomBar", Place.At(0.5f, 1, 0, -BottomBarLift, 1180, 96));
        var more = Ui.Button(bottom, "MoreButton", "MORE", Place.At(0, 0.5f, 0, 0, 260, 88), manager.MoreButtonPressed,
            ButtonStyle.Plain, 32);
        // Runs in addition to MoreButtonPressed, which the button already got as its handler. With
        // no ad controller instance the tap skips this call.
        more.Button.AddListener(() => AdController.Instance?.MoreGames());
        manager.MoreText = more.Label;
        manager.RateText = Ui.Button(bottom, "RateButton", "RATE", Place.At(0, 0.5f, 290, 0, 260, 88), manager.RateusButtonPressed,
            ButtonStyle.Plain, 32).Label;
        manager.PrivacyPolicyText = Ui.Button(bottom, "PrivacyPolicyButton", "PRIVACY\nPOLICY", Place.At(1, 0.5f, -290, 0, 260, 88),
            manager.PrivacyPolicyButtonPressed, ButtonStyle.Plain, 26).Label;
        manager.Language = Ui.Button(bottom, "LanguageButton", "ENGLISH", Place.At(1, 0.5f, 0, 0, 260, 88),
            manager.ShowLanguagesButtonPressed, ButtonStyle.Positive, 30).Label;

        // From here on the order of the calls is the stacking order: moving one changes which
        // panel covers which.
        manager.LanguageContainer = BuildLanguageList(canvas, manager);
        manager.PurchaseCoinContainer = CoinShop.Build(canvas, art, manager.BuyCoins, manager.ClosePurchasingContainerButtonPressed);
        SettingsScreen.Place(canvas, art, manager, gear);
        // The reward panel lies above the profile form: a day opened at launch is claimed first.
        manager.REGISTRATION = BuildRegistration(canvas, manager);
        manager.rewardPanel = BuildRewardPanel(canvas, art, manager);
    }

    /// <summary>
    /// The 112 added to the lift is the bar's height of 96 plus a gap of 16. With 90 between rows
    /// and buttons 74 high, four rows of two fit the 380-high panel: the last row is centred at 135
    /// and ends at 172, within the half height of 190. A ninth language would need a taller panel
    /// or another column.
    /// </summary>
    static GameObject BuildLanguageList(GameObject canvas, MainMenuManager manager)
    {
        // Just above the language button, which opens and closes it.
        var panel = Ui.Panel(canvas, "LanguageContainer", Place.At(1, 1, -40, -BottomBarLift - 112, 560, 380), Palette.Panel, Ui.PanelRadius,
            Palette.Navy).GameObject;
        canvas.Engine.Service<Overlays>().Add(panel);
        AddLanguageButtons(panel, manager, "", columns: 2, new(-135, -135), new(270, 90), new(250, 74), 28);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A grid of the language buttons, each named in its own language, from the top-left cell's centre;
    /// the buttons in the order of their indices.
    /// </summary>
    public static Button[] AddLanguageButtons(GameObject parent, MainMenuManager manager, string namePrefix, int columns,
        System.Numerics.Vector2 first, System.Numerics.Vector2 spacing, System.Numerics.Vector2 size, float fontSize)
    {
        var buttons = new List<Button>();
        foreach (var language in LanguageIndex.Languages)
        {
            // Indices count from 1 and cells from 0. The cell follows from the index, not from the
            // position in the list: index 4 in two columns gives i = 3, so column 1, row 1, which
            // the menu's list puts at (135, -45).
            var i = language.Index - 1;
            var index = language.Index;
            buttons.Add(Ui.Button(parent, namePrefix + "Language" + index + "Button", language.MenuLabel,
                Place.Center(first.X + i % columns * spacing.X, first.Y + i / columns * spacing.Y, size.X, size.Y),
                () => manager.ChangeLanguageButtonPressed(index), ButtonStyle.Secondary, fontSize).Button);
        }
        // The array follows the order of LanguageIndex.Languages, so it matches the cells as long
        // as that list is sorted by index.
        return [.. buttons];
    }

    /// <summary>
    /// Builds one button per entry of DailyRewardCoins, in rows of four. The card is sized for two
    /// rows, so a ninth entry would start a third row at y = 300, beyond the card's half height of
    /// 240.
    /// </summary>
    static GameObject BuildRewardPanel(GameObject canvas, Art art, MainMenuManager manager)
    {
        var root = Ui.Element(canvas, "RewardPanel", Place.Fill);
        Ui.Blocker(root);
        var card = Modal.Card(root, "RewardCard", "DAILY REWARD", 900, 480);
        var buttons = new Button[DailyRewardCoins.Count];
        for (var d = 0; d < DailyRewardCoins.Count; d++)
        {
            // A copy for the click handler below: the loop variable d is shared by all its
            // closures and would have run past the end by the time of a click.
            var coins = DailyRewardCoins[d];
            // Day 6 has d = 5: column 1 and row 1, so x = -105 and y = 130.
            var x = -315f + d % 4 * 210f;
            var y = -40f + d / 4 * 170f;
            var (button, label) = Ui.Button(card, "Day" + (d + 1) + "Button", "DAY " + (d + 1), Place.Center(x, y, 190, 150),
                () => { }, ButtonStyle.Primary, 28);
            // Moves the caption from the button's middle to its top edge, which leaves room for
            // the coin in the centre and the amount at the bottom.
            label.RectTransform.Place(new(0.5f, 0), new(0, 8), new(170, 40), new(0.5f, 0));
            Ui.Picture(button.GameObject, "Coin", art.Coin, Place.Center(0, 6, 54, 54));
            Ui.Label(button.GameObject, "Amount", coins.ToString(CultureInfo.InvariantCulture), Place.At(0.5f, 1, 0, -8, 170, 40), 32,
                Palette.White, TextAlign.Center).ShadowColor = Palette.Shadow;
            var sender = button.GameObject;
            // The handler needs the button's own object, which exists only after the button is
            // made. The empty action given at creation is therefore dropped and the real one added
            // here. It pays the coins first, then disables the tapped button and closes the panel.
            button.RemoveAllListeners();
            button.AddListener(() =>
            {
                manager.claimCoins(coins);
                manager.removeInteraction(sender);
                manager.disableClaimPopup();
            });
            // A day can't be claimed until something enables its button; the manager reaches the
            // buttons through _gButtons, where index 0 is day 1.
            button.Interactable = false;
            buttons[d] = button;
        }
        manager._gButtons = buttons;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the profile form over a full-screen blocker. Unlike the language list and the reward
    /// panel, the root isn't switched off here.
    /// </summary>
    static GameObject BuildRegistration(GameObject canvas, MainMenuManager manager)
    {
        var root = Ui.Element(canvas, "REGISTRATION", Place.Fill);
        Ui.Blocker(root);
        var card = Modal.Card(root, "RegistrationCard", "PLAYER PROFILE", 760, 560);
        string[] captions = ["NAME", "AGE", "NICK NAME"];
        var fields = new InputField[3];
        for (var i = 0; i < 3; i++)
        {
            // Rows are centred at -110, -10 and 90. Captions end at x = -110 and fields start at
            // -100, so the two columns stay 10 apart.
            var y = -110f + i * 100f;
            Ui.Label(card, captions[i].Replace(" ", "", StringComparison.Ordinal) + "Caption", captions[i], Place.Center(-220, y, 220, 60), 28,
                Palette.InkSoft, TextAlign.Right);
            fields[i] = Ui.Input(card, i switch { 0 => "PlayerNameField", 1 => "PlayerAgeField", _ => "PlayerNickNameField" },
                i switch { 0 => "Your full name", 1 => "Age", _ => "Nickname in the match" }, Place.Center(90, y, 380, 70),
                i == 1 ? 3 : 20);
        }
        // These indices rely on the row order above; reordering the captions means changing the
        // switches, the age's length of 3 and these assignments together.
        manager.PlayerName = fields[0];
        manager.PlayerAge = fields[1];
        manager.PlayerNickName = fields[2];
        Ui.Button(card, "NotNowButton", "NOT NOW", Place.At(0.5f, 1, -140, -34, 240, 76), manager.NotNowButtonPressed, ButtonStyle.Plain);
        Ui.Button(card, "SubmitButton", "SUBMIT", Place.At(0.5f, 1, 140, -34, 240, 76), manager.SubmitButtonPressed, ButtonStyle.Positive);
        return root;
    }
}
