using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Ads;

/// <summary>
/// Tells the ad network when the window goes to the background (loses focus, is minimised or
/// hidden) and when it comes back, once per change. The state the window starts in is where the app
/// is, not a change.
/// </summary>
internal sealed class AppStateReporter
{
    bool? foreground;

    /// <summary>Done once the network has called back every change reported so far.</summary>
    public Task Reported { get; private set; } = Task.CompletedTask;

    public void Observe(SimulatedAdNetwork ads, bool isForeground)
    {
        if (foreground == isForeground) return;
        var first = foreground == null;
        foreground = isForeground;
        if (first) return;
        var state = isForeground ? AppState.Foreground : AppState.Background;
        // The network calls back on a thread of its own for each change; a quick loss and return must
        // still be heard in that order, so each report waits for the one before (the frame does not).
        Reported = Reported.ContinueWith(_ => ads.RaiseAppState(state), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }
}
