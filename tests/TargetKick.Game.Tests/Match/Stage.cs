using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Match;

/// <summary>
/// A headless game whose scenes the test builds by hand, with the saved game written before the
/// first scene starts. The scene under test opens first; the others are empty places to fade to.
/// </summary>
public sealed class Stage : IDisposable
{
    readonly string directory;

    Stage(string directory, HeadlessHost game)
    {
        this.directory = directory;
        Game = game;
    }

    public HeadlessHost Game { get; }
    public Engine Engine => Game.Engine;
    public PreferenceStore Prefs => Game.Prefs;
    public double Time => Engine.Clock.Time;

    /// <summary>Builds <paramref name="scene"/>, runs its first frame (creation and start steps) and returns.</summary>
    public static Stage Open(string scene, Action<Engine> build, Action<PreferenceStore>? prefs = null, int seed = 7,
        params string[] otherScenes)
    {
        var directory = Path.Combine(Path.GetTempPath(), "targetkick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        var game = HeadlessHost.Start(new HostOptions { DataDirectory = directory, Seed = seed }, engine =>
        {
            engine.Scenes.Register(scene, build);
            foreach (var other in otherScenes) engine.Scenes.Register(other, e => _ = new GameObject(e, other + "Scene"));
        });
        prefs?.Invoke(game.Prefs);
        game.Step();
        return new Stage(directory, game);
    }

    public GameObject Find(string name) =>
        Engine.Objects.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(directory, recursive: true); }
        catch (IOException) { }
    }
}
