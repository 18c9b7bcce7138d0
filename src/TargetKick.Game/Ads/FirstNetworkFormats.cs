/*
 * Requests the ads of the first network, wires their events to the log and to follow-up requests,
 * and keeps the resulting ad objects in the controller's fields. AdController forwards its
 * request, show and app-state calls here, and starts the five loads once the ads-status answer is
 * Yes. Interstitial and rewarded ads renew themselves: closing or failing to show requests a new
 * one at once, while a failed load waits on a LoadRetry. The banner, rewarded interstitial and
 * app-open ads are not requested again here. Earned rewards go back through the controller, which
 * announces them to the screens.
 */
using System.Globalization;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Game.Ads;

/// <summary>
/// The first network's five formats: how each is requested, what its events log, when it is asked for
/// again. The ad objects stay in the controller's fields, where the screens' questions read them.
/// </summary>
internal sealed class FirstNetworkFormats(AdController controller)
{
    /// <summary>
    /// One retry per format, so failures of one do not lengthen the wait of the other.
    /// </summary>
    readonly LoadRetry interstitialRetry = new();
    readonly LoadRetry rewardedRetry = new();

    Engine Engine => controller.Engine;

    public static AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        request.Keywords.Add(AdController.RequestKeyword);
        return request;
    }

    /// <summary>The line of a paid event; it has never had a closing parenthesis.</summary>
    void LogPaid(string sentence, AdValue value) =>
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", sentence, value.CurrencyCode, value.Value));

    void Info(string line) => Engine.Log.Info(line);

    /// <summary>
    /// Logs the wait that Schedule really used, not the doubled one it stores for next time. With
    /// the default limits, failures in a row wait 2, 4, 8, 16, 32, 64 and then 120 seconds, where
    /// doubling 64 would pass the cap.
    /// </summary>
    void RetryLater(LoadRetry retry, Action request, string format)
    {
        var wait = retry.Schedule(controller, request);
        Info(string.Format(CultureInfo.InvariantCulture, "{0} requested again in {1} s.", format, wait));
    }

    static string Amount(Reward reward) => reward.Amount.ToString(CultureInfo.InvariantCulture);

    public void RequestBannerAd()
    {
        Info("Requesting Banner ad.");
        // The field is about to be overwritten, so the earlier view must be destroyed while it can
        // still be reached.
        controller.bannerView?.Destroy();
        var banner = new BannerView(Engine.Ads, controller.BannerID, AdSize.Banner, controller.bannerPos == BannerPos.Top ? AdPosition.Top : AdPosition.Bottom);
        controller.bannerView = banner;
        banner.Loaded += () => Info("Banner ad loaded.");
        banner.FailedToLoad += error => Info("Banner ad failed to load with error: " + error.Message);
        banner.Opening += () => Info("Banner ad opening.");
        banner.Closed += () => Info("Banner ad closed.");
        banner.Paid += value => LogPaid("Banner ad received a paid event.", value);
        // Loading comes last, after the handlers are attached, so that no event can arrive
        // unheard.
        banner.LoadAd(CreateAdRequest());
    }

    /// <summary>Not called by the game.</summary>
    public void DestroyBannerAd()
    {
        controller.bannerView?.Destroy();
        controller.bannerView = null;
    }

    public void RequestAndLoadInterstitialAd()
    {
        Info("Requesting Interstitial ad.");
        // A retry still waiting would otherwise fire later and replace the ad requested now.
        interstitialRetry.Cancel();
        controller.interstitialAd?.Destroy();
        var ad = new InterstitialAd(Engine.Ads, controller.InterstitialID);
        controller.interstitialAd = ad;
        ad.Loaded += () =>
        {
            // Puts the wait back to its first value, so the next failure is retried after 2
            // seconds again.
            interstitialRetry.Succeeded();
            Info("Interstitial ad loaded.");
        };
        ad.FailedToLoad += _ =>
        {
            // An ad already replaced, or cleared by DestroyInterstitialAd, no longer matches the
            // field, so its late failure starts no retry.
            if (ad == controller.interstitialAd) RetryLater(interstitialRetry, RequestAndLoadInterstitialAd, "Interstitial ad");
        };
        ad.Opened += () => Info("Interstitial ad opening.");
        // The next ad starts loading as soon as this one is closed, because BreakFallbacks shows
        // an interstitial only when it is already loaded.
        ad.Closed += RequestAndLoadInterstitialAd;
        ad.ImpressionRecorded += () => Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Info("Interstitial ad was clicked.");
        ad.FailedToShow += _ => RequestAndLoadInterstitialAd();
        ad.Paid += value => LogPaid("Interstitial ad received a paid event.", value);
        ad.Load(CreateAdRequest());
    }

    /// <summary>Not called by the game.</summary>
    public void DestroyInterstitialAd()
    {
        controller.interstitialAd?.Destroy();
        controller.interstitialAd = null;
    }

    /// <summary>Made at once, before it has loaded: its presence is what lets the screens offer a video.</summary>
    public void RequestAndLoadRewardedAd()
    {
        // Whichever path leads here (first load, close, failed show or retry), at most one retry
        // stays pending.
        rewardedRetry.Cancel();
        var ad = new RewardedAd(Engine.Ads, controller.RewardedID);
        controller.rewardedAd = ad;
        ad.Loaded += () =>
        {
            rewardedRetry.Succeeded();
            Info("Reward ad loaded.");
        };
        ad.FailedToLoad += _ =>
        {
            Info("Reward ad failed to load.");
            // An ad dropped for a newer one must not start a second chain of retries.
            if (ad == controller.rewardedAd) RetryLater(rewardedRetry, RequestAndLoadRewardedAd, "Reward ad");
        };
        ad.Opened += () => Info("Reward ad opening.");
        ad.FailedToShow += error =>
        {
            Info("Reward ad failed to show with error: " + error.Message);
            // The controller shows a rewarded ad without asking whether it has loaded, so a failed
            // show is an expected path; it ends in a fresh ad.
            RequestAndLoadRewardedAd();
        };
        ad.Closed += RequestAndLoadRewardedAd;
        ad.UserEarnedReward += reward =>
        {
            Info("User earned Reward ad reward: " + Amount(reward));
            // The amount is only logged. The controller raises the reward under the name given to
            // the last ShowRewardedVideo call.
            controller.UserCompletedRewardedVideo();
        };
        ad.ImpressionRecorded += () => Info("Reward ad recorded an impression.");
        ad.Clicked += () => Info("Reward ad was clicked.");
        ad.Paid += value => LogPaid("Rewarded ad received a paid event.", value);
        ad.Load(CreateAdRequest());
    }

    /// <summary>Loaded once a launch; the field stays empty until the ad has loaded.</summary>
    public void RequestAndLoadRewardedInterstitialAd()
    {
        Info("Requesting Rewarded Interstitial ad.");
        RewardedInterstitialAd.Load(Engine.Ads, controller.RewardedInterstitialID, CreateAdRequest(), (ad, error) =>
        {
            // A null ad means the load failed; the field keeps its value and no retry is
            // scheduled.
            if (ad == null)
            {
                Info("Rewarded Interstitial ad load failed with error: " + error);
                return;
            }
            controller.rewardedInterstitialAd = ad;
            Info("Rewarded Interstitial ad loaded.");
            ad.Opened += () => Info("Rewarded Interstitial ad presented.");
            ad.Closed += () =>
            {
                Info("Rewarded Interstitial ad dismissed.");
                // With the field empty and no new request made, the offer of a video then rests on
                // rewardedAd alone.
                controller.rewardedInterstitialAd = null;
            };
            ad.FailedToShow += showError =>
            {
                Info("Rewarded Interstitial ad failed to present with error: " + showError.Message);
                controller.rewardedInterstitialAd = null;
            };
            ad.Paid += value => LogPaid("Rewarded Interstitial ad received a paid event.", value);
            ad.ImpressionRecorded += () => Info("Rewarded Interstitial ad recorded an impression.");
            ad.Clicked += () => Info("Rewarded Interstitial ad was clicked.");
        });
    }

    public void ShowRewardedInterstitialAd()
    {
        if (controller.rewardedInterstitialAd == null)
        {
            Info("Rewarded Interstitial ad is not ready yet.");
            return;
        }
        // The reward arrives through the callback given to Show, not through an event as with the
        // rewarded ad.
        controller.rewardedInterstitialAd.Show(reward =>
        {
            Info("Rewarded Interstitial ad Rewarded : " + Amount(reward));
            controller.UserCompletedRewardedVideo();
        });
    }

    public void RequestAndLoadAppOpenAd() =>
        AppOpenAd.Load(Engine.Ads, controller.AppOpenID, ScreenOrientation.Portrait, CreateAdRequest(), OnAppOpenAdLoad);

    public void OnAppOpenAdLoad(AppOpenAd? ad, AdError? error)
    {
        if (ad == null)
        {
            Info("App Open ad failed to load with error: " + error);
            return;
        }
        Info("App Open ad loaded. Please background the app and return.");
        controller.appOpenAd = ad;
        // Expiry counts from the load, not from the request: with the default four hours, an ad
        // loaded at 10:00 can be shown until just before 14:00.
        controller.appOpenExpireTime = Engine.Now + controller.APPOPEN_TIMEOUT;
    }

    /// <summary>
    /// The comparison is strict, so an ad is already unavailable at the exact moment of expiry.
    /// </summary>
    public bool IsAppOpenAdAvailable => !controller.isShowingAppOpenAd && controller.appOpenAd != null && Engine.Now < controller.appOpenExpireTime;

    /// <summary>May run on the network's own thread: the state is captured here, the decision made on the main thread.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Engine.Log.Info("App State is " + state);
        Engine.Ads.Executor.ExecuteInUpdate(() =>
        {
            // Checked when the queued work runs, since the controller may have been destroyed
            // after the state change was reported.
            if (state == AppState.Foreground && !controller.IsDestroyed) ShowAppOpenAd();
        });
    }

    public void ShowAppOpenAd()
    {
        // Also keeps the handlers below from being attached twice: while an ad is showing, the
        // answer is no.
        if (!IsAppOpenAdAvailable) return;
        var ad = controller.appOpenAd!;
        ad.Closed += () =>
        {
            Info("App Open ad dismissed.");
            ClearAppOpenAd();
        };
        ad.FailedToShow += error =>
        {
            Info("App Open ad failed to present with error: " + error.Message);
            ClearAppOpenAd();
        };
        ad.Opened += () => Info("App Open ad opened.");
        ad.ImpressionRecorded += () => Info("App Open ad recorded an impression.");
        ad.Clicked += () => Info("App Open ad was clicked.");
        ad.Paid += value => LogPaid("App Open ad received a paid event.", value);
        // Set before Show, so that a failure raised during the call can clear it again instead of
        // being overwritten.
        controller.isShowingAppOpenAd = true;
        ad.Show();
    }

    /// <summary>
    /// Ends both a dismissed and a failed showing. Until another app-open ad is loaded,
    /// IsAppOpenAdAvailable stays false and returning to the foreground shows nothing.
    /// </summary>
    void ClearAppOpenAd()
    {
        controller.isShowingAppOpenAd = false;
        controller.appOpenAd?.Destroy();
        controller.appOpenAd = null;
    }
}
