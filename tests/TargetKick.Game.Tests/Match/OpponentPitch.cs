using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>
/// The opponent's corner of a match scene: a stand-in match controller on "Manager" (switched off, so
/// the test sets its running flag and its targets), the opponent "AIPlayer1" (inactive, as in the
/// match) with its ball "AIFootball", the two spots and the triggers "Pos1" and "Pos2" on its path,
/// and three targets on the targets' plane. The opponent stands at entry 0 inside "Pos1" and runs
/// along +z toward entry 1; "Pos2" lies just before entry 1.
/// </summary>
public static class OpponentPitch
{
    public static readonly Vector3 Entry0 = Vector3.Zero;
    public static readonly Vector3 Entry1 = new(0, 0, 10);
    public static readonly Vector3 BallSpot = new(1.2f, 0.22f, 8);

    /// <summary>Scene values that a level outside the table must leave alone.</summary>
    public const float SceneWaitingTime = 3.3f, SceneAccuracy = 2.2f;

    public static readonly Vector3[] TargetSpots = [new(-46.848f, 3, 10), new(-46.848f, 6, 18), new(-46.848f, 9, 26)];

    /// <summary>
    /// With <paramref name="kickingFoot"/>, the opponent has a foot tagged "AIFoot" beside it that sweeps
    /// through the ball's spot on the run-up, the ball carries the match's ball component, and the match
    /// controller knows the opponent, so the whole kick cycle runs on its own.
    /// </summary>
    public static Stage Open(int level, int seed = 7, bool kickingFoot = false) =>
        Stage.Open(SceneNames.Game, engine => Build(engine, kickingFoot), prefs => prefs.SetInt(PrefKeys.CurrentLevel, level), seed);

    static void Build(Engine engine, bool kickingFoot)
    {
        new GameObject(engine, "Manager").AddComponent<GameManager>().Enabled = false;

        var ground = new GameObject(engine, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300, 1, 300);

        var ball = new GameObject(engine, "AIFootball");
        ball.Transform.Position = BallSpot;
        ball.AddComponent<SphereCollider>().Radius = 0.22f;
        var ballBody = ball.AddComponent<Rigidbody>();

        Trigger(engine, "Pos1", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Trigger(engine, "Pos2", new Vector3(0, 1, 9.5f), new Vector3(2, 2, 1));
        var entry0 = new GameObject(engine, "Entry0");
        entry0.Transform.Position = Entry0;
        var entry1 = new GameObject(engine, "Entry1");
        entry1.Transform.Position = Entry1;

        var opponent = new GameObject(engine, "AIPlayer1");
        opponent.SetActive(false);
        opponent.Transform.Position = Entry0;
        _ = new GameObject(engine, "Body", opponent);
        opponent.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = opponent.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 1, 0);
        var animation = opponent.AddComponent<Animation>();
        foreach (var clip in new[] { "Strike", "Idle", "Backward" }) animation.AddClip(Sway(clip));
        var ai = opponent.AddComponent<AIPlayer>();
        ai.TransformationPoint = [entry0.Transform, entry1.Transform];
        ai.ball = ballBody;
        ai.WaitingTime = SceneWaitingTime;
        ai.Accuracy = SceneAccuracy;

        var manager = engine.Objects.FindIncludingInactive("Manager")!.GetComponent<GameManager>()!;
        if (kickingFoot)
        {
            var foot = new GameObject(engine, "Foot", opponent) { Tag = "AIFoot" };
            foot.Transform.LocalPosition = new Vector3(BallSpot.X, BallSpot.Y, 0.3f);
            foot.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = foot.AddComponent<SphereCollider>();
            sphere.Radius = 0.15f;
            sphere.IsTrigger = true;
            ball.AddComponent<football>();
            manager.AIPlayer = opponent;
        }
        for (var i = 0; i < TargetSpots.Length; i++)
        {
            var target = new GameObject(engine, "Target" + i);
            target.Transform.Position = TargetSpots[i];
            manager.Targets.Add(target);
        }
    }

    static void Trigger(Engine engine, string name, Vector3 center, Vector3 size)
    {
        var box = new GameObject(engine, name);
        box.Transform.Position = center;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
    }

    /// <summary>A looping clip that moves only a child, so the opponent's own position stays the code's.</summary>
    static AnimationClip Sway(string name)
    {
        var clip = new AnimationClip(name, 1, WrapMode.Loop);
        clip.Track("Body").Key(0, Vector3.Zero, Quaternion.Identity).Key(0.5f, new Vector3(0, 0.1f, 0), Quaternion.Identity);
        return clip;
    }

    public static GameManager Match(this Stage stage) => stage.Get<GameManager>("Manager");

    public static AIPlayer Opponent(this Stage stage) => stage.Get<AIPlayer>("AIPlayer1");

    /// <summary>What the match set-up does in a versus level; the opponent's start step runs in the next frame.</summary>
    public static AIPlayer ActivateOpponent(this Stage stage)
    {
        stage.Find("AIPlayer1").SetActive(true);
        stage.Game.Step();
        return stage.Opponent();
    }
}
