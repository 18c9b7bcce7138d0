using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// The screens' way to the rewarded videos. Until the ad controller exists, no video is available and
/// a request shows nothing, so no reward ever arrives; the controller will answer here instead.
/// </summary>
public static class VideoAds
{
    /// <summary>Reward names: which screen asked, so the reward reaches that screen.</summary>
    public const string LevelCompleteReward = "complete";
    public const string LevelFailedReward = "levelFailed";
    public const string SelectLevelReward = "selectLevel";

    public static bool IsRewardedVideoAvailable(Engine engine) => false;

    public static void ShowRewardedVideo(Engine engine, string rewardName)
    {
    }
}
