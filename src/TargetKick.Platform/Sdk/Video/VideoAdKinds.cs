namespace TargetKick.Platform.Sdk;

public enum VideoInitializationError { Unknown = 0, InternalError = 1, InvalidArgument = 2, AdBlockerDetected = 3 }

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
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, VideoLoadError error, string message);
}

public interface IVideoShowListener
{
    void OnShowFailure(string placementId, VideoShowError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, VideoCompletionState state);
}
