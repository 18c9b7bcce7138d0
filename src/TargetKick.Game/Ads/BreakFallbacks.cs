using TargetKick.Game.Promo;
using TargetKick.Game.State;

namespace TargetKick.Game.Ads;

/// <summary>
/// One full-window ad at a break: the first network's interstitial if it has loaded, else the second
/// network's video, else the house ad. There is no cap: every break that has an ad shows it.
/// </summary>
internal sealed class BreakFallbacks(AdController controller)
{
    public void ShowInterstitialAds()
    {
        if (!controller.AdsEnabled() || ShowNetworkInterstitial()) return;
        if (controller.UsesHouseAds) ShowHouseAd();
        else controller.Engine.Log.Info("No Ad Found");
    }

    /// <summary>A break that wants one of the two networks only: no house ad, nothing logged.</summary>
    public void ShowInterstitialForPause()
    {
        if (controller.AdsEnabled()) ShowNetworkInterstitial();
    }

    bool ShowNetworkInterstitial()
    {
        if (controller.UsesFirstNetwork && controller.interstitialAd is { IsLoaded: true } ad)
        {
            ad.Show();
            return true;
        }
        // Taken even with no video ready: the network then reports a show failure, and the house ad is not tried.
        if (controller.UsesVideoNetwork)
        {
            controller.ShowNonRewardedOvraAd();
            return true;
        }
        return false;
    }

    /// <summary>The house ad's timed display, run by the controller so that it goes on across scene changes.</summary>
    public void ShowHouseAd()
    {
        var houseAd = Singleton.Of<ZorviAds>(controller.Engine);
        if (houseAd == null)
        {
            controller.Engine.Log.Info("No house ad to show.");
            return;
        }
        controller.StartCoroutine(houseAd.CountDown());
    }
}
