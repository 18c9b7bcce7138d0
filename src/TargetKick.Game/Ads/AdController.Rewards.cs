using TargetKick.Game.Screens;

namespace TargetKick.Game.Ads;

/// <summary>
/// Rewarded videos: which format plays, and where the reward goes. The reward travels by name and the
/// screen is looked up when it arrives, so a player who has moved on gets nothing.
/// </summary>
public sealed partial class AdController
{
    public void ShowRewardedVideo(string name)
    {
        rewardName = name;
        if (!AdsEnabled()) return;
        // Its presence is enough: one that has not loaded yet fails to show, and a new one is requested.
        if (UsesFirstNetwork && rewardedAd != null) rewardedAd.Show();
        else if (UsesVideoNetwork) ShowOvraRewardedAd();
        else if (UsesFirstNetwork && rewardedInterstitialAd != null) ShowRewardedInterstitialAd();
    }

    /// <summary>Only the first network counts: with it switched off the screens offer no video.</summary>
    public bool isRewardedVideoAvailable() => UsesFirstNetwork && (rewardedAd != null || rewardedInterstitialAd != null);

    public void UserCompletedRewardedVideo()
    {
        var objects = Engine.Objects;
        switch (rewardName)
        {
            case VideoAds.LevelCompleteReward:
                objects.FindComponent<LevelCompleteManager>()?.RewardAfterWatchingVideo();
                break;
            case VideoAds.SelectLevelReward:
                objects.FindComponent<SelectLevelManager>()?.RewardAfterWatchingVideo();
                break;
            case VideoAds.LevelFailedReward:
                objects.FindComponent<LevelFailedManager>()?.RewardAfterWatchingVideo();
                break;
        }
    }
}
