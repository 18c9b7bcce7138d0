using System.Numerics;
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

    // After every per-frame step, so the camera sees where the ball and the figures ended up this frame.
    // It follows the target where the window draws it (a flying ball between its last two physics
    // steps), so the ball holds still in the picture instead of shaking against the frames.
    protected override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        var dt = Engine.Clock.DeltaTime;
        var followed = target.DrawnPosition;

        var wantedHeading = Transform.ToEuler(target.DrawnRotation).Y;
        var wantedHeight = followed.Y + height;
        var currentHeading = Transform.EulerAngles.Y;
        var currentHeight = Transform.Position.Y;

        var heading = currentHeading + ShortestTurn(currentHeading, wantedHeading) * Math.Clamp(rotationDamping * dt, 0f, 1f);
        var newHeight = currentHeight + (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var behind = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var position = followed - behind * distance;
        position.Y = newHeight;
        Transform.Position = position;
        Transform.LookAt(followed);
    }

    /// <summary>The turn from one heading to another, in degrees from −180 to 180: 350° to 10° is +20°, not −340°.</summary>
    public static float ShortestTurn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0) d += 360f;
        return d > 180f ? d - 360f : d;
    }
}
