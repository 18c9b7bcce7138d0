using System.Numerics;
using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>
/// The window as the player left it: opened at the kept size, place and mode, switched between a window
/// and borderless full screen (F11, Alt+Enter, or the settings), and its windowed place kept for next time.
/// </summary>
internal sealed class GameWindow
{
    readonly DesktopSettings settings;
    readonly Log log;
    bool fullscreen;

    public GameWindow(DesktopSettings settings, Log log)
    {
        this.settings = settings;
        this.log = log;
    }

    /// <summary>Opens the window; false when the system gave none.</summary>
    public bool Open(string title, (int Width, int Height)? size, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        var placement = settings.Window;
        if (size is { } asked) placement = new WindowPlacement(asked.Width, asked.Height, placement.X, placement.Y);
        Raylib.InitWindow(placement.Width, placement.Height, title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);

        var monitor = Raylib.GetCurrentMonitor();
        var monitorSize = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (size == null && placement.X == null && settings.Window == WindowPlacement.Default)
        {
            // A first launch on a high-density display: the interface scales with the window, so the
            // window grows by the display's content scale (within the monitor).
            var scale = Raylib.GetWindowScaleDPI();
            var grown = ScaledFirstWindow(placement, scale.X, monitorSize);
            if (grown != placement)
            {
                placement = grown;
                Raylib.SetWindowSize(placement.Width, placement.Height);
                log.Info($"The display's content scale is {scale.X:0.##}: the window opens at {placement.Width}x{placement.Height}.");
            }
        }
        if (placement.X is { } x && placement.Y is { } y && OnMonitor(x, y, placement, monitorSize))
            Raylib.SetWindowPosition(x, y);
        if (settings.Fullscreen) Apply(true);
        return true;
    }

    /// <summary>The first window on a display of this content scale: the default size grown with it, never past 90 % of the monitor.</summary>
    public static WindowPlacement ScaledFirstWindow(WindowPlacement placement, float contentScale, Vector2 monitor)
    {
        if (!(contentScale > 1.05f)) return placement;
        var fit = MathF.Min(contentScale, MathF.Min(monitor.X * 0.9f / placement.Width, monitor.Y * 0.9f / placement.Height));
        if (!(fit > 1)) return placement;
        return placement with { Width = (int)(placement.Width * fit), Height = (int)(placement.Height * fit) };
    }

    /// <summary>A kept place is used only when the window's title bar lands on the monitor (a monitor may have gone since).</summary>
    public static bool OnMonitor(int x, int y, WindowPlacement placement, Vector2 monitor) =>
        x > -placement.Width + 64 && y >= 0 && x < monitor.X - 64 && y < monitor.Y - 32;

    /// <summary>Each frame, before the game sees the keys: F11 and Alt+Enter switch the mode; the settings' choice is applied.</summary>
    public void Update(ref InputFrame input)
    {
        var altEnter = input.EnterPressed && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (altEnter)
        {
            // The game never sees the Enter of Alt+Enter.
            input.EnterPressed = false;
            input.KeysPressed &= ~Keys.Enter;
        }
        if (altEnter || Raylib.IsKeyPressed(KeyboardKey.F11)) settings.Fullscreen = !settings.Fullscreen;
        if (settings.Fullscreen != fullscreen) Apply(settings.Fullscreen);
    }

    void Apply(bool toFullscreen)
    {
        if (toFullscreen) Remember();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = toFullscreen;
        // The window system answers with the new size a frame later; the monitor's and the kept sizes are known now.
        var monitor = Raylib.GetCurrentMonitor();
        log.Info(toFullscreen
            ? $"Full screen at {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}."
            : $"Back to a window of {settings.Window.Width}x{settings.Window.Height}.");
    }

    /// <summary>
    /// Leaves full screen before the window closes: raylib keeps its window flags across a close, and a
    /// window opened later in the same process would take the stale flag for its own state.
    /// </summary>
    public void BeforeClose()
    {
        Remember();
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        fullscreen = false;
    }

    /// <summary>Keeps the window's place and size while it is a window (full screen keeps the window it came from).</summary>
    public void Remember()
    {
        if (fullscreen || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        settings.Window = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
    }
}
