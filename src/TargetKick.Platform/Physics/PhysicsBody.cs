using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

internal enum BodyKind
{
    /// <summary>Colliders without a rigid body; they follow their object but never move by themselves.</summary>
    Static,
    /// <summary>One collider object of a kinematic rigid body, driven to where its object is.</summary>
    Kinematic,
    /// <summary>A simulated rigid body with all its colliders as one compound.</summary>
    Dynamic,
}

/// <summary>One body of the physics library and the colliders whose shapes it carries.</summary>
internal sealed partial class PhysicsBody
{
    /// <summary>
    /// A kinematic object that jumps farther than this between two steps was placed, not moved: it is
    /// put there instead of being given the speed to get there (which would fling whatever it touches).
    /// </summary>
    const float KinematicJump = 2f;

    readonly World world;
    readonly List<RigidBodyShape> attached = new(1);
    Vector3 syncedPosition;
    Quaternion syncedRotation = Quaternion.Identity;
    Vector3 gravityAfterStep;

    // Where a simulated body stood before its last step. The window draws it between there and where
    // the step left it; a placed body (new, or moved by code) has no such pair until it has stepped.
    Vector3 previousPosition;
    Quaternion previousRotation = Quaternion.Identity;
    bool steppedSincePlaced;

    // Rest: library steps in a row that left the body still against what it lies on, and whether code
    // placed, pushed or re-set it since (which ends the rest). A resting body that sits a step out
    // keeps its speed from before the step's pull and its spin as the pushes left it.
    int stillSteps;
    bool disturbed;
    Vector3 velocityBeforePushes;
    Vector3 spinAfterPushes;
    Vector3 gravityAtLastStep;

    bool sweepWanted;

    /// <summary>Half the thinnest extent of the body's shapes, as they were last built.</summary>
    float thinnest = float.PositiveInfinity;

    /// <param name="parked">A static library body left by an earlier static body, without shapes, to be used again.</param>
    public PhysicsBody(World world, GameObject owner, Rigidbody? component, BodyKind kind, RigidBody? parked = null)
    {
        this.world = world;
        Owner = owner;
        Component = component;
        Kind = kind;
        Jitter = parked ?? world.CreateRigidBody();
        // The library turns gravity and forces into speed only at the end of a step, so a body would
        // float through its first step; gravity goes in with the other pushes instead (BeforeStep).
        Jitter.AffectedByGravity = false;
        Jitter.Damping = (0, 0);
        Jitter.MotionType = kind switch
        {
            BodyKind.Dynamic => MotionType.Dynamic,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        MoveToTransform();
        if (kind == BodyKind.Dynamic)
        {
            ApplyMass();
            ApplyConstraints();
            ApplyContinuous();
            Jitter.Velocity = component!.RememberedVelocity;
            Jitter.AngularVelocity = component.RememberedAngularVelocity;
        }
        if (component != null && owner == component.GameObject) component.Body = this;
    }

    public RigidBody Jitter { get; }
    public GameObject Owner { get; }
    public Rigidbody? Component { get; }
    public BodyKind Kind { get; }

    /// <summary>The colliders whose shapes this body carries.</summary>
    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Scratch of a membership pass: the colliders that belong here now.</summary>
    public List<Collider> Wanted { get; } = new(1);

    public bool IsWanted { get; set; }

    /// <summary>A static body that nothing moved in the last step.</summary>
    public bool StoodStill { get; private set; }

    /// <summary>Taken out of the simulation; nothing of it is drawn blended any more.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>True when the last step moved or turned the body, so its drawn pose differs from its stepped one.</summary>
    public bool MovedInLastStep => Kind == BodyKind.Dynamic && steppedSincePlaced &&
                                   (previousPosition != syncedPosition || previousRotation != syncedRotation);

    /// <summary>The velocity the step started with, before contacts changed it.</summary>
    public Vector3 VelocityBeforeStep { get; private set; }

    public Vector3 Position => Jitter.Position;
    public Quaternion Rotation => Jitter.Orientation;
    public Vector3 Velocity => Kind == BodyKind.Static ? Vector3.Zero : Jitter.Velocity;
    public Vector3 AngularVelocity => Kind == BodyKind.Static ? Vector3.Zero : Jitter.AngularVelocity;

    public void SetVelocity(Vector3 velocity)
    {
        if (Kind != BodyKind.Dynamic) return;
        Jitter.Velocity = velocity;
        disturbed = true;
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        if (Kind != BodyKind.Dynamic) return;
        Jitter.AngularVelocity = velocity;
        disturbed = true;
    }

    public void ApplyMass()
    {
        if (Kind != BodyKind.Dynamic) return;
        disturbed = true;
        var mass = Component!.Mass;
        if (attached.Count > 0)
        {
            Jitter.SetMassInertia(mass);
            return;
        }
        // A body without colliders still falls and spins; give it the inertia of a small ball.
        var inertia = 0.4f * mass * 0.25f;
        var tensor = JSymmetricMatrix.CreateScale(inertia, inertia, inertia);
        Jitter.SetMassInertia(tensor, mass);
    }

    public void ApplyConstraints()
    {
        if (Kind != BodyKind.Dynamic) return;
        disturbed = true;
        var c = Component!.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        Jitter.AllowedMotion = axes;
        // Held in place on every axis, a body gives nothing along a contact normal through its centre (a
        // ball gives nothing at all), and the contact solver divides by that give: it spins the body wildly
        // and ends in NaN. While held it is moved by nothing but its own spin, and stops what runs into it.
        var motion = IsHeldInPlace ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType == motion) return;
        Jitter.MotionType = motion;
        if (motion == MotionType.Kinematic) Jitter.Velocity = JVector.Zero;
        else ApplyMass();
    }

