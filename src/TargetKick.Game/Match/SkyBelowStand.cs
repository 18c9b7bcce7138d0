using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// Shows the part of the sky below the stand's top only while the main camera is above it. From any
/// lower point on the pitch a line of sight to that part meets the stand's face or the wall first:
/// drawing it then would only make a software renderer fill a third of the window for nothing.
/// </summary>
public sealed class SkyBelowStand : Behaviour
{
    public float StandTop;

    Transform? view;
    MeshRenderer? part;

    protected override void Start()
    {
        view = Engine.Find("Main Camera")?.Transform;
        part = GetComponent<MeshRenderer>();
    }

    // Late, after the camera has followed this frame: the camera is made before the stadium.
    protected override void LateUpdate()
    {
        if (part != null) part.Visible = view == null || view.Position.Y >= StandTop;
    }
}
