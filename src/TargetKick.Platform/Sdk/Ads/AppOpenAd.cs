/*
 * Creates app-open ads through the static Load, which hands over an instance only when it filled;
 * showing and destroying follow FullScreenAd.
 */
namespace TargetKick.Platform.Sdk;

public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(SimulatedAdNetwork network, string adUnitId, ScreenOrientation orientation) : base(network, AdKind.AppOpen, adUnitId) =>
        Orientation = orientation;

    public ScreenOrientation Orientation { get; }

    /// <summary>The callback receives the loaded ad, or null and the load error.</summary>
    public static void Load(SimulatedAdNetwork network, string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var ad = new AppOpenAd(network, adUnitId, orientation);
        ad.BeginLoad(request, error => completed(error == null ? ad : null, error));
    }

    /// <summary>
    /// Good for one showing: BeginShow clears IsLoaded, so a second call after closing raises
    /// FailedToShow with code 4.
    /// </summary>
    public void Show() => BeginShow();

    public void Destroy() => MarkDestroyed();
}
