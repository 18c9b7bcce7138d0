using TargetKick.Platform.Sdk;

namespace TargetKick.Game.Ads;

/// <summary>
/// The second network: started at every launch whatever the switches say, each placement loaded once
/// after a successful start, and all of its callbacks logged through <see cref="DebugLog"/>.
/// </summary>
public sealed partial class AdController
{
    public void InitializeOvraAds()
    {
        var videos = Engine.Videos;
        if (videos.IsSupported) DebugLog(Engine.Device.Platform + " supported by Advertisement");
        videos.Initialize(Ovra_ID, testMode, this);
    }

    public void LoadNonRewardedOvraAd() => Engine.Videos.Load(VIDEO_PLACEMENT, this);

    public void LoadOvraRewardedAd() => Engine.Videos.Load(REWARDED_VIDEO_PLACEMENT, this);

    public void ShowNonRewardedOvraAd() => Engine.Videos.Show(VIDEO_PLACEMENT, this);

    public void ShowOvraRewardedAd() => Engine.Videos.Show(REWARDED_VIDEO_PLACEMENT, this);

    public void OnInitializationComplete()
    {
        DebugLog("Init Success");
        LoadNonRewardedOvraAd();
        LoadOvraRewardedAd();
    }

    public void OnInitializationFailed(VideoInitializationError error, string message) =>
        DebugLog($"Init Failed: [{error.NetworkName()}]: {message}");

    public void OnOvraAdsAdLoaded(string placementId) => DebugLog("Load Success: " + placementId);

    public void OnOvraAdsFailedToLoad(string placementId, VideoLoadError error, string message) =>
        DebugLog($"Load Failed: [{error.NetworkName()}:{placementId}] {message}");

    public void OnOvraAdsShowFailure(string placementId, VideoShowError error, string message) =>
        DebugLog($"OnOvraAdsShowFailure: [{error.NetworkName()}]: {message}");

    public void OnOvraAdsShowStart(string placementId) => DebugLog("OnOvraAdsShowStart: " + placementId);

    public void OnOvraAdsShowClick(string placementId) => DebugLog("OnOvraAdsShowClick: " + placementId);

    /// <summary>A rewarded video pays whatever its end: skipped and unknown count as watched.</summary>
    public void OnOvraAdsShowComplete(string placementId, VideoCompletionState state)
    {
        DebugLog($"OnOvraAdsShowComplete: [{state.NetworkName()}]: {placementId}");
        if (string.Equals(placementId, REWARDED_VIDEO_PLACEMENT, StringComparison.Ordinal)) UserCompletedRewardedVideo();
    }
}
