using TargetKick.Game;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>How the desktop host opens the game; the defaults are the real game in a 1280 × 720 window.</summary>
public sealed class DesktopOptions
{
    /// <summary>The build's settings, beside the program; TARGETKICK_ environment variables override them.</summary>
    public const string SettingsFileName = "targetkick.settings.json";

    /// <summary>Folder of the saved game and the log; the user's data folder when not given.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Registers the scenes and templates; the game's own by default.</summary>
    public Action<Engine> Register { get; init; } = TargetKickGame.Register;

    /// <summary>Every fixed text the game shows, so the font atlas holds their characters.</summary>
    public Func<IEnumerable<string>> Texts { get; init; } = TargetKickGame.DisplayTexts;

    /// <summary>The window's size when it is not remembered (tests want a known size).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Target Kick";

    /// <summary>Open at the size, place and mode kept in desktop.json (the played game); otherwise at <see cref="Width"/> × <see cref="Height"/>.</summary>
    public bool RememberWindow { get; init; }

    /// <summary>A window of this size whatever was kept (--windowed).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Full screen or a window whatever was kept (--fullscreen, --windowed).</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>The native libraries' lines go to the terminal too, not only to the log.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// Where the game's own one-line warnings go (the terminal for the played game); nowhere when null.
    /// Asked for only when there is something to say: opening the console costs milliseconds of the launch.
    /// </summary>
    public Func<TextWriter>? Terminal { get; init; }

    /// <summary>Frames per second the window is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A fixed frame time instead of the measured one (tests step the game at their own pace).</summary>
    public double? FixedFrameSeconds { get; init; }

    public int? Seed { get; init; }

    /// <summary>Edge smoothing of the window whatever the player chose in the settings (benchmarks compare them); the player's choice when null.</summary>
    public EdgeSmoothing? EdgeSmoothing { get; init; }

    /// <summary>
    /// Real seconds the simulated network takes to fill an interstitial. The played game uses a few, as a
    /// real network does over the internet, so a break soon after the last interstitial falls through to
    /// the house ad; 0 (tests) fills at the next frame.
    /// </summary>
    public double InterstitialFillSeconds { get; init; }

    /// <summary>
    /// Keep the window as it is on a frame that would draw just what it shows, instead of drawing and
    /// swapping again: an idle screen then costs next to nothing.
    /// </summary>
    public bool HoldUnchangedFrames { get; init; } = true;

    /// <summary>
    /// The first frame's engine step is taken on the engine's builder while the window opens (the played
    /// game), so the window's thread has only the drawing left when the window is up.
    /// </summary>
    public bool FirstTickWhileWindowOpens { get; init; }
}
