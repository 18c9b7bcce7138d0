using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// What a behaviour learns when its object starts touching another collider. A value: every kick and
/// bounce brings a few, and handing them out costs nothing.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 relativeVelocity, Vector3 contactPoint, Vector3 contactNormal)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        ContactPoint = contactPoint;
        ContactNormal = contactNormal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This object's velocity minus the other's, as they met (before the contact pushed them apart).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>A world point where the two touch.</summary>
    public Vector3 ContactPoint { get; }

    /// <summary>The contact direction, pointing from the other collider toward this object.</summary>
    public Vector3 ContactNormal { get; }
}
