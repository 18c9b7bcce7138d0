namespace TargetKick.Platform.Sdk;

/// <summary>A rewarded interstitial: loaded through a completion callback, shown with a reward callback.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    RewardedInterstitialAd(SimulatedAdNetwork network, string adUnitId) : base(network, AdKind.RewardedInterstitial, adUnitId) { }

    /// <summary>The callback receives the loaded ad, or null and the load error.</summary>
    public static void Load(SimulatedAdNetwork network, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var ad = new RewardedInterstitialAd(network, adUnitId);
        ad.BeginLoad(request, error => completed(error == null ? ad : null, error));
    }

    public void Show(Action<Reward> rewarded)
    {
        RewardHandler = rewarded;
        BeginShow();
    }
}
