using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>Keeps the match camera behind and above whatever it is pointed at, turning and rising smoothly.</summary>
public sealed class cameraFollow : Behaviour
{
    public Transform? target;
    public float distance = 10;
    public float height = 5;
    public float rotationDamping;
    public float heightDamping;
}
