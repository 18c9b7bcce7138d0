using TargetKick.Game.Ads;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// The screens' way to the rewarded videos. Without the ad controller no video is available and a
/// request shows nothing, so no reward ever arrives.
/// </summary>
public static class VideoAds
{
    /// <summary>Reward names: which screen asked, so the reward reaches that screen.</summary>
    public const string LevelCompleteReward = "complete";
    public const string LevelFailedReward = "levelFailed";
    public const string SelectLevelReward = "selectLevel";

    public static bool IsRewardedVideoAvailable(Engine engine) => AdController.Instance?.isRewardedVideoAvailable() ?? false;

    public static void ShowRewardedVideo(Engine engine, string rewardName) => AdController.Instance?.ShowRewardedVideo(rewardName);

    /// <summary>
    /// <paramref name="reward"/> runs when a reward of exactly <paramref name="rewardName"/> is earned while
    /// <paramref name="screen"/> is present.
    /// </summary>
    public static void ReceiveRewards(Behaviour screen, string rewardName, Action reward) =>
        ScreenSignals.Of(screen.Engine).VideoRewardEarned.Listen(screen, name =>
        {
            if (string.Equals(name, rewardName, StringComparison.Ordinal)) reward();
        });
}
