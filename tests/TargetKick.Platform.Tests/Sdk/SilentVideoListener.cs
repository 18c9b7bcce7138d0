using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Tests.Sdk;

/// <summary>A listener of the second network for a test that watches the screen rather than the callbacks.</summary>
internal sealed class SilentVideoListener : IVideoInitializationListener, IVideoLoadListener, IVideoShowListener
{
    public void OnInitializationComplete() { }
    public void OnInitializationFailed(VideoInitializationError error, string message) { }
    public void OnOvraAdsAdLoaded(string placementId) { }
    public void OnOvraAdsFailedToLoad(string placementId, VideoLoadError error, string message) { }
    public void OnOvraAdsShowFailure(string placementId, VideoShowError error, string message) { }
    public void OnOvraAdsShowStart(string placementId) { }
    public void OnOvraAdsShowClick(string placementId) { }
    public void OnOvraAdsShowComplete(string placementId, VideoCompletionState state) { }
}
