using System.Collections;
using System.Numerics;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// The computer opponent: runs up to its ball, kicks it at a target with a spread that narrows with
/// the level, walks back, and gets its ball back after a wait that shortens with the level.
/// </summary>
public sealed class AIPlayer : Behaviour
{
    public bool GameStarted;
    public bool CanKick;
    public Transform[] TransformationPoint = [];
    public bool Forward;
    public bool Reverse;
    public float Accuracy;
    public Vector3 BallStartingPos;
    public Rigidbody? ball;
    public Vector3 target;
    public int Kicked;
    public bool reset;
    public float h = 25;
    public float gravity = -30;
    public GameObject[] Particle = [];
    public float WaitingTime;

    /// <summary>The aim point lies just in front of the targets' plane so the ball meets the board face.</summary>
    public const float AimPlaneX = -46f;

    public const float RunUpSpeed = 6f;
    public const float WalkBackSpeed = 4f;
    public const float BallFrozenSeconds = 1.5f;
    const float FadeSeconds = 0.2f;

    // Level 1 first: higher levels leave the ball less time on the pitch and aim tighter.
    static readonly float[] WaitingTimes = [8.0f, 7.7f, 7.3f, 7.0f, 6.8f, 6.5f, 6.2f, 5.9f, 5.5f, 5.0f];
    static readonly float[] Accuracies = [1.5f, 1.3f, 1.1f, 1.0f, 0.9f, 0.7f, 0.5f, 0.3f, 0.2f, 0.1f];

    // The ball-return waits: the frozen second and a half is the same for every kick (waits are values).
    static readonly WaitForSeconds FrozenWait = new(BallFrozenSeconds);
    WaitForSeconds? landedWait;

    GameManager? match;
    Quaternion startingRotation = Quaternion.Identity;
    Animation? animation;

    bool MatchRunning => match is { GameStarted: true };

    /// <summary>Runs once the match set-up has switched this opponent on (it waits inactive in the scene).</summary>
    protected override void Start()
    {
        match = Engine.Find("Manager")?.GetComponent<GameManager>();
        animation = GetComponent<Animation>();
        if (ball != null) (BallStartingPos, startingRotation) = (ball.Position, ball.Rotation);
        GameStarted = true;
        CanKick = true;
        KickAgainWaitingTimeAndAccuracy();
    }

    public void KickAgainWaitingTimeAndAccuracy()
    {
        var level = Engine.Prefs.GetInt(PrefKeys.CurrentLevel);
        if (level < 1 || level > WaitingTimes.Length) return;
        WaitingTime = WaitingTimes[level - 1];
        Accuracy = Accuracies[level - 1];
    }

    /// <summary>An aim has been made and not yet kicked.</summary>
    bool aimWaiting;

    protected override void OnTriggerStay(Collider other)
    {
        switch (other.GameObject.Name)
        {
            case "Pos1":
                // An aim made before this contact still sends it running: the aim clears CanKick, and when
                // the frame's aim came before the physics step the run-up would otherwise never start.
                if ((CanKick || aimWaiting) && MatchRunning)
                {
                    Forward = true;
                    Reverse = false;
                }
                else animation?.CrossFade("Idle", FadeSeconds);
                break;
            case "Pos2":
                // The run-up that aim asked for has been made.
                aimWaiting = false;
                animation?.CrossFade("Backward", FadeSeconds);
                Forward = false;
                Reverse = true;
                break;
        }
    }

    protected override void Update()
    {
        if (Forward && MatchRunning) MoveToward(1, RunUpSpeed);
        else if (Reverse && MatchRunning) MoveToward(0, WalkBackSpeed);

        if (Forward && !Reverse) animation?.CrossFade("Strike", FadeSeconds);

        // With no target on the pitch CanKick stays set, so the aim is simply made on a later frame.
        if (GameStarted && CanKick && MatchRunning && match!.Targets.Count > 0)
        {
            SettingTarget();
            aimWaiting = true;
            CanKick = false;
        }

        // Until the next launch clears reset, the opponent keeps re-aiming on every frame.
        if (reset && MatchRunning) CanKick = true;
    }

    /// <summary>Walks along the ground: the spot's height is ignored, the opponent keeps its own.</summary>
    void MoveToward(int point, float speed)
    {
        if (point >= TransformationPoint.Length || TransformationPoint[point] == null) return;
        var spot = TransformationPoint[point].Position;
        var here = Transform.Position;
        var goal = new Vector3(spot.X, here.Y, spot.Z);
        var step = speed * Engine.Clock.DeltaTime;
        var away = goal - here;
        var length = away.Length();
        Transform.Position = length <= step || length < 1e-6f ? goal : here + away / length * step;
    }

    public void SettingTarget()
    {
        var targets = match?.Targets;
        if (targets == null || targets.Count == 0) return;
        var random = Engine.Random;
        var chosen = targets[random.Range(0, targets.Count - 1)].Transform.Position;
        target = new Vector3(AimPlaneX,
            random.Range(chosen.Y - Accuracy, chosen.Y + Accuracy),
            random.Range(chosen.Z - Accuracy, chosen.Z + Accuracy));
    }

    /// <summary>Called by its ball when the foot tagged "AIFoot" touches it.</summary>
    public void Launch()
    {
        if (ball == null) return;
        h = target.Y + Engine.Random.Range(1, 3);
        Engine.Physics.Gravity = new Vector3(0, gravity, 0);
        ball.UseGravity = true;
        ball.Velocity = CalculateLaunchVelocity();
        StartCoroutine(BehaviorNormalize());
        reset = false;
        aimWaiting = false;
    }

    /// <summary>The velocity that peaks <see cref="h"/> above the ball and comes down through the aim point.</summary>
    public Vector3 CalculateLaunchVelocity() => ball == null ? Vector3.Zero : BallFlight.LaunchVelocity(ball.Position, target, h, gravity);

    public IEnumerator BehaviorNormalize()
    {
        // The level sets the waiting time once; the wait is made again only when it differs.
        if (landedWait?.Seconds != WaitingTime) landedWait = new WaitForSeconds(WaitingTime);
        yield return landedWait;
        if (ball != null) ball.Constraints = RigidbodyConstraints.FreezeAll;
        yield return FrozenWait;
        if (ball != null) BallSpot.PutBack(ball, BallStartingPos, startingRotation);
        CanKick = true;
        reset = true;
    }
}
