using Jitter2;

namespace TargetKick.Platform;

/// <summary>
/// Which colliders and rigid bodies take part in the simulation, and the library bodies that carry
/// them. Membership is worked out again only after something changed (an object switched on or off,
/// re-parented, destroyed; a collider or body added or reconfigured).
/// </summary>
internal sealed class PhysicsRoster : IDisposable
{
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<PhysicsBody> bodies = new();
    readonly Dictionary<GameObject, PhysicsBody> bodiesByOwner = new();
    readonly Dictionary<ulong, Collider> collidersByShape = new();
    readonly List<Collider> triggers = new();

    /// <summary>Shapeless static library bodies kept for the next static bodies; at most <see cref="ParkingRoom"/>.</summary>
    readonly Stack<Jitter2.Dynamics.RigidBody> parkedStatics = new();
    const int ParkingRoom = 32;
    World? world;
    long nextSerial;
    bool dirty;

    /// <summary>The library's world, made when the first physics component appears.</summary>
    public World? World => world;

    public bool IsDisposed { get; private set; }

    /// <summary>Bodies in the order they were made.</summary>
    public List<PhysicsBody> Bodies => bodies;

    /// <summary>Live triggers in registration order.</summary>
    public List<Collider> Triggers => triggers;

    public List<Rigidbody> Rigidbodies => rigidbodies;

    /// <summary>True when some body can move, so stepping the library is worth it.</summary>
    public bool HasMovingBodies { get; private set; }

    public void Register(Collider collider)
    {
        // A collider whose object its template brought back may return before its last life was swept out.
        if (collider.Rostered) colliders.Remove(collider);
        collider.Rostered = true;
        collider.Serial = nextSerial++;
        colliders.Add(collider);
        dirty = true;
    }

    public void Register(Rigidbody rigidbody)
    {
        rigidbodies.Add(rigidbody);
        dirty = true;
    }

    public void MarkDirty() => dirty = true;

    public bool TryGetCollider(ulong shapeId, out Collider collider) => collidersByShape.TryGetValue(shapeId, out collider!);

    /// <summary>The nearest rigid body on the object or above it.</summary>
    public static Rigidbody? FindRigidbody(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    /// <summary>Works membership out again if anything changed since the last time.</summary>
    public void SyncMembership()
    {
        if (!dirty || IsDisposed) return;
        dirty = false;
        colliders.RemoveAll(static c =>
        {
            if (!c.IsDestroyed) return false;
            c.Rostered = false;
            return true;
        });
        rigidbodies.RemoveAll(static r => r.IsDestroyed);
        triggers.Clear();
        if (colliders.Count == 0 && rigidbodies.Count == 0 && bodies.Count == 0) return;
        world ??= CreateWorld();

        foreach (var body in bodies)
        {
            body.Wanted.Clear();
            body.IsWanted = false;
        }
        foreach (var rb in rigidbodies)
            if (rb.IsLive && !rb.IsKinematic) Want(rb.GameObject, BodyKind.Dynamic, rb);
        foreach (var c in colliders)
        {
            if (!c.IsLive) continue;
            var rb = FindRigidbody(c.GameObject);
            c.CachedRigidbody = rb;
            if (c.IsTrigger)
            {
                triggers.Add(c);
                continue;
            }
            var body = rb is { IsKinematic: false }
                ? Want(rb.GameObject, BodyKind.Dynamic, rb)
                : Want(c.GameObject, rb == null ? BodyKind.Static : BodyKind.Kinematic, rb);
            body.Wanted.Add(c);
        }

        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            var body = bodies[i];
            if (body.IsWanted) continue;
            Drop(body);
            bodies.RemoveAt(i);
        }
        var moving = false;
        foreach (var body in bodies)
        {
            moving |= body.Kind != BodyKind.Static;
            if (!SameMembers(body.Colliders, body.Wanted) || body.NeedsReshape()) body.Reshape(body.Wanted, collidersByShape);
        }
        HasMovingBodies = moving;
        foreach (var t in triggers) RefreshTrigger(t);
    }

    /// <summary>Rebuilds the shapes of colliders whose size, scale or placement changed.</summary>
    public void RefreshShapes()
    {
        foreach (var body in bodies)
            if (body.NeedsReshape()) body.Reshape(body.Colliders, collidersByShape);
        foreach (var t in triggers) RefreshTrigger(t);
    }

    /// <summary>A trigger's shape lives in its own object's frame; it never joins a body.</summary>
    public static void RefreshTrigger(Collider trigger)
    {
        var placement = new ShapePlacement(ShapeMath.LossyScale(trigger.Transform), System.Numerics.Vector3.Zero,
                                           System.Numerics.Quaternion.Identity);
        if (trigger.Shape != null && !trigger.ShapeDirty && !trigger.SourceChanged && placement.Matches(trigger.BakedPlacement)) return;
        trigger.Shape = trigger.CreateShape(placement.Scale);
        trigger.BakedPlacement = placement;
        trigger.ShapeDirty = false;
    }

    PhysicsBody Want(GameObject owner, BodyKind kind, Rigidbody? rb)
    {
        if (bodiesByOwner.TryGetValue(owner, out var body))
        {
            if (body.Kind == kind && body.Component == rb)
            {
                body.IsWanted = true;
                return body;
            }
            Drop(body);
            bodies.Remove(body);
        }
        var parked = kind == BodyKind.Static && parkedStatics.Count > 0 ? parkedStatics.Pop() : null;
        body = new PhysicsBody(world!, owner, rb, kind, parked) { IsWanted = true };
        bodies.Add(body);
        bodiesByOwner[owner] = body;
        return body;
    }

    void Drop(PhysicsBody body)
    {
        body.Remove(collidersByShape, parkedStatics, ParkingRoom);
        bodiesByOwner.Remove(body.Owner);
    }

    static bool SameMembers(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    static World CreateWorld() => new()
    {
        // Resting balls must wake the moment a kinematic foot or a teleport touches them; a few
        // bodies cost little awake.
        AllowDeactivation = false,
        Gravity = Jitter2.LinearMath.JVector.Zero,
    };

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        world?.Dispose();
        world = null;
        bodies.Clear();
        bodiesByOwner.Clear();
        collidersByShape.Clear();
        parkedStatics.Clear();
        triggers.Clear();
    }
}
