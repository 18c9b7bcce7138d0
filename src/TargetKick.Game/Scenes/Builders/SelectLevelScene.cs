/*
 * Builds the level selection screen and fills a SelectLevelManager with its widgets. The manager
 * is created first, because buttons take its methods as handlers; the top bar, toolbar and card
 * grid follow, and the coin notice and coin shop come last so that they lie above the cards.
 * BuildCards produces parallel arrays in which index i stands for level i + 1, using BuildStarRow
 * and Amount for the parts of a card. Captions start in English, looked up by the name of the
 * manager field that holds them.
 */
using System.Globalization;
using TargetKick.Game.Content;
using TargetKick.Game.I18n;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>Level selection: ten level cards under a bar with the way back, the rank and free coins.</summary>
public static class SelectLevelScene
{
    /// <summary>
    /// Tied to the column step of 251 in BuildCards: four steps plus one card make 1240, the grid's
    /// width, with 15 between columns.
    /// </summary>
    const float CardWidth = 236;
    /// <summary>
    /// The gap between the two rows only; the columns get theirs from their step.
    /// </summary>
    const float CardGap = 12;
    /// <summary>
    /// The toolbar ends at 100 + 68 = 168, so the grid starts 14 below it.
    /// </summary>
    const float GridTop = 182;

    /// <summary>Two rows of cards fill what the bar and the toolbar leave above the banner's strip.</summary>
    static readonly float CardHeight = (Canvas.ReferenceHeight - Ui.BannerRoom - GridTop - CardGap) / 2;

    public static void Build(Engine engine)
    {
        var menuArt = engine.Service<Art>();
        var art = LevelScreenArt.For(engine);
        var manager = new GameObject(engine, "SelectLevelManager").AddComponent<SelectLevelManager>();
        CrossPromotionSpot.Place(engine, show: true);
        var labels = LabelTables.SelectLevel;
        // The row key is the field's name, passed with nameof, so renaming a manager field also
        // requires renaming its row in the label table.
        string English(string field) => labels.Row(field).Text(LanguageIndex.English);

        var canvas = Ui.Canvas(engine, "SelectLevelCanvas");
        Ui.Picture(canvas, "Backdrop", menuArt.Backdrop, Place.Fill);
        Ui.Panel(canvas, "Shade", Place.Fill, new Color(0.05f, 0.09f, 0.18f, 0.3f), 0).RaycastTarget = false;
        // The shop is built at the end of this method, so the handler reads the field at the time
        // of the tap rather than capturing a value now.
        TopBar.Build(canvas, menuArt, out manager.CurrentCoinText, out manager.CurrentMoneyText,
            () => manager.PurchaseCoinContainer?.SetActive(true));

        var toolbar = Ui.Element(canvas, "LevelToolbar", Place.At(0.5f, 0, 0, 100, 1240, 68));
        var (back, _) = Ui.Button(toolbar, "BackButton", "", Place.At(0, 0.5f, 0, 0, 120, 68), manager.BackButtonPressed, ButtonStyle.Secondary);
        Ui.Picture(back.GameObject, "BackArrow", art.BackArrow, Place.Center(0, 0, 48, 48));
        (manager.PlayerRank, manager.PlayerRankGraph) = RankMeter.Build(toolbar, art, Place.At(0, 0.5f, 140, 0, 340, 68));
        var coins = FreeCoinsButton.Build(toolbar, art, menuArt, Place.At(1, 0.5f, 0, 0, 480, 68), English(nameof(SelectLevelManager.FreeCoinsText)),
            English(nameof(SelectLevelManager.CollectNowText)), manager.showRewardedVideo);
        manager.RewardedVdobutton = coins.Button;
        manager.FreeCoinsText = coins.FreeCoins;
        manager.CollectNowText = coins.CollectNow;
        manager.NoVdoText = coins.NoVideo;

        BuildCards(canvas, menuArt, art, manager, English);
        manager.InsufficientCoinMessegeContainer = BuildNotice(canvas, manager, English);
        // The closing handler reads the same field, which is assigned only after CoinShop.Build
        // returns.
        manager.PurchaseCoinContainer = CoinShop.Build(canvas, menuArt, manager.BuyCoins, () => manager.PurchaseCoinContainer?.SetActive(false));
    }

