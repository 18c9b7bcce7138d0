using TargetKick.Game.Ads;
using TargetKick.Game.Audio;
using TargetKick.Game.I18n;
using TargetKick.Game.Promo;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// The main menu: coins and money, play and free play, the profile form, the daily reward, the coin
/// exchange, the language list, the store and privacy links, and the quit question on the back key.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    public Text? Language, PlayText, PracticeText, MoreText, RateText, PrivacyPolicyText;
    // Filled by the scene, which a test holds to it: a panel or field left out fails loudly, not silently.
    public Text CurrentCoinText = null!, CurrentMoneyText = null!;
    public GameObject LanguageContainer = null!, PurchaseCoinContainer = null!, REGISTRATION = null!;
    public InputField PlayerName = null!, PlayerAge = null!, PlayerNickName = null!;
    public Button[] _gButtons = [];
    public GameObject rewardPanel = null!;
    public int playerRankMarks, LevelClearMarks, LevelStarMark;

    /// <summary>Where the privacy button leads; a secure page of the maker's site.</summary>
    public string privacyPolicyUrl = StorePages.SharedPrivacyPolicy;

    /// <summary>The reward day opened this visit (1..8), or 0.</summary>
    public int OpenedRewardDay { get; private set; }

    protected override void Awake() => ScreenSignals.Of(Engine).RewardDayOpened.Listen(this, OpenRewardDay);

    protected override void Start()
    {
        RefreshBalance();
        GameAudio.Music(Engine)?.resumeMusic();
        Engine.Log.Info($"Name field holds {PlayerName.Content.Length} characters.");
        AdController.Instance?.hideBannerAd();
        PlayerRankSetup();
        // The form is filled once: a player who has submitted it is not asked again, and one who put it
        // off is asked once per launch, not on every return from a match.
        var startUp = GlobalGameObject.instance;
        if (Engine.Prefs.GetInt(PrefKeys.PlayerInfo) == 1 || startUp is { ProfileFormOffered: true }) REGISTRATION.SetActive(false);
        if (startUp != null) startUp.ProfileFormOffered = true;
    }

    protected override void Update()
    {
        if (!Engine.Input.BackPressed) return;
        PopUpManager.instance?.displayApplicationQuitPopup();
        AdController.Instance?.ShowInterstitialAds();
    }

    public void PlayerRankSetup() =>
        RankScore.Setup(Engine.Prefs, ref playerRankMarks, ref LevelClearMarks, ref LevelStarMark);

    void RefreshBalance()
    {
        CurrentCoinText.Content = Engine.Prefs.GetInt(PrefKeys.PlayerCurrentCoin).ToString(System.Globalization.CultureInfo.InvariantCulture);
        CurrentMoneyText.Content = Engine.Prefs.GetInt(PrefKeys.PlayerCurrentAmount).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Profile form

    public void NotNowButtonPressed() => REGISTRATION.SetActive(false);

    public void SubmitButtonPressed()
    {
        var name = PlayerName.Content;
        var age = PlayerAge.Content;
        var nick = PlayerNickName.Content;
        var popUps = PopUpManager.instance;
        if (name.Length < 7) { popUps?.DisplayPopUp(PopUpTexts.InvalidName, PopUpTexts.InvalidNameMessage); return; }
        if (age.Length == 0) { popUps?.DisplayPopUp(PopUpTexts.InvalidAge, PopUpTexts.InvalidAgeMessage); return; }
        if (nick.Length < 5) { popUps?.DisplayPopUp(PopUpTexts.InvalidNickName, PopUpTexts.InvalidNickNameMessage); return; }
        var prefs = Engine.Prefs;
        prefs.SetString(PrefKeys.PlayerName, name);
        prefs.SetString(PrefKeys.PlayerAge, age);
        prefs.SetString(PrefKeys.PlayerNickName, nick);
        prefs.SetInt(PrefKeys.PlayerInfo, 1);
        prefs.Save();
        REGISTRATION.SetActive(false);
    }

    // Buttons

    public void PlayButtonPressed()
    {
        SceneNames.Fade(Engine, SceneNames.SelectLevel);
        GameAudio.Click(Engine);
    }

    public void FreePlayButtonPressed()
    {
        SceneNames.Fade(Engine, SceneNames.Game);
        Engine.Prefs.SetInt(PrefKeys.CurrentLevel, PrefKeys.FreePlayLevel);
        Engine.Prefs.Save();
        GameAudio.Click(Engine);
        AdController.Instance?.ShowInterstitialAds();
    }

    public void MoreButtonPressed() => GameAudio.Click(Engine);

    public void RateusButtonPressed()
    {
        GameAudio.Click(Engine);
        // Desktops have no store app for the market scheme; the store's web page shows the same details.
        Engine.Device.OpenUrl(ServiceAddresses.StorePage(Engine.Device.ApplicationIdentifier));
    }

    public void PrivacyPolicyButtonPressed()
    {
        Engine.Device.OpenUrl(privacyPolicyUrl);
        GameAudio.Click(Engine);
    }

    // Coin exchange

    public void PurchasingContainerButtonPressed()
    {
        PurchaseCoinContainer.SetActive(true);
        GameAudio.Click(Engine);
    }

    public void ClosePurchasingContainerButtonPressed()
    {
        PurchaseCoinContainer.SetActive(false);
        GameAudio.Click(Engine);
    }

    public void BuyCoins(int Amount)
    {
        GameAudio.Click(Engine);
        var outcome = CoinExchange.Buy(Engine.Prefs, Amount);
        if (outcome == CoinExchange.Outcome.Refused)
        {
            Engine.Log.Info("show popup here with insufficient balance msg");
            return;
        }
        if (outcome == CoinExchange.Outcome.Bought) GameAudio.Sounds(Engine)?.CoinPurchaseSoundClip();
        RefreshBalance();
        Engine.Prefs.Save();
    }

    // Languages

    public void ShowLanguagesButtonPressed()
    {
        LanguageContainer.SetActive(!LanguageContainer.ActiveInHierarchy);
        GameAudio.Click(Engine);
    }

    public void ChangeLanguageButtonPressed(int Language)
    {
        Engine.Prefs.SetInt(PrefKeys.Language, Language);
        Engine.Prefs.Save();
        CheckLanguage();
        LanguageContainer.SetActive(false);
        GameAudio.Click(Engine);
    }

    public void CheckLanguage() => LabelTables.MainMenu.Apply(Engine.Prefs.GetInt(PrefKeys.Language), LabelFor);

    IEnumerable<Action<string>> LabelFor(string field)
    {
        var label = field switch
        {
            nameof(Language) => Language,
            nameof(PlayText) => PlayText,
            nameof(PracticeText) => PracticeText,
            nameof(MoreText) => MoreText,
            nameof(RateText) => RateText,
            nameof(PrivacyPolicyText) => PrivacyPolicyText,
            _ => null,
        };
        if (label != null) yield return text => label.Content = text;
    }

    // Daily reward

    /// <summary>Makes the day's button interactive and shows the reward panel.</summary>
    public void OpenRewardDay(int day)
    {
        if (day < 1 || day > _gButtons.Length) return;
        OpenedRewardDay = day;
        _gButtons[day - 1].Interactable = true;
        rewardPanel.SetActive(true);
    }

    public void claimCoins(int val)
    {
        PopUpManager.instance?.DisplayPopUp(PopUpTexts.Congratulations, PopUpTexts.DailyReward(val));
        GameAudio.Sounds(Engine)?.CoinPurchaseSoundClip();
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.PlayerCurrentCoin, prefs.GetInt(PrefKeys.PlayerCurrentCoin) + val);
        RefreshBalance();
        prefs.Save();
        if (val == 20) prefs.SetInt(PrefKeys.ClaimedRewardForDay(1), 1);
        else if (val == 40) prefs.SetInt(PrefKeys.ClaimedRewardForDay(2), 1);
        // The day that was opened is the one claimed; without this the calendar would stall on day 3.
        if (OpenedRewardDay > 0)
        {
            prefs.SetInt(PrefKeys.ClaimedRewardForDay(OpenedRewardDay), 1);
            OpenedRewardDay = 0;
        }
        prefs.Save();
    }

    public void removeInteraction(GameObject sender)
    {
        var button = sender.GetComponent<Button>();
        if (button != null) button.Interactable = false;
    }

    public void disableClaimPopup() => rewardPanel.SetActive(false);
}
