using TargetKick.Game.Ads;
using TargetKick.Game.Audio;
using TargetKick.Game.I18n;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// After a lost match: books nothing (the bet stays lost), shows the level and the rank, and offers a
/// replay from level selection, the menu, "more" and free coins.
/// </summary>
public sealed class LevelFailedManager : Behaviour
{
    public Text? LogoText, ReplayText, MenuText, MoreText;
    // The free-coins offer's parts are filled by the scene, which a test holds to it.
    public Text FreeCoinsText = null!, CollectNowText = null!;
    public Image? CurrentLevelImage;
    public Sprite[] LevelImages = [];
    public Text? PlayerRank;
    public Image? PlayerRankGraph;
    public Button RewardedVdobutton = null!;
    public Text NoVdoText = null!;
    public int playerRankMarks, LevelClearMarks, LevelStarMark;

    protected override void Awake() => VideoAds.ReceiveRewards(this, VideoAds.LevelFailedReward, RewardAfterWatchingVideo);

    protected override void Start()
    {
        PlayerRankSetup();
        LanguageManager();
        RankDisplay.ShowLevelPicture(CurrentLevelImage, LevelImages, Engine.Prefs.GetInt(PrefKeys.CurrentLevel));
        RankDisplay.Show(Engine.Prefs, PlayerRank, PlayerRankGraph);
        GameAudio.Music(Engine)?.resumeMusic();
        AdController.Instance?.ShowBannerAds();
    }

    protected override void Update() =>
        VideoReward.ShowOffer(VideoAds.IsRewardedVideoAvailable(Engine), RewardedVdobutton, NoVdoText, CollectNowText, FreeCoinsText);

    public void PlayerRankSetup() =>
        RankScore.Setup(Engine.Prefs, ref playerRankMarks, ref LevelClearMarks, ref LevelStarMark);

    public void ReplayButtonPressed()
    {
        ScreenExit.To(Engine, SceneNames.SelectLevel);
        AdController.Instance?.ShowInterstitialAds();
    }

    public void MenuButtonPressed()
    {
        ScreenExit.To(Engine, SceneNames.Menu);
        AdController.Instance?.ShowInterstitialAds();
    }

    public void MoreButtonPressed()
    {
        GameAudio.Click(Engine);
        AdController.Instance?.ShowInterstitialAds();
    }

    public void showRewardedVideo() => VideoAds.ShowRewardedVideo(Engine, VideoAds.LevelFailedReward);

    public void RewardAfterWatchingVideo() => VideoReward.Credit(Engine);

    public void LanguageManager() => ScreenLabels.Apply(LabelTables.LevelFailed, Engine.Prefs, this);
}
