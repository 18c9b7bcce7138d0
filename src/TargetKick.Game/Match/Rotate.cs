using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>Spins its object about its own z axis, one degree a frame (so the spin is quicker on faster screens).</summary>
public sealed class Rotate : Behaviour
{
    static readonly Vector3 OneDegreeAboutZ = new(0, 0, 1);

    protected override void Update() => Transform.Rotate(OneDegreeAboutZ);
}
