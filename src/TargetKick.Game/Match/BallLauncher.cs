using System.Collections;
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>The player's kick: touch the ball, drag the aim marker, let go far enough away to kick.</summary>
public sealed class BallLauncher : Behaviour
{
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

    public void Launch() { }

    public Vector3 CalculateLaunchVelocity() => Vector3.Zero;

    public IEnumerator kicking() { yield break; }

    public void DrawLine() { }

    public void ResetTheBall() { }
}