    bool IsHeldInPlace => (Component!.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;

    /// <summary>Takes the rigid body's wish for swept motion; each step then decides whether it needs it (see <see cref="Survey"/>).</summary>
    public void ApplyContinuous()
    {
        sweepWanted = Kind == BodyKind.Dynamic && Component!.ContinuousCollisionDetection;
        if (!sweepWanted) Jitter.EnableCcd = false;
    }

    /// <summary>True when a collider's size, scale or place in the body moved away from its shape.</summary>
    public bool NeedsReshape()
    {
        foreach (var c in Colliders)
            if (c.ShapeDirty || c.SourceChanged || !PlacementOf(c).Matches(c.BakedPlacement)) return true;
        return false;
    }

    /// <summary>Builds the shapes of <paramref name="members"/> anew (a copy of the list is kept).</summary>
    public void Reshape(List<Collider> members, Dictionary<ulong, Collider> shapeIndex)
    {
        disturbed = true;
        Detach(shapeIndex);
        if (!ReferenceEquals(members, Colliders))
        {
            Colliders.Clear();
            Colliders.AddRange(members);
        }
        thinnest = float.PositiveInfinity;
        foreach (var c in Colliders)
        {
            var placement = PlacementOf(c);
            // A collider back in a body as it left its last one (a kept target's board) takes its shape back.
            var shape = c.TakeSpareShape(placement);
            if (shape == null)
            {
                var local = c.CreateShape(placement.Scale);
                if (local != null) shape = ShapeMath.Place(local, placement.Offset, placement.Turn);
            }
            c.Body = this;
            c.BakedPlacement = placement;
            c.ShapeDirty = false;
            c.Shape = null;
            if (shape == null) continue;
            Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            attached.Add(shape);
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var own);
            var half = ((Vector3)own.Max - (Vector3)own.Min) / 2;
            thinnest = MathF.Min(thinnest, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
            shapeIndex[shape.ShapeId] = c;
            c.Shape = shape;
        }
        ApplyMass();
    }

    /// <summary>
    /// Takes the body out of the simulation for good. A static one's library body, stripped of its
    /// shapes (so nothing meets it), goes to <paramref name="parking"/> while it has room, for the next
    /// static body: every placed target makes one and every hit target drops one.
    /// </summary>
    public void Remove(Dictionary<ulong, Collider> shapeIndex, Stack<RigidBody> parking, int parkingRoom)
    {
        Detach(shapeIndex);
        Colliders.Clear();
        if (Component != null && Component.Body == this)
        {
            if (Kind == BodyKind.Dynamic) Component.RememberMotion(Jitter.Velocity, Jitter.AngularVelocity);
            Component.Body = null;
        }
        if (Kind == BodyKind.Static && parking.Count < parkingRoom) parking.Push(Jitter);
        else world.Remove(Jitter);
        IsRemoved = true;
    }

    void Detach(Dictionary<ulong, Collider> shapeIndex)
    {
        foreach (var shape in attached) shapeIndex.Remove(shape.ShapeId);
        // One at a time: the library's clear-all copies its list of shapes first, on every hit target.
        for (var i = attached.Count - 1; i >= 0; i--) Jitter.RemoveShape(attached[i], MassInertiaUpdateMode.Preserve);
        attached.Clear();
        foreach (var c in Colliders)
        {
            if (c.Body != this) continue;
            c.Body = null;
            c.KeepSpareShape();
        }
    }

    /// <summary>The collider's scale, and for a child of the body's object its offset and turn in the body.</summary>
    ShapePlacement PlacementOf(Collider c)
    {
        var scale = ShapeMath.LossyScale(c.Transform);
        if (c.GameObject == Owner) return new ShapePlacement(scale, Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Conjugate(Owner.Transform.Rotation);
        var offset = Vector3.Transform(c.Transform.Position - Owner.Transform.Position, inverse);
        return new ShapePlacement(scale, offset, Quaternion.Normalize(inverse * c.Transform.Rotation));
    }

    /// <summary>Follows the object and applies the pushes asked for since the last step.</summary>
    public void BeforeStep(float dt, Vector3 gravity)
    {
        switch (Kind)
        {
            case BodyKind.Static:
                FollowTransform();
                VelocityBeforeStep = Vector3.Zero;
                break;
            case BodyKind.Kinematic:
                DriveToTransform(dt);
                VelocityBeforeStep = Jitter.Velocity;
                break;
            default:
                FollowTransform(); // code that moves the transform teleports the body
                lastStepRise = syncedPosition.Y - previousPosition.Y;
                previousPosition = syncedPosition;
                previousRotation = syncedRotation;
                ApplyPushes(dt, gravity);
                VelocityBeforeStep = Jitter.Velocity;
                break;
        }
    }

    /// <summary>Writes where a simulated body went back to its object.</summary>
    /// <param name="libraryStepped">The library ran this step (rather than every body sitting it out).</param>
    public void AfterStep(bool libraryStepped, float dt)
    {
        if (Kind != BodyKind.Dynamic)
        {
            StoodStill = Kind == BodyKind.Static && !disturbed;
            disturbed = false;
            return;
        }
        CountStillness(libraryStepped, dt);
        // The second half of a free flight's gravity; a body that met something in the step keeps what
        // the contact left it, so one that has landed reads no speed.
        if (gravityAfterStep != Vector3.Zero && Jitter.Contacts.Count == 0) Jitter.Velocity += gravityAfterStep;
        gravityAfterStep = Vector3.Zero;
        var spin = (Vector3)Jitter.AngularVelocity;
        var cap = Component!.MaxAngularVelocity;
        if (spin.LengthSquared() > cap * cap) Jitter.AngularVelocity = spin * (cap / spin.Length());
        var transform = Owner.Transform;
        transform.Position = Jitter.Position;
        transform.Rotation = Jitter.Orientation;
        // Read back: the transform normalises what it is given, and the next step compares with it.
        syncedPosition = transform.Position;
        syncedRotation = transform.Rotation;
        steppedSincePlaced = true;
    }

    /// <summary>
    /// The pose to draw the body in: <paramref name="fraction"/> of the way from before its last step to
    /// after it. False when there is nothing to blend: the body was placed since (it is drawn where it was
    /// put, never smeared across the jump) or its object was moved by code after the step.
    /// </summary>
    public bool TryGetDrawnPose(float fraction, out Vector3 position, out Quaternion rotation)
    {
        position = syncedPosition;
        rotation = syncedRotation;
        if (!MovedInLastStep || IsRemoved) return false;
        var transform = Owner.Transform;
        if (transform.Position != syncedPosition || transform.Rotation != syncedRotation) return false;
        position = Vector3.Lerp(previousPosition, syncedPosition, fraction);
        rotation = Quaternion.Slerp(previousRotation, syncedRotation, fraction);
        return true;
    }

    /// <summary>Puts the body where its object is, with no speed from the jump.</summary>
    public void TeleportToTransform()
    {
        MoveToTransform();
        if (Kind == BodyKind.Kinematic)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
    }

    void MoveToTransform()
    {
        var transform = Owner.Transform;
        syncedPosition = transform.Position;
        syncedRotation = transform.Rotation;
        steppedSincePlaced = false;
        disturbed = true;
        // Each setter updates the broad phase on its own: a target sliding to and fro is only moved.
        if ((Vector3)Jitter.Position != syncedPosition) Jitter.Position = syncedPosition;
        if ((Quaternion)Jitter.Orientation != syncedRotation) Jitter.Orientation = syncedRotation;
    }

    void FollowTransform()
    {
        var transform = Owner.Transform;
        if (transform.Position != syncedPosition || transform.Rotation != syncedRotation) MoveToTransform();
    }

    /// <summary>Gives a kinematic body the speed that takes it to its object's place within the step.</summary>
    void DriveToTransform(float dt)
    {
        var transform = Owner.Transform;
        var target = transform.Position;
        var targetRotation = transform.Rotation;
        var move = target - (Vector3)Jitter.Position;
        if (move.LengthSquared() > KinematicJump * KinematicJump)
        {
            TeleportToTransform();
            return;
        }
        Jitter.Velocity = move / dt;
        Jitter.AngularVelocity = TurnRate(Jitter.Orientation, targetRotation, dt);
    }

    static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis * (angle / (sine * dt));
    }

    void ApplyPushes(float dt, Vector3 gravity)
    {
        var rb = Component!;
        Vector3 velocity = Jitter.Velocity;
        Vector3 spin = Jitter.AngularVelocity;
        velocityBeforePushes = velocity;
        if (gravity != gravityAtLastStep || rb.HasPending) disturbed = true;
        gravityAtLastStep = gravity;
        velocity += rb.PendingAcceleration * dt + rb.PendingVelocityChange;
        if (IsHeldInPlace) velocity = Vector3.Zero;
        else if (rb.UseGravity && Jitter.Contacts.Count == 0)
        {
            // Free flight: half the step's gravity before it and half after, so the step moves the body
            // along the exact arc (x + v dt + g dt²/2) instead of g dt²/2 lower each step, which over a
            // kick's flight adds up to a third of a unit below the aim.
            velocity += gravity * (dt / 2);
            gravityAfterStep = gravity * (dt / 2);
        }
        else if (rb.UseGravity) velocity += gravity * dt;
        JVector angularMomentum = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        if (angularMomentum.LengthSquared() > 0)
            spin += (Vector3)JVector.Transform(angularMomentum, Jitter.Data.InverseInertiaWorld);
        spin += rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        if (rb.Drag > 0) velocity /= 1 + rb.Drag * dt;
        if (rb.AngularDrag > 0) spin /= 1 + rb.AngularDrag * dt;
        var cap = rb.MaxAngularVelocity;
        if (spin.LengthSquared() > cap * cap) spin *= cap / spin.Length();
        // Held in place the body is kinematic and turns by its spin as given: the frozen turns come out here.
        if (IsHeldInPlace) spin = WithoutFrozenTurns(spin, rb.Constraints);
        // The library's setters do work of their own (waking, bookkeeping); most steps change nothing.
        if (velocity != velocityBeforePushes) Jitter.Velocity = velocity;
        if (spin != (Vector3)Jitter.AngularVelocity) Jitter.AngularVelocity = spin;
        spinAfterPushes = spin;
    }

    static Vector3 WithoutFrozenTurns(Vector3 spin, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : spin.X,
        (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : spin.Y,
        (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : spin.Z);
}
