using System.Collections;
using System.Numerics;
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

    public void KickAgainWaitingTimeAndAccuracy() { }

    public void SettingTarget() { }

    public void Launch() { }

    public Vector3 CalculateLaunchVelocity() => Vector3.Zero;

    public IEnumerator BehaviorNormalize() { yield break; }
}
