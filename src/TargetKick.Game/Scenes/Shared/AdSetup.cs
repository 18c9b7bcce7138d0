using TargetKick.Game.Ads;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The ad controller as the first scene places it, with the values of this build.</summary>
public static class AdSetup
{
    public static void Place(Engine engine)
    {
        var controller = new GameObject(engine, "AdController").AddComponent<AdController>();
        // A copy from a second load of the first scene has already removed itself.
        if (controller.IsDestroyed) return;
        controller.BannerID = "ca-app-pub-5829410376152048/4817203958";
        controller.InterstitialID = "ca-app-pub-5829410376152048/7392018465";
        controller.RewardedID = "ca-app-pub-5829410376152048/2064839175";
        controller.RewardedInterstitialID = "ca-app-pub-5829410376152048/9518364027";
        controller.AppOpenID = "ca-app-pub-5829410376152048/6273940518";
        controller.Ovra_ID = "5738291";
        controller.VIDEO_PLACEMENT = "Interstitial_Android";
        controller.REWARDED_VIDEO_PLACEMENT = "Rewarded_Android";
        controller.StoreName = StoreName.Corvane;
        controller.AllowCP = CrossPromo.Yes;
        controller.useAdmob = LoadGoogleAds.Yes;
        // The video network stays initialised but unused: when it is switched on, every break without a loaded
        // interstitial goes to it (and to nothing once its one video has played), so the house ad would never be seen.
        controller.useOvra = LoadOvraAds.No;
        controller.useZorviAds = LoadZorviAds.Yes;
        // At the top it would cover the coins; along the bottom the screens leave its strip free.
        controller.bannerPos = BannerPos.Bottom;
        controller.testMode = true;
        controller.NotificationHeading =
        [
            "Your ball is waiting!",
            "Targets to break",
            "A new week on the pitch",
            "We miss your kicks",
        ];
        controller.NotificationTagline =
        [
            "Come back and break a few more targets today.",
            "Your opponent has been practising. Show who is boss!",
            "Climb the ranks: a few kicks are all it takes.",
            "The pitch is ready whenever you are. Kick off again!",
        ];
    }
}
