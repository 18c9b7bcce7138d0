using System.Collections;
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>The player's kick: touch the ball, drag the aim marker, let go far enough away to kick.</summary>
public sealed class BallLauncher : Behaviour
{
    /// <summary>How far an aim ray reaches.</summary>
    public const float AimReach = 100;

    /// <summary>A release must land farther than this from the ball to kick; nearer, it is taken back.</summary>
    public const float MinKickDistance = 40;

    public Rigidbody? ball;
    public Vector3 target;
    public float h = 25;
    public float gravity = -30;
    public Template[] Particle = [];
    public GameObject? Velmiro;
    public GameObject? MainCamera;
    public bool FootballSpoted;
    public bool TargetSet;
    public GameObject[] Destinations = [];
    public GameObject? CameraFocusPoint;
    public Template? Line;
    public RaycastHit hit;
    public Vector3 BallStartingPos;
    public GameObject? tempLine;

    Quaternion startingRotation = Quaternion.Identity;

    // The kick's three waits, the same for every kick (waits are values).
    static readonly WaitForSeconds RunUp = new(1.2), Flight = new(2), Settling = new(1.2);

    protected override void Start()
    {
        if (ball != null) (BallStartingPos, startingRotation) = (ball.Position, ball.Rotation);
        ResetTheBall();
    }

    protected override void Update()
    {
        DrawLine();
        if (Engine.Input.PointerUp && !TargetSet && FootballSpoted) Release();
    }

    /// <summary>Where the last aim ray met the pitch, a target or the wall.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>
    /// Casts the ray from the match camera through the pointer. <see cref="hit"/> keeps the collider it
    /// met past the hurdles; <see cref="AimPoint"/> is that point, or the nearer point of a target's
    /// frame or glow in front of it.
    /// </summary>
    public bool CastAimRay()
    {
        if (!AimThrough(Engine.Input.PointerPosition, out hit, out var aimPoint)) return false;
        AimPoint = aimPoint;
        return true;
    }

    /// <summary>
    /// Where an aim through a window point meets the pitch: <paramref name="met"/> is the collider past
    /// the hurdles, <paramref name="aimPoint"/> that point or the nearer point of a target's frame or glow.
    /// </summary>
    public bool AimThrough(Vector2 screenPoint, out RaycastHit met, out Vector3 aimPoint)
    {
        met = default;
        aimPoint = default;
        var camera = MainCamera?.GetComponent<Camera>();
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        var match = GetComponent<GameManager>();
        var found = AimRay.CastPastHurdles(Engine.Physics, ray, AimReach, match?.Hurdle ?? [], out met);
        var reach = found ? Vector3.Distance(ray.Origin, met.Point) : AimReach;
        if (match != null && AimRay.CastOnTargets(ray, match.Targets, reach, out var onTarget))
        {
            aimPoint = ray.Origin + Vector3.Normalize(ray.Direction) * onTarget;
            return true;
        }
        aimPoint = met.Point;
        return found;
    }

    /// <summary>True when an aim at this point is far enough from the ball to be kicked at.</summary>
    public bool IsKickable(Vector3 aimPoint) => ball != null && Vector3.Distance(ball.Position, aimPoint) > MinKickDistance;

    /// <summary>While aiming, the marker follows the pointer over the pitch.</summary>
    public void DrawLine()
    {
        Aiming = false;
        if (!Engine.Input.PointerHeld || !FootballSpoted || TargetSet || !CastAimRay()) return;
        Aiming = true;
        if (Exists(tempLine)) tempLine!.Transform.Position = AimPoint;
    }

    /// <summary>The player is dragging an aim in this frame, and it meets the pitch at <see cref="AimPoint"/>.</summary>
    public bool Aiming { get; private set; }

    void Release()
    {
        if (CastAimRay())
        {
            target = AimPoint;
            if (IsKickable(target))
            {
                TargetSet = true;
                StartCoroutine(kicking());
            }
            else
            {
                // Too short to be a kick: the marker goes back to the ball.
                ReplaceMarker();
            }
        }
        // Anything but an accepted aim needs a fresh touch on the ball.
        if (!TargetSet) FootballSpoted = false;
    }

    /// <summary>Kicker's run-up and kick, the flight, the ball coming to rest, and back to the spot: 4.4 s.</summary>
    public IEnumerator kicking()
    {
        if (!FootballSpoted || !TargetSet) yield break;
        h = target.Y + Engine.Random.Range(1, 3);
        Follow(MainCamera, ball?.Transform);
        if (Exists(tempLine)) Destroy(tempLine!);
        Velmiro?.GetComponent<Animation>()?.CrossFade("kick", 0.2f);
        // The foot meets the ball during this wait, and the ball calls Launch.
        yield return RunUp;
        Follow(Engine.Find("Main Camera"), ball?.Transform);
        yield return Flight;
        if (ball != null)
        {
            ball.AngularDrag = 3;
            ball.Constraints = RigidbodyConstraints.FreezePosition;
        }
        yield return Settling;
        ResetTheBall();
    }

    /// <summary>Sends the ball on an arc that peaks <see cref="h"/> above it and comes down on <see cref="target"/>.</summary>
    public void Launch()
    {
        if (ball == null) return;
        Engine.Physics.Gravity = new Vector3(0, gravity, 0);
        ball.UseGravity = true;
        ball.Velocity = CalculateLaunchVelocity();
        ball.AddTorque(new Vector3(1000, 0, 0), ForceMode.Force);
    }

    /// <summary>The velocity that carries the ball through <see cref="target"/> under <see cref="gravity"/>, peaking <see cref="h"/> above it.</summary>
    public Vector3 CalculateLaunchVelocity() => BallFlight.LaunchVelocity(ball?.Position ?? BallStartingPos, target, h, gravity);

    /// <summary>The ball back on its spot, the kicker idle, the camera on the focus point, ready to aim.</summary>
    public void ResetTheBall()
    {
        // Once the match is decided the ball stays where the last kick left it.
        if (GetComponent<GameManager>() is { GameFinished: true }) return;
        Velmiro?.GetComponent<Animation>()?.Play("Offensive Idle");
        CameraFocusPoint?.GetComponent<Animation>()?.Play();
        if (ball != null)
        {
            ball.AngularDrag = 0.02f;
            ball.UseGravity = true;
            BallSpot.PutBack(ball, BallStartingPos, startingRotation);
        }
        Follow(MainCamera, CameraFocusPoint?.Transform);
        // A short release made while the ball lay at the wall left a marker there; it goes.
        ReplaceMarker();
        FootballSpoted = false;
        TargetSet = false;
    }

    /// <summary>A new aim marker at the ball in place of the one standing: one marker at most.</summary>
    void ReplaceMarker()
    {
        if (Exists(tempLine)) Destroy(tempLine!);
        tempLine = Line?.Instantiate(Engine, ball?.Position ?? BallStartingPos, Quaternion.Identity);
    }

    static bool Exists(GameObject? obj) => obj != null && !obj.IsDestroyed;

    static void Follow(GameObject? camera, Transform? what)
    {
        var follow = camera?.GetComponent<cameraFollow>();
        if (follow != null) follow.target = what;
    }
}
