/*
 * Checks how the desktop settings are kept in a file and how a window's first size and place are
 * worked out. The settings tests load from a temporary data folder, change properties, then load
 * again from the same folder to stand for the next launch; problems are read from the shared log.
 * One test does the same through two headless runs of the whole game. The window tests at the end
 * call pure calculations on GameWindow and open no window.
 */
using System.Numerics;
using System.Text;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Desktop.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each case, so no settings file
    /// or log line carries over from one case to another.
    /// </summary>
    readonly DataFolder data = new();
    readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
    }

    string FilePath => Path.Combine(data.Path, DesktopSettings.FileName);

    [Fact]
    public void Every_change_is_written_at_once_and_read_back_by_the_next_launch()
    {
        var first = DesktopSettings.Load(data.Path, log);
        // Loading alone writes nothing; the file first appears when a value changes.
        Assert.False(File.Exists(FilePath));
        first.MusicVolume = 0.3f;
        Assert.True(File.Exists(FilePath), "a change is kept without waiting for the game to close");
        first.SoundVolume = 0;
        first.Fullscreen = true;
        first.EdgeSmoothing = EdgeSmoothing.Off;
        first.Window = new WindowPlacement(1000, 600, 40, 30);

        var next = DesktopSettings.Load(data.Path, log);
        Assert.Equal((0.3f, 0f, true, EdgeSmoothing.Off, new WindowPlacement(1000, 600, 40, 30)),
            (next.MusicVolume, next.SoundVolume, next.Fullscreen, next.EdgeSmoothing, next.Window));
        Assert.Empty(log.Lines);
        // No temporary file may stay behind in the folder after the writes.
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp*"));
    }

    [Fact]
    public void Music_at_30_percent_and_sound_off_set_in_the_panel_hold_after_a_restart()
    {
        // Settings are loaded inside Launch, so the second run can know the volumes only from what
        // the first run left in the data folder. The same seed is used for both runs.
        HeadlessHost Launch() => HeadlessHost.Start(new HostOptions
        {
            DataDirectory = data.Path,
            Seed = 7,
            HostSettings = DesktopSettings.Load(data.Path, log),
            // Services nobody answers: the game runs without ads.
            Settings = new Dictionary<string, string> { ["Promotion:BaseAddress"] = "http://127.0.0.1:1/", ["Geo:BaseAddress"] = "http://127.0.0.1:1/geo/" },
        }, TargetKick.Game.TargetKickGame.Register);
        // Waits up to 10 seconds for the menu with its fade finished, so that the clicks which
        // follow do not land during the transition.
        static void ToMenu(HeadlessHost game) => Assert.True(game.RunUntil(() => game.ActiveScene == "Menu" && !game.Engine.Fader.IsActive, 10));

        using (var game = Launch())
        {
            ToMenu(game);
            game.Click("NotNowButton");
            game.RunFor(1.1);
            game.Click("AcceptPolicyButton");
            game.Click("SettingsButton");
            // Volumes start at 1 and a click takes off a tenth: seven clicks leave 0.3 for music,
            // ten leave 0 for sound.
            for (var i = 0; i < 7; i++) game.Click("MusicDownButton");
            for (var i = 0; i < 10; i++) game.Click("SoundDownButton");
        }
        using (var again = Launch())
        {
            ToMenu(again);
            Assert.Equal((0.3f, 0f), (again.Engine.HostSettings.MusicVolume, again.Engine.HostSettings.SoundVolume));
            // The stored numbers alone do not prove that the game uses them, so the audio sources
            // themselves are checked too.
            var music = again.Find("MusicManager")!.GetComponent<AudioSource>()!;
            var effects = again.Find("SoundManager")!.GetComponent<AudioSource>()!;
            Assert.Equal((0.3f, 0f), (music.Volume, effects.Volume));
        }
    }

    /// <summary>
    /// Only the first assignment counts as a change. 0.304 is rounded to 0.3, so setting 0.3 next
    /// alters nothing; 7 is held to 1, which the sound volume already is; and NaN leaves the value
    /// as it was.
    /// </summary>
    [Fact]
    public void Changes_are_announced_once_each_and_volumes_are_kept_in_whole_percent_within_range()
    {
        var settings = DesktopSettings.Load(data.Path, log);
        var changes = 0;
        settings.Changed += () => changes++;
        settings.MusicVolume = 0.304f;
        settings.MusicVolume = 0.3f;
        settings.SoundVolume = 7;
        settings.SoundVolume = float.NaN;
        Assert.Equal((0.3f, 1f), (settings.MusicVolume, settings.SoundVolume));
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// After the two texts of the wrong shape, each row spoils one thing in an otherwise good file:
    /// format number, window mode, width, volume range, volume type, smoothing name, and last the
    /// closing brace. One bad value discards the whole file, so the 0.5 music volume beside
    /// "sometimes" is not kept.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{"format": 2, "window": {"mode": "windowed", "width": 1280, "height": 720}, "musicVolume": 1, "soundVolume": 1, "edgeSmoothing": "auto"}""")]
    [InlineData("""{"format": 1, "window": {"mode": "maximised", "width": 1280, "height": 720}, "musicVolume": 1, "soundVolume": 1, "edgeSmoothing": "auto"}""")]
    [InlineData("""{"format": 1, "window": {"mode": "windowed", "width": 0, "height": 720}, "musicVolume": 1, "soundVolume": 1, "edgeSmoothing": "auto"}""")]
    [InlineData("""{"format": 1, "window": {"mode": "windowed", "width": 1280, "height": 720}, "musicVolume": 3, "soundVolume": 1, "edgeSmoothing": "auto"}""")]
    [InlineData("""{"format": 1, "window": {"mode": "windowed", "width": 1280, "height": 720}, "musicVolume": "loud", "soundVolume": 1, "edgeSmoothing": "auto"}""")]
    [InlineData("""{"format": 1, "window": {"mode": "windowed", "width": 1280, "height": 720}, "musicVolume": 0.5, "soundVolume": 1, "edgeSmoothing": "sometimes"}""")]
    [InlineData("""{"format": 1, "window": {"mode": "windowed", "width": 1280, "height": 720}, "musicVolume": 0.5, "soundVolume": 1""")]
    public void A_file_that_cannot_be_read_is_one_log_line_and_the_defaults(string content)
    {
        File.WriteAllText(FilePath, content, Encoding.UTF8);
        var settings = DesktopSettings.Load(data.Path, log);
        Assert.Equal((1f, 1f, false, EdgeSmoothing.Auto, WindowPlacement.Default),
            (settings.MusicVolume, settings.SoundVolume, settings.Fullscreen, settings.EdgeSmoothing, settings.Window));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("desktop.json could not be read", line);

        // The next change writes a whole, readable file over the broken one.
        settings.MusicVolume = 0.5f;
        Assert.Equal(0.5f, DesktopSettings.Load(data.Path, log).MusicVolume);
        // Still one line, so reading the rewritten file raised no new complaint.
        Assert.Single(log.Lines);
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_file_is_one_log_line_and_the_defaults_without_blocking()
    {
        // Opening a pipe for reading normally waits until something opens it for writing, and
        // nothing does here.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])) await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);

        // A load that blocked on the pipe would end in a timeout here.
        var loaded = await Task.Run(() => DesktopSettings.Load(data.Path, log), TestContext.Current.CancellationToken)
            .WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

        Assert.Equal(WindowPlacement.Default, loaded.Window);
        Assert.StartsWith("desktop.json could not be read", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_file_that_cannot_be_written_leaves_the_values_in_memory_and_says_so()
    {
        // A folder where the file should be: nothing can replace it.
        Directory.CreateDirectory(FilePath);
        // Loading adds no line of its own in this case: the single line expected below is about
        // writing. Both assignments fail to reach the disk, yet both values must hold.
        var settings = DesktopSettings.Load(data.Path, log);
        settings.SoundVolume = 0.2f;
        settings.MusicVolume = 0.4f;
        Assert.Equal((0.2f, 0.4f), (settings.SoundVolume, settings.MusicVolume));
        // Once, not at every change.
        Assert.StartsWith("desktop.json could not be written", Assert.Single(log.Lines));
    }

    /// <summary>
    /// The default window is 1280 by 720. Scale 1.5 gives 1920 by 1080; scale 2 on a 2560 by 1440
    /// monitor is cut from 2560 to 2304, nine tenths of the width. The window never shrinks below
    /// its default, even on a 1280 by 720 monitor, and a NaN scale leaves it unchanged.
    /// </summary>
    public static TheoryData<float, int, int, int, int> Scales => new()
    {
        // content scale, monitor width and height, window width and height
        { 1f, 1920, 1080, 1280, 720 },
        { 1.5f, 3840, 2160, 1920, 1080 },
        { 2f, 3840, 2160, 2560, 1440 },
        // The monitor is too small for the whole growth: the window stops at 90 % of it.
        { 2f, 2560, 1440, 2304, 1296 },
        { 2f, 1280, 720, 1280, 720 },
        { float.NaN, 3840, 2160, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_first_window_grows_with_the_displays_content_scale_within_the_monitor(float scale, int monitorW, int monitorH, int width, int height)
    {
        var window = GameWindow.ScaledFirstWindow(WindowPlacement.Default, scale, new Vector2(monitorW, monitorH));
        Assert.Equal((width, height), (window.Width, window.Height));
        // Width and height must be limited together, or a cut window would lose its 16:9 shape.
        Assert.Equal(16f / 9, (float)window.Width / window.Height, 0.01f);
    }

    /// <summary>
    /// With a 1280 wide window, x = -1000 leaves 280 pixels on the monitor and is kept, while -1250
    /// leaves 30 and 1900 leaves 20, both too few. A top edge above the monitor, or only 10 pixels
    /// from its bottom, is refused as well.
    /// </summary>
    [Theory]
    [InlineData(100, 80, true)]
    [InlineData(-1000, 80, true)]
    [InlineData(-1250, 80, false)]
    [InlineData(1900, 80, false)]
    [InlineData(100, -5, false)]
    [InlineData(100, 1070, false)]
    public void A_kept_place_is_used_only_while_the_title_bar_is_on_the_monitor(int x, int y, bool used) =>
        Assert.Equal(used, GameWindow.OnMonitor(x, y, WindowPlacement.Default, new Vector2(1920, 1080)));
}
