using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;

namespace TargetKick.Platform;

/// <summary>
/// One running game: its clock, input, saved game, scenes, objects, templates, sound, device and log.
/// Everything reaches it through its objects; nothing of it is process-wide.
/// </summary>
public sealed class Engine : IDisposable
{
    // Flows with the caller (threads and awaits alike), so engines on different threads never see each other.
    static readonly AsyncLocal<Engine?> current = new();

    // A null action is a delayed destruction of the owner (kept without a closure: every hit makes some).
    // The owner's life is kept too: a call made in an earlier life of an object its template brought back
    // is dropped as it would be with the object it was made for.
    readonly List<(double Due, Action? Action, GameObject? Owner, int Life)> scheduled = new();
    readonly List<Behaviour> startQueue = new();
    // The pumps are copied before they run (a pump may add or drop pumps); the copy is kept between
    // frames so that running them costs no allocation.
    readonly List<ISdkPump> pumpsRunning = new();
    readonly SimulatedNotificationService notifications;
    bool started;

    public Engine(EngineServices services)
    {
        DataDirectory = services.DataDirectory;
        Log = services.Log;
        Time = services.Time;
        Device = services.Device;
        Audio = services.Audio;
        Random = new RandomSource(services.Seed);
        Clock = new Clock();
        Input = new InputState();
        Screen = new Screen();
        Screen.Resize(services.ScreenWidth, services.ScreenHeight);
        Scenes = new SceneManager(Log);
        Fader = new SceneFader(Scenes, Log);
        Objects = new ObjectRegistry(this);
        Coroutines = new CoroutineScheduler(Clock, Log);
        Physics = new PhysicsWorld(Clock, Log);
        Ui = new UiSystem(this);
        Prefs = services.Prefs ?? (DataDirectory != null
            ? new PreferenceStore(Path.Combine(DataDirectory, "prefs.json"), Log, services.WritesFilesInBackground)
            : PreferenceStore.InMemory(Log));
        Settings = services.Settings ?? Settings.Empty;
        HostSettings = services.HostSettings ?? new InMemoryHostSettings();
        Ads = new SimulatedAdNetwork(Clock, Log);
        Videos = new SimulatedVideoNetwork(Clock, Log);
        notifications = new SimulatedNotificationService(DataDirectory, Log, services.WritesFilesInBackground);
        AdOverlay = new AdOverlay(Ads, Videos, Screen);
        SdkPumps.Add(Ads);
        SdkPumps.Add(Videos);
    }

    public string? DataDirectory { get; }
    public Log Log { get; }
    public TimeProvider Time { get; }
    public IDeviceServices Device { get; }
    public IAudioBackend Audio { get; }
    public RandomSource Random { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public Screen Screen { get; }
    public SceneManager Scenes { get; }
    public SceneFader Fader { get; }
    public ObjectRegistry Objects { get; }
    public CoroutineScheduler Coroutines { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public PreferenceStore Prefs { get; }
    public TemplateRegistry Templates { get; } = new();
    public TemplateRegistry Resources { get; } = new();
    public WebClient Web { get; } = new();
    public Settings Settings { get; }

    /// <summary>Volumes, full screen and edge smoothing: the host's to apply and keep.</summary>
    public IHostSettings HostSettings { get; }

    /// <summary>The first ad network, the second (video) network and the reminders: simulations, on every host.</summary>
    public SimulatedAdNetwork Ads { get; }
    public SimulatedVideoNetwork Videos { get; }
    public INotificationService Notifications => notifications;

    /// <summary>The networks' ads over the game: their controls, and the pointer and keys that are theirs.</summary>
    public AdOverlay AdOverlay { get; }

    /// <summary>Simulated SDKs whose main-thread work runs once per frame, before the components' updates.</summary>
    public List<ISdkPump> SdkPumps { get; } = new();

    /// <summary>Things the game registers for its whole run (generated art, sound banks, fonts' texts).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    /// <summary>The device's local date and time.</summary>
    public DateTime Now => Time.GetLocalNow().DateTime;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Full-window things of the game's own (its house ad) under which game time stands still, as it does
    /// under the networks' ads; unlike those, the game's UI keeps taking the input, for their own buttons.
    /// </summary>
    public List<Func<bool>> GameTimeHolds { get; } = new();

    bool HoldsGameTime
    {
        get
        {
            foreach (var hold in GameTimeHolds)
                if (hold()) return true;
            return false;
        }
    }

    /// <summary>An SDK has a full-window ad or video on screen; the game is paused under it.</summary>
    public bool IsCoveredByAd
    {
        get
        {
            foreach (var pump in SdkPumps)
                if (pump.CoversScreen) return true;
            return false;
        }
    }

    /// <summary>
    /// The engine running on the calling thread: the one inside whose frame the caller is, else the one its
    /// host made current. Only the game's static instance references read it; everything else has its object.
    /// </summary>
    public static Engine? Current => current.Value is { IsDisposed: false } engine ? engine : null;

    /// <summary>Makes this engine the current one of the calling thread (and of what it awaits), until another is.</summary>
    public void MakeCurrent() => current.Value = this;

    public T Service<T>() where T : class =>
        TryService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} registered.");

    public T? TryService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T Service<T>(Func<T> make) where T : class
    {
        if (TryService<T>() is { } found) return found;
        var made = make();
        Services[typeof(T)] = made;
        return made;
    }

    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    /// <summary>Unregisters <typeparamref name="T"/> when <paramref name="service"/> is what is registered.</summary>
    public void RemoveService<T>(T service) where T : class
    {
        if (TryService<T>() == service) Services.Remove(typeof(T));
    }

    public GameObject? Find(string name) => Objects.Find(name);

    /// <summary>Destroys an object now, or after a delay of game time.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0)
    {
        if (target.IsDestroyed) return;
        if (delaySeconds <= 0) target.DestroyNow();
        else scheduled.Add((Clock.Time + delaySeconds, null, target, target.Life));
    }

    /// <summary>Lets an object (and its children) survive scene changes.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.SceneSerial = -1;
    }

