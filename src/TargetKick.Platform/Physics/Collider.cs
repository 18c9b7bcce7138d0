using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

/// <summary>
/// A shape that collides, or with <see cref="IsTrigger"/> only reports what overlaps it. It moves with
/// the nearest <see cref="Rigidbody"/> on its object or above it; without one it is static (it still
/// follows its object when code or an animation moves it). The object's scale applies to its size.
/// </summary>
public abstract class Collider : Component
{
    bool enabled = true;
    bool isTrigger;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Restructure();
        }
    }

    /// <summary>A trigger never pushes anything; it reports the colliders that overlap it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Restructure();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsRoster.FindRigidbody(GameObject);

    /// <summary>The world box around the collider as the physics sees it; empty while it is out of the simulation.</summary>
    public Bounds Bounds => IsDestroyed ? default : Engine.Physics.BoundsOf(this);

    /// <summary>In the roster's list of colliders (until a pass sweeps it out once destroyed).</summary>
    internal bool Rostered { get; set; }

    /// <summary>Registration order: keeps contact reports in a stable order.</summary>
    internal long Serial { get; set; }

    /// <summary>The body this collider is a shape of (never set for triggers).</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape in the frame of <see cref="Body"/> (or, for a trigger, of its own object).</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The size or placement changed and the shape has to be built again.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>Scale and placement in the body's frame that <see cref="Shape"/> was built for.</summary>
    internal ShapePlacement BakedPlacement { get; set; }

    // The shape of the body the collider last left, and what it was built for: a collider switched off
    // and on again in the same place (a target's board, hit and later placed again) needs no new one.
    RigidBodyShape? spareShape;
    ShapePlacement sparePlacement;

    /// <summary>Out of its body: the shape it had is set aside for the next body, if nothing about it changes.</summary>
    internal void KeepSpareShape()
    {
        spareShape = ShapeDirty || SourceChanged ? null : Shape;
        sparePlacement = BakedPlacement;
        Shape = null;
    }

    /// <summary>The shape set aside, when it was built for this placement and nothing it was made from changed since.</summary>
    internal RigidBodyShape? TakeSpareShape(in ShapePlacement placement)
    {
        var spare = spareShape;
        spareShape = null;
        return spare != null && !ShapeDirty && !SourceChanged && placement.Matches(sparePlacement) ? spare : null;
    }

    /// <summary>The attached rigid body as of the last membership pass (contact reports go to its object too).</summary>
    internal Rigidbody? CachedRigidbody { get; set; }

    // Where a trigger was in the last overlap pass (triggers are placed by their own objects).
    internal JVector TriggerPosition { get; set; }
    internal JQuaternion TriggerOrientation { get; set; } = JQuaternion.Identity;
    internal JBoundingBox TriggerBox { get; set; }

    /// <summary>The trigger's place or shape changed in the last overlap pass.</summary>
    internal bool TriggerMoved { get; set; } = true;

    /// <summary>The shape the trigger had in the last overlap pass.</summary>
    internal RigidBodyShape? PlacedShape { get; set; }

    /// <summary>True while the collider takes part in the simulation.</summary>
    internal bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// The collider's shape in its own object's frame at the given scale of that object, or null when
    /// there is nothing to simulate (a mesh collider without vertices).
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>True when something the shape was built from changed outside the collider's own setters.</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>Called by setters of the size and placement.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (Awakened && !IsDestroyed) Engine.Physics.Roster.MarkDirty();
    }

    void Restructure()
    {
        if (Awakened && !IsDestroyed) Engine.Physics.Roster.MarkDirty();
    }

    protected sealed override void Awake() => Engine.Physics.Roster.Register(this);

    protected sealed override void OnDestroy() => Engine.Physics.Roster.MarkDirty();
}
