using TargetKick.Game.State;

namespace TargetKick.Game.Ads;

/// <summary>
/// Rewarded videos: which format plays, and the announcement of a reward earned. The reward travels by
/// name and only a screen of that name present when it arrives takes it, so a player who has moved on gets nothing.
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

    /// <summary>Announces the reward under the name last asked for; the screen of that name, if present, takes it.</summary>
    public void UserCompletedRewardedVideo() => ScreenSignals.Of(Engine).VideoRewardEarned.Raise(rewardName);
}