    /// <summary>Calls an action after a delay of game time; dropped if its owner is destroyed first.</summary>
    public void Schedule(double delaySeconds, Action action, GameObject? owner = null) =>
        scheduled.Add((Clock.Time + Math.Max(0, delaySeconds), action, owner, owner?.Life ?? 0));

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        template.Instantiate(this, position, rotation);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/>.</summary>
    public void Tick(double frameSeconds, in InputFrame input)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var previous = current.Value;
        // A host that made this engine current pays nothing here; one that did not gets it for the frame.
        if (previous == this)
        {
            RunFrame(frameSeconds, input);
            return;
        }
        current.Value = this;
        try
        {
            RunFrame(frameSeconds, input);
        }
        finally
        {
            current.Value = previous;
        }
    }

    void RunFrame(double frameSeconds, in InputFrame raw)
    {
        if (!started)
        {
            started = true;
            if (Scenes.Count > 0 && Scenes.ActiveSceneIndex < 0 && !Scenes.IsLoadPending) Scenes.LoadScene(0);
        }
        // The ads over the game take their presses first: a press on an ad never reaches the game.
        var input = AdOverlay.Filter(raw);
        // A full-window ad covers the app the way another screen does on a phone: the game is paused under
        // it (no steps, no game time, no input) and only the ad networks run, until it closes.
        var covered = IsCoveredByAd;
        Clock.Advance(frameSeconds, appPaused: covered || HoldsGameTime);
        Input.Apply(covered ? InputFrame.Idle(input.PointerPosition) : input);
        if (covered)
        {
            RunPumps();
            Audio.Update();
            return;
        }

        Scenes.LoadPending(this);
        Fader.Advance(Clock.UnscaledDeltaTime);
        Ui.Route(Input, blocked: Fader.IsActive);

        RunPumps();
        RunStarts();
        Physics.Advance();
        RunUpdates(late: false);
        Coroutines.ResumeDue();
        RunUpdates(late: true);
        RunScheduled();
        Audio.Update();
        Objects.Compact();
    }

    void RunPumps()
    {
        pumpsRunning.Clear();
        pumpsRunning.AddRange(SdkPumps);
        foreach (var pump in pumpsRunning) pump.Pump();
        pumpsRunning.Clear();
    }

    void RunStarts()
    {
        startQueue.Clear();
        foreach (var b in Objects.Behaviours)
            if (!b.Started && b.Awakened && b.IsActiveAndEnabled) startQueue.Add(b);
        foreach (var b in startQueue)
        {
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b, "start", static x => x.RunStart());
        }
    }

    void RunUpdates(bool late)
    {
        var list = Objects.Behaviours;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            if (late) { if (b.HasLateUpdate) Guard(b, "late update", static x => x.RunLateUpdate()); }
            else if (b.HasUpdate) Guard(b, "update", static x => x.RunUpdate());
        }
    }

    void Guard(Behaviour b, string step, Action<Behaviour> run)
    {
        try
        {
            run(b);
        }
        catch (Exception e)
        {
            // One broken component must not stop the game; the log says which.
            Log.Error($"{b.GetType().Name} on '{b.Name}' failed in {step}: {e.GetType().Name}: {e.Message}");
        }
    }

    void RunScheduled()
    {
        if (scheduled.Count == 0) return;
        var now = Clock.Time + Clock.DueTolerance;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var (due, action, owner, life) = scheduled[i];
            if (due > now) continue;
            scheduled.RemoveAt(i--);
            if (owner != null && (owner.IsDestroyed || owner.Life != life)) continue;
            try
            {
                if (action != null) action();
                else owner?.DestroyNow();
            }
            catch (Exception e)
            {
                Log.Error($"Delayed call on '{owner?.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Destroys every object, persistent ones too, and saves the store.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        // What the objects do as they go (a singleton clearing its reference) is done as this engine.
        var previous = current.Value;
        current.Value = this;
        try
        {
            DestroyEverything();
        }
        finally
        {
            current.Value = previous == this ? null : previous;
        }
    }

    void DestroyEverything()
    {
        foreach (var obj in Objects.All.ToArray())
            if (!obj.IsDestroyed && obj.Transform.Parent == null) obj.DestroyNow();
        Objects.Compact();
        Physics.Dispose();
        Web.Dispose();
        Coroutines.Clear();
        scheduled.Clear();
        Prefs.Save();
        Prefs.Flush();
        notifications.Flush();
        IsDisposed = true;
        Log.Dispose();
    }
}

/// <summary>What a host hands its engine.</summary>
public sealed class EngineServices
{
    public string? DataDirectory { get; init; }
    public required Log Log { get; init; }
    public TimeProvider Time { get; init; } = TimeProvider.System;
    public IDeviceServices Device { get; init; } = new RecordingDevice();
    public IAudioBackend Audio { get; init; } = new SilentAudio();
    public PreferenceStore? Prefs { get; init; }
    public int? Seed { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public Settings? Settings { get; init; }
    public IHostSettings? HostSettings { get; init; }

    /// <summary>The saved game and the reminders' file are written on a worker thread (a windowed game's frames never wait for the disk).</summary>
    public bool WritesFilesInBackground { get; init; }
}
