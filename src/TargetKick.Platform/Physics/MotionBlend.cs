using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// Where moving bodies are drawn. Physics steps every 0.02 s of game time while frames come every 1/60 s
/// (or whenever the window manages), so a body drawn at its stepped pose stands still in one frame of
/// six and jumps in the next. Drawn instead between its last two stepped poses, by the fraction of a
/// step that game time has run past the last one, it moves the same amount every frame, one step
/// behind the simulation. Only what is drawn (and the camera that frames it) reads these poses; the
/// game's rules keep reading the stepped state.
/// </summary>
internal sealed class MotionBlend
{
    // The bodies that moved in the last step, found once per frame so that drawing a scene of
    // motionless things costs one count test per object.
    readonly List<PhysicsBody> moving = new();

    /// <summary>Collects the bodies whose last step moved them; run after the frame's steps.</summary>
    public void Refresh(List<PhysicsBody> bodies)
    {
        moving.Clear();
        foreach (var body in bodies)
            if (body.MovedInLastStep) moving.Add(body);
    }

    public void Clear() => moving.Clear();

    /// <summary>The world matrix to draw <paramref name="transform"/> with: that of its nearest simulated body's drawn pose.</summary>
    public Matrix4x4 DrawnWorld(Transform transform, float fraction)
    {
        var world = transform.World;
        return TryCorrection(transform, fraction, out var correction) ? world * correction : world;
    }

    public Quaternion DrawnRotation(Transform transform, float fraction)
    {
        var rotation = transform.Rotation;
        if (!TryFind(transform, out var body) || !body.TryGetDrawnPose(fraction, out _, out var drawn)) return rotation;
        // The turn from the stepped pose to the drawn one, applied on top of the object's own rotation.
        return Quaternion.Normalize(drawn * Quaternion.Conjugate(body.Owner.Transform.Rotation) * rotation);
    }

    /// <summary>
    /// The rigid move that takes the body's stepped pose to its drawn one; the same move carries every
    /// part below it.
    /// </summary>
    bool TryCorrection(Transform transform, float fraction, out Matrix4x4 correction)
    {
        correction = Matrix4x4.Identity;
        if (!TryFind(transform, out var body) || !body.TryGetDrawnPose(fraction, out var position, out var rotation)) return false;
        var stepped = body.Owner.Transform;
        correction = Matrix4x4.CreateTranslation(-stepped.Position) *
                     Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(stepped.Rotation)) *
                     Matrix4x4.CreateFromQuaternion(rotation) *
                     Matrix4x4.CreateTranslation(position);
        return true;
    }

    /// <summary>The moving body on the object or nearest above it.</summary>
    bool TryFind(Transform transform, out PhysicsBody body)
    {
        body = null!;
        if (moving.Count == 0) return false;
        for (var t = transform; t != null; t = t.Parent)
            foreach (var candidate in moving)
                if (candidate.Owner.Transform == t)
                {
                    body = candidate;
                    return true;
                }
        return false;
    }
}
