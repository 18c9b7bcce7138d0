using TargetKick.Platform.Hosting;

namespace TargetKick.Platform.Tests.Core;

/// <summary>A headless game whose only scene the test builds; no saved game on disk.</summary>
static class TinyGame
{
    /// <summary>Starts the game and runs its first frame, which builds the scene.</summary>
    public static HeadlessHost Start(Action<Engine>? build = null, int width = 1280, int height = 720, int seed = 7)
    {
        var game = HeadlessHost.Start(new HostOptions { Seed = seed, ScreenWidth = width, ScreenHeight = height },
            engine => engine.Scenes.Register("A", build ?? (_ => { })));
        game.Step();
        return game;
    }

    /// <summary>An object whose only job is to own waiting routines and delayed calls.</summary>
    public static RoutineOwner Owner(HeadlessHost game, string name = "Owner") =>
        new GameObject(game.Engine, name).AddComponent<RoutineOwner>();
}

public sealed class RoutineOwner : Behaviour
{
}

/// <summary>Lines written by <see cref="Probe"/>s, in the order the engine ran their steps.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public static Journal Of(Engine engine) => engine.Service(() => new Journal());

    /// <summary>The lines of one step ("start", "update", ...), as "Name.step".</summary>
    public string[] Of(string step) => Lines.Where(l => l.EndsWith("." + step, StringComparison.Ordinal)).ToArray();

    public void Clear() => Lines.Clear();
}

/// <summary>A behaviour that writes each step it gets into the engine's journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>Runs in this probe's per-frame step, after its line is written.</summary>
    public Action<Probe>? OnUpdate { get; set; }

    void Note(string step) => Journal.Of(Engine).Lines.Add($"{Name}.{step}");

    protected override void Awake() => Note("awake");
    protected override void Start() => Note("start");

    protected override void Update()
    {
        Note("update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("late");
    protected override void OnDestroy() => Note("destroy");
}
