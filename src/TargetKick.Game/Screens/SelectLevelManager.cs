using System.Globalization;
using TargetKick.Game.Ads;
using TargetKick.Game.Audio;
using TargetKick.Game.I18n;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// Level selection: the ten levels with their locks and best stars, the rank, coins and money; a level
/// whose bet the coins cover opens the challenge screen, any other one the insufficient-coins notice.
/// </summary>
public sealed class SelectLevelManager : Behaviour
{
    public Text?[] LevelText = [], RewardText = [], BetText = [], GuideLine = [];
    public Text? InsufficientCoinsHeadingText, InsufficientCoinMessegeText;
    // The free-coins offer's parts are filled by the scene, which a test holds to it.
    public Text FreeCoinsText = null!, CollectNowText = null!, NoVdoText = null!;
    public GameObject[] StarContainer = [];
    public Button[] Levelbutton = [];
    public Button RewardedVdobutton = null!;
    public GameObject[] LockImage = [];
    public GameObject? InsufficientCoinMessegeContainer;
    public Text? PlayerRank;
    public Image? PlayerRankGraph;
    public Text? CurrentCoinText, CurrentMoneyText;
    public GameObject? PurchaseCoinContainer;

    protected override void Awake() => VideoAds.ReceiveRewards(this, VideoAds.SelectLevelReward, RewardAfterWatchingVideo);

    protected override void Start()
    {
        CheckLanguage();
        RankDisplay.Show(Engine.Prefs, PlayerRank, PlayerRankGraph);
        for (var i = 0; i < Levelbutton.Length; i++)
        {
            if (!IsLocked(i + 1)) continue;
            Levelbutton[i].Interactable = false;
            if (i < LockImage.Length) LockImage[i].SetActive(true);
        }
        ShowBalance();
        StarMaintainer();
        GameAudio.Music(Engine)?.resumeMusic();
        AdController.Instance?.ShowBannerAds();
    }

    protected override void Update()
    {
        if (Engine.Input.BackPressed) BackButtonPressed();
        VideoReward.ShowOffer(VideoAds.IsRewardedVideoAvailable(Engine), RewardedVdobutton, NoVdoText, CollectNowText, FreeCoinsText);
    }

    bool IsLocked(int level) => Engine.Prefs.GetInt(PrefKeys.LevelLocked(level)) == 1;

    void ShowBalance()
    {
        var prefs = Engine.Prefs;
        if (CurrentCoinText != null) CurrentCoinText.Content = prefs.GetInt(PrefKeys.PlayerCurrentCoin).ToString(CultureInfo.InvariantCulture);
        if (CurrentMoneyText != null) CurrentMoneyText.Content = prefs.GetInt(PrefKeys.PlayerCurrentAmount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows each level's best stars; a locked level shows none, whatever is stored for it.</summary>
    public void StarMaintainer()
    {
        for (var i = 0; i < StarContainer.Length; i++)
        {
            var stars = IsLocked(i + 1) ? 0 : Engine.Prefs.GetInt(PrefKeys.LevelStar(i + 1));
            // A count the game never writes leaves the stars as the scene made them.
            if (stars < 0 || stars > 3) continue;
            var container = StarContainer[i].Transform;
            for (var s = 0; s < 3 && s < container.ChildCount; s++) container.GetChild(s).GameObject.SetActive(s < stars);
        }
    }

    public void LevelSelectButtonPressed(int CurrentLevel)
    {
        var prefs = Engine.Prefs;
        // Written even when the level is refused: the notice is about this level.
        prefs.SetInt(PrefKeys.CurrentLevel, CurrentLevel);
        if (prefs.GetInt(PrefKeys.PlayerCurrentCoin) < prefs.GetInt(PrefKeys.LevelBetAmount(CurrentLevel)))
            InsufficientCoinMessegeContainer?.SetActive(true);
        else
        {
            SceneNames.Fade(Engine, SceneNames.PlayerComparision);
            AdController.Instance?.ShowInterstitialAds();
        }
        prefs.Save();
        GameAudio.Click(Engine);
    }

    public void OKButtonPressed()
    {
        InsufficientCoinMessegeContainer?.SetActive(false);
        GameAudio.Click(Engine);
    }

    public void BackButtonPressed() => ScreenExit.To(Engine, SceneNames.Menu);

    public void showRewardedVideo() => VideoAds.ShowRewardedVideo(Engine, VideoAds.SelectLevelReward);

    public void RewardAfterWatchingVideo() => VideoReward.Credit(Engine, ShowBalance);

    /// <summary>
    /// The coin exchange. The click comes after the purchase here, so behind the coin-purchase sound
    /// of a successful exchange it stays silent.
    /// </summary>
    public void BuyCoins(int Amount)
    {
        var outcome = CoinExchange.Buy(Engine.Prefs, Amount);
        if (outcome == CoinExchange.Outcome.Refused)
        {
            GameAudio.Click(Engine);
            return;
        }
        if (outcome == CoinExchange.Outcome.Bought) GameAudio.Sounds(Engine)?.CoinPurchaseSoundClip();
        ShowBalance();
        Engine.Prefs.Save();
        GameAudio.Click(Engine);
    }

    /// <summary>Writes the screen's labels, the ten guide lines last.</summary>
    public void CheckLanguage()
    {
        if (!ScreenLabels.Apply(LabelTables.SelectLevel, Engine.Prefs, this)) return;
        var language = Engine.Prefs.GetInt(PrefKeys.Language);
        for (var entry = 0; entry < LabelTables.GuideLineEntryCount && entry < GuideLine.Length; entry++)
            if (GuideLine[entry] is { } line) line.Content = LabelTables.GuideLineEntry(entry, language);
    }
}
