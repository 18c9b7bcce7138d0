using System.Numerics;

namespace TargetKick.Platform;

internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>One contact report of a step, waiting to be handed to the behaviours of both sides.</summary>
internal readonly record struct ContactEvent(
    ContactKind Kind,
    Collider A,
    Collider B,
    Vector3 Point = default,
    Vector3 NormalTowardB = default,
    Vector3 VelocityA = default,
    Vector3 VelocityB = default)
{
    /// <summary>The collision as one side sees it: the other collider, and motion and normal from this side.</summary>
    public Collision SeenBy(bool a) => a
        ? new Collision(B, VelocityA - VelocityB, Point, -NormalTowardB)
        : new Collision(A, VelocityB - VelocityA, Point, NormalTowardB);
}

/// <summary>Two colliders; for a trigger pair the trigger (or the earlier registered trigger) comes first.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static int CompareBySerial(ColliderPair x, ColliderPair y)
    {
        var first = x.A.Serial.CompareTo(y.A.Serial);
        return first != 0 ? first : x.B.Serial.CompareTo(y.B.Serial);
    }
}

/// <summary>Two shapes of the physics library, by id, smaller first.</summary>
internal readonly record struct ShapePair(ulong First, ulong Second);
