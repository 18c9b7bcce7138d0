using System.Globalization;
using TargetKick.Game.Audio;
using TargetKick.Game.I18n;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// After a won match: books the win once (best stars, rank, the next level's unlock and the pay-out)
/// and offers the next level, a replay from level selection, the menu and free coins.
/// </summary>
public sealed class LevelCompleteManager : Behaviour
{
    public Text? LogoText, NextText, ReplayText, MenuText;
    // The free-coins offer's parts are filled by the scene, which a test holds to it.
    public Text FreeCoinsText = null!, CollectNowText = null!;
    public Image? CurrentLevelImage;
    public Sprite[] LevelImages = [];
    public GameObject[] StarImages = [];
    public GameObject RankedUp = null!;
    public Text? PlayerRank;
    public Image? PlayerRankGraph;
    public Button? NextButton;
    public Button RewardedVdobutton = null!;
    public Text NoVdoText = null!;
    public int playerRankMarks, LevelClearMarks, LevelStarMark;

    /// <summary>What this win paid, each beside its icon ("+800"); hidden when the win paid none of it.</summary>
    public Text CoinsEarnedText = null!, MoneyEarnedText = null!;

    /// <summary>How many ranks the win climbed ("+2"), on the rank-up badge.</summary>
    public Text RankStepText = null!;

    protected override void Awake() => VideoAds.ReceiveRewards(this, VideoAds.LevelCompleteReward, RewardAfterWatchingVideo);

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        var level = prefs.GetInt(PrefKeys.CurrentLevel);
        // The score is taken on the saved game as it was before this win.
        PlayerRankSetup();
        LanguageManager();
        RankDisplay.ShowLevelPicture(CurrentLevelImage, LevelImages, level);
        // The number keeps showing the rank before the win; only the bar follows a rank-up.
        RankDisplay.Show(prefs, PlayerRank, PlayerRankGraph);

        // What the win earned is read off the store around the booking, so the screen shows what was booked.
        var coinsBefore = prefs.GetInt(PrefKeys.PlayerCurrentCoin);
        var moneyBefore = prefs.GetInt(PrefKeys.PlayerCurrentAmount);
        var rankBefore = prefs.GetInt(PrefKeys.PlayerRank);

        var performance = prefs.GetInt(PrefKeys.PlayerPerformance);
        Engine.Log.Info(performance.ToString(CultureInfo.InvariantCulture));
        var shown = performance is >= 1 and <= 3 ? performance : 0;
        for (var s = 0; s < StarImages.Length; s++) StarImages[s].SetActive(s < shown);

        // Only a real star rating counts; anything else the match could have left stores nothing.
        if (shown > 0 && prefs.GetInt(PrefKeys.LevelStar(level)) < shown)
        {
            prefs.SetInt(PrefKeys.LevelStar(level), shown);
            prefs.Save();
        }
        if (prefs.GetInt(PrefKeys.PlayerRank) < level + 1)
        {
            prefs.SetInt(PrefKeys.PlayerRank, level + 1);
            prefs.Save();
            RankedUp.SetActive(true);
            if (PlayerRankGraph != null) PlayerRankGraph.FillAmount = RankDisplay.BarFill(level + 1);
        }
        if (level != PrefKeys.LevelCount)
        {
            prefs.SetInt(PrefKeys.LevelLocked(level + 1), 0);
            prefs.SetInt(PrefKeys.PlayerCurrentAmount, prefs.GetInt(PrefKeys.PlayerCurrentAmount) + level * 10);
            // The bet was taken on the challenge screen: a win pays the stake back twice.
            prefs.SetInt(PrefKeys.PlayerCurrentCoin, prefs.GetInt(PrefKeys.PlayerCurrentCoin) + 2 * prefs.GetInt(PrefKeys.LevelBetAmount(level)));
            prefs.Save();
        }
        else if (NextButton != null)
        {
            NextButton.Interactable = false;
        }
        ShowGain(CoinsEarnedText, prefs.GetInt(PrefKeys.PlayerCurrentCoin) - coinsBefore);
        ShowGain(MoneyEarnedText, prefs.GetInt(PrefKeys.PlayerCurrentAmount) - moneyBefore);
        ShowGain(RankStepText, prefs.GetInt(PrefKeys.PlayerRank) - rankBefore);
        GameAudio.Music(Engine)?.resumeMusic();
    }

    static void ShowGain(Text label, int gained)
    {
        label.Content = "+" + gained.ToString(CultureInfo.InvariantCulture);
        label.GameObject.SetActive(gained > 0);
    }

    // The button is always offered here; whether a video can be shown is the ad controller's concern.
    protected override void Update() => VideoReward.ShowOffer(true, RewardedVdobutton, NoVdoText, CollectNowText, FreeCoinsText);

    public void PlayerRankSetup() =>
        RankScore.Setup(Engine.Prefs, ref playerRankMarks, ref LevelClearMarks, ref LevelStarMark);

    public void NextButtonPressed()
    {
        var prefs = Engine.Prefs;
        var level = prefs.GetInt(PrefKeys.CurrentLevel);
        if (prefs.GetInt(PrefKeys.PlayerCurrentCoin) < prefs.GetInt(PrefKeys.LevelBetAmount(level + 1)))
        {
            PopUpManager.instance?.DisplayPopUp(PopUpTexts.InsufficientBalance, PopUpTexts.CannotAffordNextLevel);
        }
        else
        {
            prefs.SetInt(PrefKeys.CurrentLevel, level + 1);
            prefs.Save();
            SceneNames.Fade(Engine, SceneNames.PlayerComparision);
        }
        GameAudio.Click(Engine);
    }

    public void ReplayButtonPressed() => ScreenExit.To(Engine, SceneNames.SelectLevel);

    public void MenuButtonPressed() => ScreenExit.To(Engine, SceneNames.Menu);

    public void showRewardedVideo() => VideoAds.ShowRewardedVideo(Engine, VideoAds.LevelCompleteReward);

    public void RewardAfterWatchingVideo() => VideoReward.Credit(Engine);

    public void LanguageManager() => ScreenLabels.Apply(LabelTables.LevelComplete, Engine.Prefs, this);
}
