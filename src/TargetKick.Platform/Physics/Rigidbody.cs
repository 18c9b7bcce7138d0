using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// Makes its object move under gravity, forces and contacts (or, kinematic, only where code and
/// animations put it, pushing what it meets). Its colliders are those on its object and on children
/// without a rigid body of their own.
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 velocity;
    Vector3 angularVelocity;
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float maxAngularVelocity = 7f;
    bool isKinematic;
    bool continuous = true;
    RigidbodyConstraints constraints;

    /// <summary>Units per second, world axes.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            if (!ShapeMath.IsFinite(value)) return;
            velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            if (!ShapeMath.IsFinite(value)) return;
            angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    public bool UseGravity { get; set; } = true;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            Body?.ApplyMass();
        }
    }

    /// <summary>Slows the motion: each second the speed is divided by about 1 + drag.</summary>
    public float Drag { get => drag; set => drag = float.IsFinite(value) ? MathF.Max(0, value) : 0; }

    /// <summary>Slows the spin the same way.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = float.IsFinite(value) ? MathF.Max(0, value) : 0; }

    /// <summary>Spin cap in radians per second, so a hard torque gives a lively spin, not a blur.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = float.IsFinite(value) ? MathF.Max(0, value) : 7f; }

    /// <summary>Moved only by its transform; pushes dynamic bodies it meets and is never pushed back.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Awakened && !IsDestroyed) Engine.Physics.Roster.MarkDirty();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Body?.ApplyConstraints();
        }
    }

    /// <summary>Sweeps fast motion so a quick ball cannot skip through a thin target between two steps.</summary>
    public bool ContinuousCollisionDetection
    {
        get => continuous;
        set
        {
            continuous = value;
            Body?.ApplyContinuous();
        }
    }

    /// <summary>Where the physics has the body; setting it moves the body there at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            Transform.Position = value;
            Body?.TeleportToTransform();
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Body?.TeleportToTransform();
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsSimulated => Body != null;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!ShapeMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / mass; break;
            default: PendingVelocityChange += force; break;
        }
    }

    /// <summary>Turns the body; a torque (<see cref="ForceMode.Force"/>) acts through its inertia over the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!ShapeMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            default: PendingAngularVelocityChange += torque; break;
        }
    }

    internal PhysicsBody? Body { get; set; }

    // Pushes asked for since the last step; the step applies and clears them.
    internal Vector3 PendingAcceleration { get; set; }
    internal Vector3 PendingVelocityChange { get; set; }
    internal Vector3 PendingTorque { get; set; }
    internal Vector3 PendingAngularAcceleration { get; set; }
    internal Vector3 PendingAngularImpulse { get; set; }
    internal Vector3 PendingAngularVelocityChange { get; set; }

    internal bool IsLive => !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Some push is waiting for the next step.</summary>
    internal bool HasPending =>
        PendingAcceleration != Vector3.Zero || PendingVelocityChange != Vector3.Zero || PendingTorque != Vector3.Zero ||
        PendingAngularAcceleration != Vector3.Zero || PendingAngularImpulse != Vector3.Zero || PendingAngularVelocityChange != Vector3.Zero;

    internal void ClearPending()
    {
        PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    internal Vector3 RememberedVelocity => velocity;
    internal Vector3 RememberedAngularVelocity => angularVelocity;

    /// <summary>Keeps the body's last motion when it leaves the simulation, so it carries on when it comes back.</summary>
    internal void RememberMotion(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    protected override void Awake() => Engine.Physics.Roster.Register(this);

    protected override void OnDestroy() => Engine.Physics.Roster.MarkDirty();
}
