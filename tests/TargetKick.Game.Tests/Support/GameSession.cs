using Microsoft.Extensions.Time.Testing;
using TargetKick.Game;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Support;

/// <summary>
/// A saved game in a temporary folder, a clock the test moves, and the game launched on it as often
/// as a test likes (each launch a new engine, like a new run of the application).
/// </summary>
public sealed class GameSession : IDisposable
{
    public static readonly DateTimeOffset FirstLaunch = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);

    public GameSession(TimeZoneInfo? zone = null)
    {
        Directory = Path.Combine(Path.GetTempPath(), "targetkick-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        DataDirectory = Directory;
        Clock = new FakeTimeProvider(FirstLaunch);
        Clock.SetLocalTimeZone(zone ?? TimeZoneInfo.Utc);
    }

    public string Directory { get; }
    public FakeTimeProvider Clock { get; }

    /// <summary>Where the game keeps its files; <see cref="Directory"/> unless a test puts them elsewhere.</summary>
    public string DataDirectory { get; set; }

    /// <summary>
    /// The build's settings for the next launch. By default the services point at a loopback port where
    /// nothing listens, so a promotion service running on this machine never puts ads into a test.
    /// </summary>
    public Dictionary<string, string> Settings { get; } = new(NoServices);

    /// <summary>Both services at a loopback port where nothing listens.</summary>
    public static readonly IReadOnlyDictionary<string, string> NoServices = new Dictionary<string, string>
    {
        ["Promotion:BaseAddress"] = "http://127.0.0.1:1/",
        ["Geo:BaseAddress"] = "http://127.0.0.1:1/geo/",
    };
    public HeadlessHost? Game { get; private set; }

    /// <summary>Length of the frames of the next launch.</summary>
    public double FrameSeconds { get; set; } = HeadlessHost.DefaultFrameSeconds;

    /// <summary>Starts a new run of the game on the same saved game; the previous run is closed first.</summary>
    public HeadlessHost Launch(int seed = 7) => Launch(seed, null);

    /// <summary>A run whose scene list gets what <paramref name="registerMore"/> adds after the game's own.</summary>
    HeadlessHost Launch(int seed, Action<Engine>? registerMore)
    {
        Game?.Dispose();
        Game = HeadlessHost.Start(new HostOptions { DataDirectory = DataDirectory, Seed = seed, Time = Clock, Settings = new Dictionary<string, string>(Settings), FrameSeconds = FrameSeconds }, engine =>
        {
            SharedContent.RegisterGame(engine);
            registerMore?.Invoke(engine);
        });
        return Game;
    }

    /// <summary>
    /// Launches and runs through the splash until the menu has started; unless told otherwise, puts the
    /// profile form away and accepts the privacy notice, as a player would, so the menu is free to use.
    /// </summary>
    public HeadlessHost LaunchToMenu(int seed = 7, bool clearStartPanels = true) => LaunchToMenu(seed, clearStartPanels, null);

    HeadlessHost LaunchToMenu(int seed, bool clearStartPanels, Action<Engine>? registerMore)
    {
        var game = Launch(seed, registerMore);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Menu" && !game.Engine.Fader.IsActive, 10), "the menu never opened");
        game.Step();
        if (!clearStartPanels) return game;
        if (game.Find("REGISTRATION") != null) game.Click("NotNowButton");
        game.RunFor(1.1);
        if (game.Find("PrivacyNotice") != null) game.Click("AcceptPolicyButton");
        return game;
    }

    /// <summary>
    /// Runs through the splash and the menu (whose singletons, the sound players among them, live on),
    /// writes the given whole-number keys and loads <paramref name="scene"/> straight away; returns once
    /// that scene has built and started. <paramref name="registerMore"/> adds scenes the game lacks.
    /// </summary>
    public HeadlessHost LaunchInScene(string scene, IReadOnlyDictionary<string, int> keys, Action<Engine>? registerMore = null, int seed = 7)
    {
        var game = LaunchToMenu(seed, clearStartPanels: true, registerMore);
        foreach (var (key, value) in keys) game.Prefs.SetInt(key, value);
        game.Prefs.Save();
        Assert.True(game.Engine.Scenes.LoadScene(scene), $"no scene '{scene}'");
        game.Step();
        Assert.Equal(scene, game.ActiveScene);
        return game;
    }

    public PreferenceStore Prefs => Game!.Prefs;

    public void Dispose()
    {
        Game?.Dispose();
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
