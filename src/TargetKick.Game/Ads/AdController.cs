using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Game.Ads;

/// <summary>The one place that decides about advertising. (Being built: public surface only.)</summary>
public sealed class AdController : Behaviour, IVideoInitializationListener, IVideoLoadListener, IVideoShowListener
{
    public static AdController? Instance;
    public static event DebugEvent? OnDebugLog;

    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedID = "";
    public string RewardedInterstitialID = "";
    public string AppOpenID = "";
    public string Ovra_ID = "";
    public string VIDEO_PLACEMENT = "";
    public string REWARDED_VIDEO_PLACEMENT = "";
    public StoreName StoreName;
    public CrossPromo AllowCP;
    public LoadGoogleAds useAdmob;
    public LoadOvraAds useOvra;
    public LoadZorviAds useZorviAds;
    public BannerPos bannerPos;
    public bool testMode = true;
    public string[] NotificationHeading = [];
    public string[] NotificationTagline = [];

    public bool allowAds;
    public string rewardName = "";

    public void ShowInterstitialAds() { }
    public void ShowInterstitialForPause() { }
    public void ShowBannerAds() { }
    public void hideBannerAd() { }
    public void ShowRewardedVideo(string name) => rewardName = name;
    public bool isRewardedVideoAvailable() => false;
    public void MoreGames() { }
    public void PrivacyPolicy() { }
    public void RateUs() { }
    public void ShowCP() { }
    public void HideCP() { }
    public bool AdsEnabled() => allowAds;
    public void DebugLog(string msg) { OnDebugLog?.Invoke(msg); Engine.Log.Info(msg); }

    public void OnInitializationComplete() { }
    public void OnInitializationFailed(VideoInitializationError error, string message) { }
    public void OnOvraAdsAdLoaded(string placementId) { }
    public void OnOvraAdsFailedToLoad(string placementId, VideoLoadError error, string message) { }
    public void OnOvraAdsShowFailure(string placementId, VideoShowError error, string message) { }
    public void OnOvraAdsShowStart(string placementId) { }
    public void OnOvraAdsShowClick(string placementId) { }
    public void OnOvraAdsShowComplete(string placementId, VideoCompletionState state) { }
}
