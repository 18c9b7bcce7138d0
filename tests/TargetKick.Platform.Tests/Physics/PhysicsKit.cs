using System.Numerics;
using TargetKick.Platform.Hosting;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>Tiny physics scenes: a headless game whose only scene the test builds.</summary>
static class PhysicsKit
{
    /// <summary>Engine tests share the platform tests' one collection, so no two engines run at once.</summary>
    public const string Collection = "platform engine";

    /// <summary>Starts the game and runs its first frame, which builds the scene (no physics step runs in it).</summary>
    public static HeadlessHost Start(Action<Engine> build)
    {
        var game = HeadlessHost.Start(new HostOptions { Seed = 3 }, engine => engine.Scenes.Register("A", build));
        game.Step();
        return game;
    }

    public static GameObject Ball(Engine engine, string name, Vector3 position, float radius = 0.11f, bool gravity = true)
    {
        var ball = new GameObject(engine, name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.AngularDrag = 0;
        return ball;
    }

    /// <summary>A static box (no rigid body), optionally a trigger.</summary>
    public static GameObject Box(Engine engine, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new GameObject(engine, name);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    /// <summary>A wide static floor whose top is at y = 0.</summary>
    public static GameObject Floor(Engine engine, string name = "Floor") =>
        Box(engine, name, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    /// <summary>Runs exactly one physics step per frame, for tests that count steps.</summary>
    public static void StepExactly(HeadlessHost game, int steps = 1)
    {
        for (var i = 0; i < steps; i++) game.Engine.Tick(0.02, default);
    }

    public static Rigidbody Body(this GameObject obj) => obj.GetComponent<Rigidbody>()!;
}

/// <summary>Writes every contact report its object gets, with the step it came in.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; } = new();
    public List<(string Line, long Step)> Timed { get; } = new();
    public List<Collision> Collisions { get; } = new();

    void Note(string line)
    {
        Lines.Add(line);
        Timed.Add((line, Engine.Physics.StepCount));
    }

    protected override void OnTriggerEnter(Collider other) => Note($"enter {other.Name}");
    protected override void OnTriggerStay(Collider other) => Note($"stay {other.Name}");
    protected override void OnTriggerExit(Collider other) => Note($"exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Note($"hit {collision.GameObject.Name}");
    }

    /// <summary>The lines with runs of the same line folded into one.</summary>
    public string[] Folded()
    {
        var folded = new List<string>();
        foreach (var line in Lines)
            if (folded.Count == 0 || folded[^1] != line) folded.Add(line);
        return folded.ToArray();
    }

    public static ContactLog On(GameObject obj) => obj.GetComponent<ContactLog>() ?? obj.AddComponent<ContactLog>();
}
