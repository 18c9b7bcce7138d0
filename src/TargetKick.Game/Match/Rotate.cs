using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>Spins its object about its own z axis, one degree a frame.</summary>
public sealed class Rotate : Behaviour
{
}
