using System.Diagnostics;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TargetKick.Desktop.Ads;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop;

/// <summary>
/// The game in a raylib window: <see cref="Open"/>, then <see cref="Frame"/> until
/// <see cref="ShouldClose"/>, then <see cref="Close"/>. The program runs it that way, and so can a test
/// for as many frames as it needs.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    /// <summary>Longest frame the engine is given: after a stall the game slows down rather than jumps.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>Frames shown before the start-up's leftovers are handed back (a few milliseconds, in the splash).</summary>
    const int StartUpReturnAfterFrames = 2;

    /// <summary>How often the freed native memory is counted: once a second at 60 frames a second (the count walks the allocator's free lists, some 0.2 ms).</summary>
    const int FreedMemoryCheckFrames = 60;

    /// <summary>Pictures' pixels handed back that are worth a full collection: a match's surfaces and portraits come to more.</summary>
    const long PixelBytesWorthCollecting = 1 << 20;

    readonly DesktopOptions options;
    readonly Stopwatch frameClock = new();
    readonly Stopwatch pacing = Stopwatch.StartNew();
    readonly FramePacer beat;
    double frameStarted;
    string? shownScene;

    /// <summary>The pictures' bytes handed back when memory was last returned: more since, and the garbage collector has them to take.</summary>
    long pixelBytesAtReturn;
    bool tickedBeforeWindow;
    RaylibInput? input;
    QuickPresses? quickPresses;
    RaylibAudio? audio;
    FontAtlas? fonts;
    Renderer? renderer;
    DesktopAds? ads;
    Engine? engine;
    DesktopSettings? settings;
    GameWindow? window;
    Task<Platform.Texture>? icon;
    Log? log;
    readonly List<PosixSignalRegistration> signals = new();
    volatile bool quitRequested;

    /// <summary>What the game was opened with.</summary>
    public DesktopOptions Options => options;

    public DesktopGame(DesktopOptions? options = null)
    {
        this.options = options ?? new DesktopOptions();
        beat = new FramePacer(this.options.TargetFps, pacing);
    }

    public Engine Engine => engine ?? throw new InvalidOperationException("The game is not open.");
    public Renderer Renderer => renderer ?? throw new InvalidOperationException("The game is not open.");
    internal FontAtlas Fonts => fonts ?? throw new InvalidOperationException("The game is not open.");
    internal DesktopAds Ads => ads ?? throw new InvalidOperationException("The game is not open.");
    public bool IsOpen => engine != null;

    /// <summary>The window, volume and smoothing settings kept in desktop.json.</summary>
    public DesktopSettings Settings => settings ?? throw new InvalidOperationException("The game is not open.");

    /// <summary>The window was closed or the game asked to quit.</summary>
    public bool ShouldClose => quitRequested || Raylib.WindowShouldClose();

    /// <summary>Frames drawn and swapped onto the window.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames run, those that kept the window as it was (nothing in it changed) included.</summary>
    public long FramesRun { get; private set; }

    /// <summary>The window was asked for 4x multisampling (its edge smoothing, as chosen when it opened).</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The graphics driver's name for itself (GL_RENDERER), when it could be read.</summary>
    public string? GraphicsRenderer { get; private set; }

    /// <summary>Processor time of the last frame's engine step, and of issuing its drawing (before the buffer swap).</summary>
    public TimeSpan LastTickTime { get; private set; }
    public TimeSpan LastDrawTime { get; private set; }

    /// <summary>From the start of the process to the end of the first frame shown.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    public void Open()
    {
        if (engine != null) throw new InvalidOperationException("The game is already open.");
        MemoryReturn.KeepHeapTopThroughFrees();
        // The game gets ready on a thread of its own while this one asks the display: the log and the
        // kept settings first, which the window opens with, then the workers (the thread pool starts
        // with the first of them) that this thread needs only once the window is open.
        var dataDirectory = options.DataDirectory ?? HostOptions.DefaultDataDirectory();
        Task<Engine>? building = null;
        ExceptionDispatchInfo? failed = null;
        using var windowCanOpen = new ManualResetEventSlim();
        var preparing = new Thread(() =>
        {
            try
            {
                building = GetReady(dataDirectory, windowCanOpen);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                windowCanOpen.Set();
            }
        })
        { IsBackground = true, Name = "Game start" };
        preparing.Start();
        var noDisplay = DisplayProbe.WhyNoDisplay(out var greeting);
        // Held until the window has its own connection, so the server does not reset in between.
        using var heldUntilOpen = greeting;
        windowCanOpen.Wait();
        if (noDisplay != null || failed != null)
        {
            preparing.Join();
            failed?.Throw();
            var why = $"The window could not be opened: {noDisplay}.";
            this.log!.Error(why);
            Abandon(building!);
            throw new InvalidOperationException(why);
        }
        var log = this.log!;
        var kept = settings!;
        var sound = audio!;
        // Started once the probe is done: the probe reads what libX11 says on standard error meanwhile.
        var soundDevice = Task.Run(() =>
        {
            sound.Open();
            var alsaLines = NativeLogs.TakeAlsaErrorCount();
            if (sound.IsAvailable) return;
            if (alsaLines > 0) log.Info($"The sound library reported {alsaLines} errors while looking for a device (above).");
            options.Terminal?.Invoke().WriteLine("Target Kick: no sound device found; playing without sound.");
        });
        var stopSignals = Task.Run(ListenForStopSignals);
        var firstSize = options.WindowSize ?? (options.RememberWindow ? (kept.Window.Width, kept.Window.Height) : (options.Width, options.Height));
        var firstTick = options.FirstTickWhileWindowOpens
            ? Task.Run(() =>
            {
                preparing.Join();
                return building is { } started ? TickFirstFrame(started, soundDevice, firstSize) : throw new InvalidOperationException("The game did not get ready.");
            })
            : null;

        var smoothing = options.EdgeSmoothing ?? kept.EdgeSmoothing;
        var flags = WindowFlags.For(smoothing);
        Multisampled = flags.HasFlag(ConfigFlags.Msaa4xHint);
        window = new GameWindow(kept, log);
        var size = options.WindowSize ?? (options.RememberWindow ? null : (options.Width, options.Height));
        var opened = window.Open(options.Title, size, flags);
        preparing.Join();
        var starting = building;
        var ready = firstTick ?? starting;
        if (!opened || starting == null || ready == null)
        {
            log.Error("The window could not be opened.");
            if (ready != null) WaitQuietly(ready);
            WaitQuietly(soundDevice);
            WaitQuietly(stopSignals);
            if (stopSignals.IsCompletedSuccessfully) foreach (var listening in stopSignals.Result) listening.Dispose();
            if (starting != null) Abandon(starting);
            if (opened) Raylib.CloseWindow();
            failed?.Throw();
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        GraphicsRenderer = RendererProbe.CurrentRendererName();
        kept.MarkRunning(smoothing);
        log.Info($"Drawing with {GraphicsRenderer ?? "an unnamed renderer"}, edge smoothing {smoothing}: {(Multisampled ? "4x multisampling" : "none")}.");
        // The frames keep their own beat (FramePacer): raylib's wait would let every long frame cost a slot.
        Raylib.SetTargetFPS(0);
        // Escape is the game's back key, not raylib's way out.
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            signals.AddRange(stopSignals.GetAwaiter().GetResult());
            quickPresses = QuickPresses.Open();
            input = new RaylibInput(quickPresses: quickPresses);
            var glyphs = fonts!;
            glyphs.Install();
            renderer = new Renderer(glyphs, log, Multisampled);
            ads = new DesktopAds(glyphs);
            renderer.Overlays.Add(ads.Painter);
            // The device is up before the first frame, whose sources (the music's first of all) it plays.
            soundDevice.GetAwaiter().GetResult();
            engine = ready.GetAwaiter().GetResult();
            tickedBeforeWindow = options.FirstTickWhileWindowOpens;
            // The window's thread runs this game from here on.
            engine.MakeCurrent();
            if (options.InterstitialFillSeconds > 0)
                engine.Ads.SetBehaviour(AdKind.Interstitial, SimulatedAdBehaviour.Fill with { LoadSeconds = options.InterstitialFillSeconds });
        }
        catch
        {
            WaitQuietly(ready);
            WaitQuietly(soundDevice);
            if (signals.Count == 0 && stopSignals.IsCompletedSuccessfully) signals.AddRange(stopSignals.Result);
            CloseWindowParts();
            if (engine == null) DisposeWhenBuilt(starting);
            engine = null;
            throw;
        }
    }

    /// <summary>
    /// The log, the kept settings and the workers that make the game's content, its settings, the
    /// glyphs and the icon, each ready before the first frame needs it; the engine's builder is returned.
    /// </summary>
    Task<Engine> GetReady(string dataDirectory, ManualResetEventSlim windowCanOpen)
    {
        // The log and the saves make the folder when they first write; a folder that cannot be made
        // (a read-only disk) means a game that runs without saving, not one that fails to start.
        var log = this.log = new Log(Path.Combine(dataDirectory, "game.log"));
        NativeLogs.Install(log, options.Verbose);
        var kept = settings = DesktopSettings.Load(dataDirectory, log);
        if (options.Fullscreen is { } asked) kept.Fullscreen = asked;
        var sound = audio = new RaylibAudio(log);
        windowCanOpen.Set();
        fonts = FontAtlas.Begin(log, options.Texts);
        var starting = Task.Run(() =>
        {
            var created = new Engine(new EngineServices
            {
                DataDirectory = dataDirectory,
                Log = log,
                Device = new DesktopDevice(log, () => quitRequested = true),
                Audio = sound,
                Seed = options.Seed,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                Settings = Platform.Settings.Load(Path.Combine(AppContext.BaseDirectory, DesktopOptions.SettingsFileName), log),
                HostSettings = kept,
                WritesFilesInBackground = true,
            });
            try
            {
                created.MakeCurrent();
                options.Register(created);
            }
            catch
            {
                created.Dispose();
                throw;
            }
            return created;
        });
        icon = Task.Run(WindowIcon.Paint);
        return starting;
    }

    /// <summary>Being asked to stop (logging out, Ctrl+C in a terminal) is a normal close: the game is saved.</summary>
    List<PosixSignalRegistration> ListenForStopSignals()
    {
        var listening = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            listening.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                quitRequested = true;
            }));
        }
        return listening;
    }

    /// <summary>
    /// The first frame's step, taken by the engine's builder while the window opens: the splash is built
    /// and started, its music set going, and the window's thread has only to draw it. No input can have
    /// come before there was a window; the frame is as long as a first frame is (none).
    /// </summary>
    static Engine TickFirstFrame(Task<Engine> starting, Task soundDevice, (int Width, int Height) size)
    {
        var built = starting.GetAwaiter().GetResult();
        // The first frame's sources (the music's first of all) are played by a device that is open by then.
        WaitQuietly(soundDevice);
        built.Screen.Resize(size.Width, size.Height);
        built.Tick(0, InputFrame.Idle(Vector2.Zero));
        return built;
    }

    /// <summary>What was made for a window that is not to be: freed, and the log closed.</summary>
    void Abandon(Task<Engine> starting)
    {
        fonts?.Dispose();
        fonts = null;
        audio?.Dispose();
        audio = null;
        DisposeWhenBuilt(starting);
        if (log != null)
        {
            NativeLogs.Detach(log);
            log.Dispose();
        }
    }

    static void WaitQuietly(Task task)
    {
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
            // What failed there is told where it is used.
        }
    }

    static void DisposeWhenBuilt(Task<Engine> starting)
    {
        try
        {
            starting.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // It failed to build: there is nothing to close.
        }
    }

    /// <summary>One frame: input, the engine's step, drawing, and the swap that shows it.</summary>
    public void Frame()
    {
        _ = Engine;
        Frame(input!.Read());
    }

    /// <summary>One frame with the given mouse and keys in place of the real ones (a test's hand on the mouse).</summary>
    internal void Frame(in InputFrame raw)
    {
        var game = Engine;
        var keys = raw;
        window!.Update(ref keys);
        game.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ads!.BeforeTick(game);
        // Measured from frame start to frame start: a frame that was held never reached raylib's own clock.
        var sincePrevious = pacing.Elapsed.TotalSeconds - frameStarted;
        frameStarted = pacing.Elapsed.TotalSeconds;
        var seconds = options.FixedFrameSeconds ?? Math.Min(FramesRun == 0 ? Raylib.GetFrameTime() : sincePrevious, MaxFrameSeconds);

        if (tickedBeforeWindow)
        {
            // This frame's step was taken while the window opened.
            tickedBeforeWindow = false;
            LastTickTime = TimeSpan.Zero;
        }
        else
        {
            frameClock.Restart();
            game.Tick(seconds, keys);
            LastTickTime = frameClock.Elapsed;
        }
        FramesRun++;
        var scene = game.Scenes.ActiveSceneName;
        if (!ReferenceEquals(scene, shownScene))
        {
            // The first scene's leftovers are the start-up's, handed back after the first frames are shown
            // (below): the first frame does not wait for them.
            var first = shownScene == null;
            shownScene = scene;
            if (!first)
            {
                // What the last scene drew leaves the GPU before the new one uploads its own: unused copies
                // are otherwise kept a good while, and a match would open with the menu's and the challenge
                // screen's pictures beside its own. Whatever the new scene shows again is uploaded again.
                renderer!.ReleaseGpuCopies();
                var returning = MemoryReturn.CollectAndTrim();
                game.Log.Info($"Memory handed back after \"{scene}\" opened, in {returning.TotalMilliseconds:0} ms.");
                pixelBytesAtReturn = renderer.PixelBytesReleased;
            }
        }
        if (options.HoldUnchangedFrames && FramesDrawn > 0 && renderer!.CanHold(game))
        {
            LastDrawTime = TimeSpan.Zero;
            HoldUntilNextFrame();
            return;
        }
        frameClock.Restart();
        renderer!.Draw(game);
        LastDrawTime = frameClock.Elapsed;
        Show();
        // A software renderer compiles a shader for each new combination of drawing states it meets (the
        // first kicks of a match bring several) and frees the compiler's working memory after: handed
        // back after the frame rather than at the next scene change.
        if (FramesDrawn % FreedMemoryCheckFrames == 0) MemoryReturn.TrimIfFreedDuringPlay();
        // A scene's pictures go to the GPU as they are first drawn: those that can be painted again leave
        // their pixels (large, so kept until a full collection) to be collected once a good deal has piled up.
        if (renderer.PixelBytesReleased - pixelBytesAtReturn >= PixelBytesWorthCollecting)
        {
            pixelBytesAtReturn = renderer.PixelBytesReleased;
            var returning = MemoryReturn.CollectAndTrim();
            game.Log.Info($"Memory of pictures now on the GPU handed back in {returning.TotalMilliseconds:0} ms.");
        }

        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            using var process = Process.GetCurrentProcess();
            FirstFrameAfterStart = DateTime.Now - process.StartTime;
            game.Log.Info($"First frame shown {FirstFrameAfterStart.Value.TotalSeconds:0.00} s after start.");
            // The window system shows the icon in the task bar, not in the window: it need not hold up the first frame.
            WindowIcon.Apply(icon!.GetAwaiter().GetResult());
        }
        else if (FramesDrawn == StartUpReturnAfterFrames)
        {
            // What the start-up made and dropped (the music's mix buffers, the pictures' painting) is
            // handed back once the first frames are up, rather than held through the splash.
            var returning = MemoryReturn.CollectAndTrim();
            game.Log.Info($"Memory the start-up left behind handed back in {returning.TotalMilliseconds:0} ms.");
        }
    }

    /// <summary>What the swap would have done for a frame not drawn: wait out the frame's time, then take the window's events.</summary>
    void HoldUntilNextFrame()
    {
        beat.Wait();
        Raylib.PollInputEvents();
    }

    /// <summary>Shows the frame drawn on the window's beat (a benchmark drawing frames step by step shows them so too).</summary>
    internal void Show()
    {
        // Swapping takes the window's events too: waiting before it keeps them as fresh as the frame.
        beat.Wait();
        renderer!.Present();
    }

    /// <summary>Saves the game, ends the engine, and closes sound and window.</summary>
    public void Close()
    {
        if (engine == null) return;
        try
        {
            window?.BeforeClose();
            settings?.Save();
            engine.Prefs.Save();
        }
        finally
        {
            engine.Dispose();
            engine = null;
            CloseWindowParts();
        }
    }

    void CloseWindowParts()
    {
        foreach (var signal in signals) signal.Dispose();
        signals.Clear();
        quickPresses?.Dispose();
        quickPresses = null;
        renderer?.Dispose();
        fonts?.Dispose();
        audio?.Dispose();
        renderer = null;
        ads = null;
        fonts = null;
        audio = null;
        window = null;
        if (log != null) NativeLogs.Detach(log);
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();
}
