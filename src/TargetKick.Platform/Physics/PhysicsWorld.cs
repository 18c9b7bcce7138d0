using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

/// <summary>
/// The engine's rigid-body physics: fixed steps of <see cref="Clock.FixedDeltaTime"/> of game time,
/// the global gravity, contact reports to behaviours, and ray casts.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>The step in game seconds, kept exact in double so sixty frames of 1/60 s make fifty steps.</summary>
    const double StepSeconds = 0.02;

    /// <summary>How far within a step's time a step still counts as due (frame sums drift a hair off round numbers).</summary>
    const double DueTolerance = 1e-6;

    /// <summary>A ray that starts inside a shape does not hit that shape; the cast goes on past it.</summary>
    static readonly DynamicTree.RayCastFilterPost SkipStartInside =
        static result => result.Lambda > 0 || result.Normal != JVector.Zero;

    readonly Clock clock;
    readonly ContactTracker collisions = new();
    readonly TriggerTracker triggers = new();
    readonly ContactDispatcher dispatcher;
    readonly List<ContactEvent> events = new();
    readonly List<IDynamicTreeProxy> near = new();
    readonly MotionBlend blend = new();
    Vector3 gravity = new(0, -9.81f, 0);
    int maxStepsPerFrame = 8;

    internal PhysicsWorld(Clock clock, Log log)
    {
        this.clock = clock;
        dispatcher = new ContactDispatcher(log);
    }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set { if (ShapeMath.IsFinite(value)) gravity = value; }
    }

    /// <summary>
    /// At most this many steps run in one frame; after a long hitch the rest of the time is dropped
    /// rather than caught up, so a slow frame cannot make the next one slower still.
    /// </summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set => maxStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>Fixed steps run since the engine started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Steps of <see cref="StepCount"/> that the physics library sat out: nothing could meet anything new in them.</summary>
    public long StepsSatOut { get; private set; }

    internal PhysicsRoster Roster { get; } = new();

    /// <summary>How far game time has run into the next step, from 0 (a step just ran) towards 1.</summary>
    public float StepFraction => (float)Math.Clamp((clock.Time - clock.FixedTime) / StepSeconds, 0, 1);

    /// <summary>
    /// The world matrix to draw an object with: a moving body and everything on it between its last two
    /// steps (see <see cref="MotionBlend"/>), anything else as it stands.
    /// </summary>
    public Matrix4x4 DrawnWorld(Transform transform) => blend.DrawnWorld(transform, StepFraction);

    /// <summary>Where an object is drawn this frame; the game's rules read <see cref="Transform.Position"/>.</summary>
    public Vector3 DrawnPosition(Transform transform) => blend.DrawnWorld(transform, StepFraction).Translation;

    /// <summary>How an object is drawn turned this frame.</summary>
    public Quaternion DrawnRotation(Transform transform) => blend.DrawnRotation(transform, StepFraction);

    /// <summary>The first solid (non-trigger) collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => Raycast(ray.Origin, ray.Direction, maxDistance, out hit);

    /// <summary>The first solid (non-trigger) collider from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        if (!(maxDistance > 0) || !(lengthSquared > 1e-12f) || !ShapeMath.IsFinite(origin) || !float.IsFinite(lengthSquared)) return false;
        Roster.SyncMembership();
        var world = Roster.World;
        if (world == null) return false;
        JVector from = origin;
        JVector along = direction / MathF.Sqrt(lengthSquared);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float distance;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(from, along, null, SkipStartInside, out proxy, out normal, out distance)
            : world.DynamicTree.RayCast(from, along, maxDistance, null, SkipStartInside, out proxy, out normal, out distance);
        if (!found || proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape || !Roster.TryGetCollider(shape.ShapeId, out var collider))
            return false;
        hit = new RaycastHit(origin + (Vector3)along * distance, normal, distance, collider);
        return true;
    }

    /// <summary>Runs the steps that the game time since the last one allows (frame step 4).</summary>
    internal void Advance()
    {
        if (clock.TimeScale <= 0 || Roster.IsDisposed) return;
        var steps = 0;
        while (clock.FixedTime + StepSeconds <= clock.Time + DueTolerance)
        {
            if (steps == maxStepsPerFrame)
            {
                clock.FixedTime = clock.Time;
                break;
            }
            clock.FixedTime += StepSeconds;
            Step((float)StepSeconds);
            steps++;
        }
        if (steps > 0) blend.Refresh(Roster.Bodies);
    }

    void Step(float dt)
    {
        Roster.SyncMembership();
        Roster.RefreshShapes();
        var bodies = Roster.Bodies;
        foreach (var body in bodies) body.BeforeStep(dt, gravity);
        foreach (var body in bodies) body.Survey(dt, near);
        foreach (var rb in Roster.Rigidbodies) rb.ClearPending();
        var world = Roster.World;
        var libraryStepped = false;
        if (world != null && Roster.HasMovingBodies)
        {
            if (CanSitOut(bodies, dt))
            {
                foreach (var body in bodies) body.SitOut(dt);
                StepsSatOut++;
            }
            else
            {
                world.Step(dt, multiThread: false);
                libraryStepped = true;
            }
        }
        foreach (var body in bodies) body.AfterStep(libraryStepped, dt);
        StepCount++;

        events.Clear();
        triggers.Detect(Roster, events);
        if (world != null) collisions.Detect(world, Roster, StepCount, events);
        if (events.Count > 0) dispatcher.Deliver(events);
        events.Clear();
    }

    /// <summary>True when no body could meet anything new in the step (see <see cref="PhysicsBody"/>'s sitting out).</summary>
    bool CanSitOut(List<PhysicsBody> bodies, float dt)
    {
        foreach (var body in bodies)
            if (!body.CanSitOut(dt, near)) return false;
        return true;
    }

    /// <summary>The world box of a live collider as the simulation has it.</summary>
    internal Bounds BoundsOf(Collider collider)
    {
        if (!collider.IsLive) return default;
        Roster.SyncMembership();
        if (collider.IsTrigger)
        {
            PhysicsRoster.RefreshTrigger(collider);
            if (collider.Shape == null) return default;
            JQuaternion orientation = collider.Transform.Rotation;
            JVector position = collider.Transform.Position;
            collider.Shape.CalculateBoundingBox(orientation, position, out var triggerBox);
            return ShapeMath.ToBounds(triggerBox);
        }
        if (collider.Body == null || collider.Shape == null) return default;
        var body = collider.Body.Jitter;
        collider.Shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return ShapeMath.ToBounds(box);
    }

    public void Dispose()
    {
        blend.Clear();
        collisions.Clear();
        triggers.Clear();
        Roster.Dispose();
    }
}