    /// <summary>
    /// Needs a bet in FirstRunBets and a guide line for each index below LevelCount. The grid is
    /// five cards wide and two rows high, so an eleventh level would land in a third row below it.
    /// </summary>
    static void BuildCards(GameObject canvas, Art menuArt, LevelScreenArt art, SelectLevelManager manager, Func<string, string> english)
    {
        var grid = Ui.Element(canvas, "LevelGrid", Place.At(0.5f, 0, 0, GridTop, 1240, 2 * CardHeight + CardGap));
        var count = PrefKeys.LevelCount;
        var levelTexts = new Text?[count];
        var rewardTexts = new Text?[count];
        var betTexts = new Text?[count];
        var guideLines = new Text?[count];
        var stars = new GameObject[count];
        var buttons = new Button[count];
        var locks = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own level;
            // capturing i would give all of them its final value.
            var level = i + 1;
            // The card shows this bet and twice as much as the reward: a bet of 100 would read
            // 200.
            var bet = PrefKeys.FirstRunBets[i];
            // Columns are counted from the middle one: i = 7 gives 7 % 5 - 2 = 0 and row 1, so the
            // eighth level sits in the centre of the lower row.
            var place = Place.At(0.5f, 0, (i % 5 - 2) * 251, i / 5 * (CardHeight + CardGap), CardWidth, CardHeight);
            var (button, _) = Ui.Button(grid, "Level" + level + "Button", "", place, () => manager.LevelSelectButtonPressed(level),
                ButtonStyle.Plain);
            var card = button.GameObject;
            buttons[i] = button;

            // The card is stacked by fixed offsets from its top: band 6 to 48, stars 52 to 90,
            // amounts 92 to 140, divider 143 to 145, guide line from 148. Making one part taller
            // means moving those below it.
            var band = Ui.Panel(card, "Band", Place.At(0.5f, 0, 0, 6, CardWidth - 12, 42), Palette.Teal, 14).GameObject;
            levelTexts[i] = Ui.Label(band, "LevelText", english(nameof(SelectLevelManager.LevelText)), Place.At(0, 0.5f, 14, 0, 150, 38), 28,
                Palette.White, TextAlign.Left);
            levelTexts[i]!.ShadowColor = Palette.Shadow;
            Ui.Label(band, "LevelNumber", level.ToString(CultureInfo.InvariantCulture), Place.At(1, 0.5f, -12, 0, 56, 40), 36, Palette.Gold,
                TextAlign.Right).ShadowColor = Palette.Shadow;

            stars[i] = BuildStarRow(card, menuArt.Star);
            (rewardTexts[i], _) = Amount(card, menuArt, "Reward", english(nameof(SelectLevelManager.RewardText)), 2 * bet, -56);
            (betTexts[i], _) = Amount(card, menuArt, "Bet", english(nameof(SelectLevelManager.BetText)), bet, 56);
            Ui.Panel(card, "Divider", Place.At(0.5f, 0, 0, 143, CardWidth - 40, 2), Palette.Field, 1);
            // The guide line takes the height that remains: starting at 148 with CardHeight - 154,
            // it stops 6 above the card's bottom edge.
            guideLines[i] = Ui.Label(card, "GuideLine", LabelTables.GuideLineEntry(i, LanguageIndex.English), Place.At(0.5f, 0, 0, 148, CardWidth - 20, CardHeight - 154),
                18, Palette.InkSoft, TextAlign.Center, wrap: true);

            // Added last so that its shade covers the whole card.
            var padlock = Ui.Panel(card, "LockImage", Place.Fill, new Color(0.09f, 0.14f, 0.25f, 0.3f), Ui.ButtonRadius);
            // The shade fills the card, so it must not catch taps itself; they go through to the
            // level button beneath.
            padlock.RaycastTarget = false;
            Ui.Picture(padlock.GameObject, "Padlock", art.Padlock, Place.At(0.5f, 0, 0, 50, 56, 56));
            padlock.GameObject.SetActive(false);
            locks[i] = padlock.GameObject;
        }
        manager.LevelText = levelTexts;
        manager.RewardText = rewardTexts;
        manager.BetText = betTexts;
        manager.GuideLine = guideLines;
        manager.StarContainer = stars;
        manager.Levelbutton = buttons;
        manager.LockImage = locks;
    }

    /// <summary>Three empty star slots and, over them, the three stars (the container's children 0 to 2), hidden at first.</summary>
    static GameObject BuildStarRow(GameObject card, Sprite star)
    {
        // Slots and stars have separate parents with the same place. The container thus holds
        // nothing but stars, and a star's child index can be used directly, while the slots stay
        // visible beneath hidden stars.
        var row = Ui.Element(card, "StarSlots", Place.At(0.5f, 0, 0, 52, 150, 38));
        var container = Ui.Element(card, "StarContainer", Place.At(0.5f, 0, 0, 52, 150, 38));
        for (var s = 0; s < 3; s++)
        {
            var place = Place.Center((s - 1) * 46, 0, 38, 38);
            Ui.Picture(row, "Slot" + (s + 1), star, place).Color = new Color(0.09f, 0.14f, 0.25f, 0.16f);
            Ui.Picture(container, "Star" + (s + 1), star, place).GameObject.SetActive(false);
        }
        return container;
    }

    /// <summary>A caption over a coin amount, in one half of the card.</summary>
    static (Text Caption, Text Amount) Amount(GameObject card, Art menuArt, string name, string caption, int coins, float x)
    {
        // Each half is 108 wide and centred 56 from the middle, which leaves 4 between reward and
        // bet. The caption takes the upper 21 of its 48 and the coin and number the lower part.
        var half = Ui.Element(card, name, Place.At(0.5f, 0, x, 92, 108, 48));
        var label = Ui.Label(half, name + "Text", caption, Place.At(0.5f, 0, 0, 0, 108, 21), 17, Palette.InkSoft);
        Ui.Picture(half, "Coin", menuArt.Coin, Place.At(0, 1, 2, 0, 24, 24));
        var amount = Ui.Label(half, name + "Amount", coins.ToString(CultureInfo.InvariantCulture), Place.At(0, 1, 28, 1, 80, 27), 24, Palette.Ink,
            TextAlign.Left);
        // BuildCards keeps just the caption for the manager and discards the amount's label.
        return (label, amount);
    }

    /// <summary>
    /// Builds the notice hidden, over a blocker that fills the screen. It also sets the two text
    /// fields on the manager, while the caller stores the returned root.
    /// </summary>
    static GameObject BuildNotice(GameObject canvas, SelectLevelManager manager, Func<string, string> english)
    {
        var root = Ui.Element(canvas, "InsufficientCoinMessegeContainer", Place.Fill);
        Ui.Blocker(root);
        var card = Modal.Card(root, "InsufficientCoinsCard", english(nameof(SelectLevelManager.InsufficientCoinsHeadingText)), 780, 430);
        // The heading is found by the name the card gives its title child: the card's name plus
        // "Title". Renaming the card without changing this string makes Find return null, and
        // building the screen then fails.
        manager.InsufficientCoinsHeadingText = card.Transform.Find("InsufficientCoinsCardTitle")!.GameObject.GetComponent<Text>();
        manager.InsufficientCoinMessegeText = Ui.Label(card, "InsufficientCoinMessegeText", english(nameof(SelectLevelManager.InsufficientCoinMessegeText)),
            Place.Center(0, -4, 700, 180), 30, Palette.Ink, wrap: true);
        Ui.Button(card, "InsufficientOkButton", "OK", Place.At(0.5f, 1, 0, -30, 220, 76), manager.OKButtonPressed, ButtonStyle.Positive);
        root.SetActive(false);
        return root;
    }
}
