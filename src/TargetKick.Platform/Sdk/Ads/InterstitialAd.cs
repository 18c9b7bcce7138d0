/*
 * Runs an interstitial that reports each load through events, so one instance can load again after
 * showing.
 */
namespace TargetKick.Platform.Sdk;

public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(SimulatedAdNetwork network, string adUnitId) : base(network, AdKind.Interstitial, adUnitId) { }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;

    public void Load(AdRequest request) =>
        BeginLoad(request, error => { if (error == null) Loaded?.Invoke(); else FailedToLoad?.Invoke(error); });

    public void Show() => BeginShow();

    /// <summary>
    /// A load still pending then raises neither event.
    /// </summary>
    public void Destroy() => MarkDestroyed();
}
