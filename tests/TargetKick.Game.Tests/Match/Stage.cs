using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Match;

/// <summary>
/// One scene under test: either built by hand by the test (<see cref="Open"/>), with the saved game
/// written before it starts, or the game's own scene reached through the splash and the menu
/// (<see cref="InGame"/>). Either way it returns once the scene's first frame has run.
/// </summary>
public sealed class Stage : IDisposable
{
    readonly Action cleanUp;

    Stage(HeadlessHost game, Action cleanUp)
    {
        Game = game;
        this.cleanUp = cleanUp;
    }

    public HeadlessHost Game { get; }
    public Engine Engine => Game.Engine;
    public PreferenceStore Prefs => Game.Prefs;
    public double Time => Engine.Clock.Time;

    /// <summary>A hand-built <paramref name="scene"/> opens first; <paramref name="otherScenes"/> are empty places to fade to.</summary>
    public static Stage Open(string scene, Action<Engine> build, Action<PreferenceStore>? prefs = null, int seed = 7,
        params string[] otherScenes)
    {
        var directory = Path.Combine(Path.GetTempPath(), "targetkick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        var game = HeadlessHost.Start(new HostOptions { DataDirectory = directory, Seed = seed, Settings = GameSession.NoServices }, engine =>
        {
            engine.Scenes.Register(scene, build);
            foreach (var other in otherScenes) engine.Scenes.Register(other, e => _ = new GameObject(e, other + "Scene"));
        });
        prefs?.Invoke(game.Prefs);
        game.Step();
        return new Stage(game, () =>
        {
            game.Dispose();
            try { Directory.Delete(directory, recursive: true); }
            catch (IOException) { }
        });
    }

    /// <summary>The game's own <paramref name="scene"/>, entered from the menu with the given keys written.</summary>
    public static Stage InGame(string scene, IReadOnlyDictionary<string, int> keys, int seed = 7)
    {
        var session = new GameSession();
        return new Stage(session.LaunchInScene(scene, keys, seed: seed), session.Dispose);
    }

    public GameObject Find(string name) =>
        Engine.Objects.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    public void Dispose() => cleanUp();
}
