namespace TargetKick.Platform.Sdk;

/// <summary>
/// The second ad network, a video service, as a desktop simulation. Every listener callback comes on
/// the main thread at a later frame. A placement plays only after it has loaded, and a show uses the
/// load up: showing it again needs a new load. Placements are scripted through <see cref="SetBehaviour"/>.
/// </summary>
public sealed class SimulatedVideoNetwork : ISdkPump
{
    readonly Clock clock;
    readonly MainThreadExecutor executor;
    readonly Dictionary<string, VideoPlacementBehaviour> behaviours = new(StringComparer.Ordinal);
    readonly Dictionary<string, VideoPlacementBehaviour> loaded = new(StringComparer.Ordinal);

    public SimulatedVideoNetwork(Clock clock, Log log)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        executor = new MainThreadExecutor(log);
    }

    public bool IsSupported { get; set; } = true;

    /// <summary>When set, initialisation fails with this error.</summary>
    public (VideoInitializationError Error, string Message)? InitializationFailure { get; set; }

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>The video on screen, if any.</summary>
    public VideoShow? Showing { get; private set; }

    internal double UnscaledNow => clock.UnscaledTime;

    public void SetBehaviour(string placementId, VideoPlacementBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours[placementId] = behaviour;
    }

    public bool IsLoaded(string placementId) => loaded.ContainsKey(placementId);

    internal void Post(Action action) => executor.ExecuteInUpdate(action);

    public void Initialize(string gameId, bool testMode, IVideoInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        GameId = gameId;
        TestMode = testMode;
        var failure = string.IsNullOrEmpty(gameId) ? (VideoInitializationError.InvalidArgument, "Game id is empty.") : InitializationFailure;
        Post(() =>
        {
            if (failure is { } f)
            {
                listener.OnInitializationFailed(f.Item1, f.Item2);
                return;
            }
            IsInitialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IVideoLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var behaviour = behaviours.TryGetValue(placementId, out var b) ? b : VideoPlacementBehaviour.Fill;
        Post(() =>
        {
            var failure = !IsInitialized ? (VideoLoadError.InitializeFailed, "The network is not initialised.") : behaviour.LoadFailure;
            if (failure is { } f)
            {
                listener.OnOvraAdsFailedToLoad(placementId, f.Item1, f.Item2);
                return;
            }
            loaded[placementId] = behaviour;
            listener.OnOvraAdsAdLoaded(placementId);
        });
    }

    public void Show(string placementId, IVideoShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Only a video that actually starts, or fails as scripted, uses up its load; a refused request leaves it ready.
        VideoPlacementBehaviour? used = null;
        (VideoShowError, string)? failure =
            !IsInitialized ? (VideoShowError.NotInitialized, "The network is not initialised.")
            : Showing != null ? (VideoShowError.AlreadyShowing, "Another video is showing.")
            : !loaded.Remove(placementId, out used) ? (VideoShowError.NotReady, $"Placement {placementId} is not ready.")
            : used!.ShowFailure;
        if (failure is { } f)
        {
            Post(() => listener.OnOvraAdsShowFailure(placementId, f.Item1, f.Item2));
            return;
        }
        Showing = new VideoShow(this, placementId, used!, listener);
        Post(() => listener.OnOvraAdsShowStart(placementId));
    }

    internal void End(VideoShow show, VideoCompletionState state)
    {
        if (Showing != show) return;
        Showing = null;
        Post(() => show.Listener.OnOvraAdsShowComplete(show.PlacementId, state));
    }

    public bool CoversScreen => Showing != null;

    public void Pump()
    {
        if (Showing is { } show && show.ElapsedSeconds >= show.DurationSeconds) End(show, show.Behaviour.EndState);
        executor.Pump();
    }
}
