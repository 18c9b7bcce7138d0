namespace TargetKick.Platform.Sdk;

/// <summary>
/// The first ad network as a desktop simulation. Like the real one it calls back initialisation and
/// app-state changes on a worker thread; every format event comes on the main thread, at the frame
/// after the call that caused it. What each format does (fill, no fill, show failure, reward) is
/// scripted per format through <see cref="SetBehaviour"/>; the default fills everything.
/// </summary>
public sealed class SimulatedAdNetwork : ISdkPump
{
    readonly Clock clock;
    readonly Dictionary<AdKind, SimulatedAdBehaviour> behaviours = new();
    readonly List<(AdKind Kind, AdRequest Request)> requests = new();
    readonly List<(double Due, Action Action)> delayed = new();

    public SimulatedAdNetwork(Clock clock, Log log)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        Executor = new MainThreadExecutor(log);
    }

    /// <summary>The network's main-thread executor, drained each frame by <see cref="Pump"/>.</summary>
    public MainThreadExecutor Executor { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Whether the app is paused while a full-window ad covers it. The network applies it on iOS only,
    /// so the simulation just keeps what the game asked for.
    /// </summary>
    public bool PausesAppDuringFullScreenAd { get; set; }
    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>Banners that exist now, for the painter.</summary>
    public List<BannerView> Banners { get; } = new();

    /// <summary>The full-window ad on screen, if any, for the painter and its close or skip control.</summary>
    public FullScreenAd? Showing { get; internal set; }

    /// <summary>Every load request made, in order.</summary>
    public IReadOnlyList<(AdKind Kind, AdRequest Request)> Requests => requests.ToArray();

    /// <summary>Raised on a worker thread when the whole app goes to the background or comes back.</summary>
    public event Action<AppState>? AppStateChanged;

    internal double UnscaledNow => clock.UnscaledTime;

    public void SetBehaviour(AdKind kind, SimulatedAdBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours[kind] = behaviour;
    }

    internal SimulatedAdBehaviour BehaviourFor(AdKind kind) =>
        behaviours.TryGetValue(kind, out var b) ? b : SimulatedAdBehaviour.Fill;

    internal void RecordRequest(AdKind kind, AdRequest request) => requests.Add((kind, request));

    internal void Post(Action action) => Executor.ExecuteInUpdate(action);

    /// <summary>Runs on the main thread once <paramref name="seconds"/> of real time have passed (at the next frame when 0).</summary>
    internal void PostAfter(double seconds, Action action)
    {
        if (seconds <= 0) Post(action);
        else delayed.Add((clock.UnscaledTime + seconds, action));
    }

    /// <summary>Starts the network; <paramref name="completed"/> runs on a worker thread, as the real one does.</summary>
    public Task Initialize(Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        return OnWorkerThread(() =>
        {
            IsInitialized = true;
            completed();
        });
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }

    /// <summary>The host reports the window losing or regaining focus; subscribers hear it on a worker thread.</summary>
    public Task RaiseAppState(AppState state) => OnWorkerThread(() => AppStateChanged?.Invoke(state));

    /// <summary>
    /// A thread of its own rather than the pool: a pool task can be run inline by whoever waits for it,
    /// which would quietly put the callback back on the main thread.
    /// </summary>
    static Task OnWorkerThread(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = "Ad SDK callback" };
        thread.Start();
        return done.Task;
    }

    public bool CoversScreen => Showing != null;

    public void Pump()
    {
        for (var i = 0; i < delayed.Count; i++)
        {
            if (delayed[i].Due > clock.UnscaledTime) continue;
            Post(delayed[i].Action);
            delayed.RemoveAt(i--);
        }
        Showing?.Advance();
        Executor.Pump();
    }
}
