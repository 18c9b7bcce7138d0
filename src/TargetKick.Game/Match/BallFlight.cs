using System.Numerics;

namespace TargetKick.Game.Match;

/// <summary>
/// The kick's arc, shared by both kickers and the aim preview: from the ball up <c>h</c> to the peak,
/// then down through the aim point, under a vertical <c>gravity</c> (negative).
/// </summary>
public static class BallFlight
{
    /// <summary>Seconds from the launch to the aim point: the rise by h, then the fall from the peak to the aim's height.</summary>
    public static float Time(Vector3 from, Vector3 to, float h, float gravity) =>
        MathF.Sqrt(-2 * h / gravity) + MathF.Sqrt(2 * (to.Y - from.Y - h) / gravity);

    /// <summary>The launch velocity that carries the ball from <paramref name="from"/> through <paramref name="to"/>.</summary>
    public static Vector3 LaunchVelocity(Vector3 from, Vector3 to, float h, float gravity)
    {
        var flightTime = Time(from, to, h, gravity);
        return new Vector3((to.X - from.X) / flightTime, MathF.Sqrt(-2 * gravity * h), (to.Z - from.Z) / flightTime);
    }

    /// <summary>Where a ball so launched is <paramref name="seconds"/> after the launch.</summary>
    public static Vector3 At(Vector3 from, Vector3 velocity, float gravity, float seconds) =>
        from + velocity * seconds + new Vector3(0, gravity * seconds * seconds / 2, 0);
}
