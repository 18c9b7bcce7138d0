using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>Puts a kicked ball back on its spot for the next kick.</summary>
public static class BallSpot
{
    /// <summary>
    /// The ball back on its spot, free to move and at rest: what the kick left it (its speed, and above
    /// all the spin the kick gave it) would otherwise roll it off the spot while the kicker waits.
    /// </summary>
    public static void PutBack(Rigidbody ball, Vector3 spot, Quaternion rotation)
    {
        ball.Position = spot;
        ball.Rotation = rotation;
        ball.Constraints = RigidbodyConstraints.None;
        ball.Velocity = Vector3.Zero;
        ball.AngularVelocity = Vector3.Zero;
    }
}
