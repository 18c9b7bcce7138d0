using TargetKick.Game.State;

namespace TargetKick.Game.Ads;

/// <summary>
/// Rewarded videos: which format plays, and the announcement of a reward earned. The reward travels by
/// name and only a screen of that name present when it arrives takes it, so a player who has moved on
/// gets nothing.
/// </summary>
internal sealed class RewardedVideos(AdController controller)
{
    public void ShowRewardedVideo(string name)
    {
        controller.rewardName = name;
        if (!controller.AdsEnabled()) return;
        // Its presence is enough: one that has not loaded yet fails to show, and a new one is requested.
        if (controller.UsesFirstNetwork && controller.rewardedAd != null) controller.rewardedAd.Show();
        else if (controller.UsesVideoNetwork) controller.ShowOvraRewardedAd();
        else if (controller.UsesFirstNetwork && controller.rewardedInterstitialAd != null) controller.ShowRewardedInterstitialAd();
    }

    /// <summary>Only the first network counts: with it switched off the screens offer no video.</summary>
    public bool IsAvailable() =>
        controller.UsesFirstNetwork && (controller.rewardedAd != null || controller.rewardedInterstitialAd != null);

    /// <summary>Announces the reward under the name last asked for; the screen of that name, if present, takes it.</summary>
    public void Deliver() => ScreenSignals.Of(controller.Engine).VideoRewardEarned.Raise(controller.rewardName);
}
