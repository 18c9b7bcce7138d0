using System.Numerics;
using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Hosting;

/// <summary>
/// Runs the game without a window or sound, frames of <see cref="FrameSeconds"/> (1/60 s unless the
/// options say otherwise) as fast as the processor allows. Tests and benchmarks drive it through the
/// same pointer routing and back key as a player.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    /// <summary>Longest frame a host steps: the desktop's cap on a stalled frame.</summary>
    public const double MaxFrameSeconds = 0.1;

    readonly RecordingDevice device;
    InputFrame next;

    HeadlessHost(Engine engine, RecordingDevice device, double frameSeconds)
    {
        Engine = engine;
        this.device = device;
        FrameSeconds = frameSeconds;
        Pointer = new PointerDriver(this);
    }

    public static HeadlessHost Start(HostOptions options, Action<Engine> register)
    {
        var device = new RecordingDevice();
        var log = new Log(options.DataDirectory != null ? Path.Combine(options.DataDirectory, "game.log") : null, options.EchoLog);
        var engine = new Engine(new EngineServices
        {
            DataDirectory = options.DataDirectory,
            Log = log,
            Time = options.Time ?? TimeProvider.System,
            Device = device,
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Settings = new Settings(options.Settings),
            HostSettings = options.HostSettings,
        });
        // The caller drives this game from here on: the game's instance references it reads are this engine's.
        engine.MakeCurrent();
        register(engine);
        return new HeadlessHost(engine, device, FrameLength(options.FrameSeconds, log));
    }

    /// <summary>The frame length asked for, or the default with a line in the log when it is no usable length.</summary>
    static double FrameLength(double asked, Log log)
    {
        if (asked > 0 && asked <= MaxFrameSeconds) return asked;
        log.Info($"Frame length {asked} s is not between 0 and {MaxFrameSeconds} s; frames of 1/60 s are run instead.");
        return DefaultFrameSeconds;
    }

    /// <summary>Seconds of one frame.</summary>
    public double FrameSeconds { get; }

    public Engine Engine { get; }
    public PointerDriver Pointer { get; }
    public RecordingDevice Device => device;
    public PreferenceStore Prefs => Engine.Prefs;
    public string ActiveScene => Engine.Scenes.ActiveSceneName;
    public IReadOnlyList<string> LogLines => Engine.Log.Lines;
    public IReadOnlyList<string> OpenedUrls => device.OpenedUrls;

    public GameObject? Find(string name) => Engine.Find(name);

    /// <summary>Runs frames of <see cref="FrameSeconds"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(FrameSeconds, next);
            next.BackPressed = false;
            next.TypedText = null;
            next.BackspacePresses = 0;
            next.EnterPressed = false;
            next.KeysPressed = Keys.None;
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="gameSeconds"/> have passed: game time while it runs, real time for
    /// the frames in which it stands still (paused at time scale 0, or under a full-window ad).
    /// </summary>
    public void RunFor(double gameSeconds)
    {
        var clock = Engine.Clock;
        var elapsed = 0.0;
        while (elapsed < gameSeconds - 1e-9)
        {
            var (time, real) = (clock.Time, clock.UnscaledTime);
            Step();
            var passed = clock.Time - time;
            elapsed += passed > 0 ? passed : clock.UnscaledTime - real;
        }
    }

    /// <summary>Runs frames until the condition holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var end = Engine.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Clock.UnscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>
    /// Runs frames, a millisecond of real time apart, until the condition holds or <paramref name="wallSeconds"/>
    /// of real time have passed: for what waits on the network rather than on game time.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, double wallSeconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds >= wallSeconds) return false;
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public void PressBack()
    {
        next.BackPressed = true;
        Step();
    }

    /// <summary>Presses and releases keys (with <paramref name="modifiers"/> held), one frame; Enter also as the typing's enter.</summary>
    public void PressKey(Keys keys, Keys modifiers = Keys.None)
    {
        next.KeysPressed = keys;
        next.KeysHeld = keys | modifiers;
        next.EnterPressed = (keys & Keys.Enter) != 0;
        Step();
        next.KeysHeld = Keys.None;
    }

    /// <summary>Holds keys down for a number of frames, pressed in the first.</summary>
    public void HoldKeys(Keys keys, int frames)
    {
        next.KeysPressed = keys;
        next.KeysHeld = keys;
        Step(Math.Max(1, frames));
        next.KeysHeld = Keys.None;
    }

    /// <summary>Types text into the focused field, one frame.</summary>
    public void Type(string text, int backspaces = 0, bool enter = false)
    {
        next.TypedText = text;
        next.BackspacePresses = backspaces;
        next.EnterPressed = enter;
        Step();
    }

    /// <summary>Presses and releases the pointer on the centre of the named UI element, through pointer routing.</summary>
    public void Click(string objectName)
    {
        var target = Find(objectName) ?? throw new InvalidOperationException($"No active object named '{objectName}'.");
        var point = ScreenCenterOf(target);
        Pointer.Down(point.X, point.Y);
        Pointer.Up();
    }

    /// <summary>
    /// Presses and releases the pointer on a control of the ads over the game (a full-window ad's
    /// close, the app-open ad's continue, a video's skip, the top-most banner), through the same
    /// hit test as a player's pointer; throws when the control is not on screen now.
    /// </summary>
    public void PressAdControl(AdControl control)
    {
        var place = Engine.AdOverlay.PlaceOf(control) ?? throw new InvalidOperationException($"No ad control {control} on screen.");
        Pointer.Down(place.Center.X, place.Center.Y);
        Pointer.Up();
    }

    /// <summary>The window point at the centre of a UI element.</summary>
    public Vector2 ScreenCenterOf(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' is not a UI element.");
        var canvas = UiSystem.CanvasOf(rect) ?? throw new InvalidOperationException($"'{element.Name}' is on no canvas.");
        return canvas.CanvasToScreen(rect.GetRect().Center);
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>The primary pointer; every call runs one frame so the game sees each change.</summary>
    public sealed class PointerDriver
    {
        readonly HeadlessHost host;

        internal PointerDriver(HeadlessHost host) => this.host = host;

        public void Down(float x, float y)
        {
            host.next.PointerPosition = new Vector2(x, y);
            host.next.PointerHeld = true;
            host.Step();
        }

        public void MoveTo(float x, float y)
        {
            host.next.PointerPosition = new Vector2(x, y);
            host.Step();
        }

        public void Up()
        {
            host.next.PointerHeld = false;
            host.Step();
        }

        public void Hold(int frames) => host.Step(frames);
    }
}
