/*
 * Defines the failure and end kinds of video ads and the callbacks that carry them, with the
 * placement id on each load and show callback.
 */
namespace TargetKick.Platform.Sdk;

/// <summary>
/// Zero is Unknown here but InitializeFailed in VideoLoadError and Skipped in VideoCompletionState,
/// so an unset value reads differently in each.
/// </summary>
public enum VideoInitializationError { Unknown = 0, InternalError = 1, InvalidArgument = 2, AdBlockerDetected = 3 }

/// <summary>
/// NetworkName builds its text from the member names, so renaming NoFill would change NO_FILL.
/// </summary>
public enum VideoLoadError { InitializeFailed = 0, InternalError = 1, InvalidArgument = 2, NoFill = 3, Timeout = 4, Unknown = 5 }

public enum VideoShowError
{
    NotInitialized = 0, NotReady = 1, VideoPlayerError = 2, InvalidArgument = 3, NoConnection = 4, AlreadyShowing = 5, InternalError = 6, Unknown = 7,
}

public enum VideoCompletionState { Skipped = 0, Completed = 1, Unknown = 2 }

public interface IVideoInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(VideoInitializationError error, string message);
}

public interface IVideoLoadListener
{
    void OnOvraAdsAdLoaded(string placementId);
    void OnOvraAdsFailedToLoad(string placementId, VideoLoadError error, string message);
}

public interface IVideoShowListener
{
    void OnOvraAdsShowFailure(string placementId, VideoShowError error, string message);
    void OnOvraAdsShowStart(string placementId);
    void OnOvraAdsShowClick(string placementId);
    void OnOvraAdsShowComplete(string placementId, VideoCompletionState state);
}
