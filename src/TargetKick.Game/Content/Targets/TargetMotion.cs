using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>Moves a target to and fro along a world direction around the spot it was placed on (sliding or bobbing).</summary>
public sealed class TargetMotion : Behaviour
{
    /// <summary>World direction of the motion; (0, 0, 1) slides along the targets' plane, (0, 1, 0) bobs.</summary>
    public Vector3 Axis = Vector3.UnitZ;

    /// <summary>Farthest distance from the spot, in world units.</summary>
    public float Amplitude = 1.2f;

    /// <summary>Seconds for one full swing there and back.</summary>
    public float Period = 3f;

    Vector3 home;
    float phase;

    protected override void Start()
    {
        home = Transform.Position;
        // Targets placed together should not swing in step; the phase comes from the spot, not from the
        // game's random draws, which belong to the match rules.
        phase = (home.Y * 1.3f + home.Z * 0.7f) % MathF.Tau;
    }

    protected override void Update()
    {
        var t = (float)Engine.Clock.Time;
        Transform.Position = home + Axis * (Amplitude * MathF.Sin(t * MathF.Tau / Period + phase));
    }
}
