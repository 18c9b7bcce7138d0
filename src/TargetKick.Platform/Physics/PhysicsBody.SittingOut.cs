using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

/// <summary>
/// Steps the library can be spared. Its step has a fixed cost that dwarfs a small world's bodies, and
/// most steps of a match nothing touches anything new: a ball in flight far from everything, balls
/// lying still or held in place, a runner far from the balls. When every body is in such a state the
/// step is made here instead (see <see cref="PhysicsWorld"/>); as soon as one body could meet
/// something in the step, the library steps them all.
/// </summary>
internal sealed partial class PhysicsBody
{
    /// <summary>Library steps in a row a body must end still against what it lies on before it counts as resting.</summary>
    const int StepsToRest = 3;

    /// <summary>Below this speed (units, or radians, a second) a body in contact counts as still.</summary>
    const float RestSpeed = 0.01f;

    /// <summary>
    /// Room kept around what a body sweeps in a step before something else counts as near: the library
    /// must see a meeting coming a step early to give it its contact.
    /// </summary>
    const float NearMargin = 0.1f;

    /// <summary>
    /// A part of the body's thinnest half-extent it may move in a step before the step is swept. Met
    /// at the end of a step, a body that moved less than its half-extent has not got its middle past
    /// the face it met, however thin the other thing, so the contact pushes it back the way it came;
    /// the rest leaves room for a slant.
    /// </summary>
    const float SweepFraction = 0.75f;

    /// <summary>Whether anything lies within reach of this step's motion, once asked.</summary>
    Surroundings surveyed;

    /// <summary>Lies on something, has not moved for a few steps and nothing has moved or pushed it since.</summary>
    bool IsResting => stillSteps >= StepsToRest && !disturbed;

    /// <summary>
    /// True when this step may leave the body out of the library without changing what happens to it.
    /// <paramref name="near"/> is scratch for the broad-phase queries.
    /// </summary>
    public bool CanSitOut(float dt, List<IDynamicTreeProxy> near)
    {
        switch (Kind)
        {
            case BodyKind.Static:
                // A static object moved by code must not land on a body unseen.
                return !disturbed || !Near(0, dt, near, movingOnly: true);
            case BodyKind.Kinematic:
                return (!disturbed && !IsTurningOrMoving) || !Near(Reach(dt), dt, near, movingOnly: true);
            default:
                if (Jitter.MotionType == MotionType.Kinematic) return !IsTurningOrMoving || !Near(Reach(dt), dt, near, movingOnly: true);
                // Partly frozen motion is the library's to keep.
                if (Jitter.AllowedMotion != MotionAxes.All) return false;
                if (Jitter.Contacts.Count > 0) return IsResting || CanRoll(dt, near);
                return ClearAround(dt, near);
        }
    }

    /// <summary>Makes the step for a body the library sat out: what the library would have done with nothing to meet.</summary>
    public void SitOut(float dt)
    {
        switch (Kind)
        {
            case BodyKind.Static:
                return;
            case BodyKind.Kinematic:
                if (!IsTurningOrMoving) return;
                var transform = Owner.Transform;
                Jitter.Position = transform.Position;
                Jitter.Orientation = transform.Rotation;
                return;
            default:
                if (Jitter.MotionType == MotionType.Kinematic)
                {
                    if (IsTurningOrMoving) Jitter.Orientation = Turned(Jitter.Orientation, Jitter.AngularVelocity, dt);
                    return;
                }
                if (rollingOn != null)
                {
                    Roll(dt);
                    return;
                }
                if (Jitter.Contacts.Count > 0)
                {
                    // Resting: what holds it up would have taken back the step's pull. A lone ball may
                    // spin about where it stands; nothing else of it changes.
                    if ((Vector3)Jitter.Velocity != velocityBeforePushes) Jitter.Velocity = velocityBeforePushes;
                    Jitter.Orientation = Turned(Jitter.Orientation, Jitter.AngularVelocity, dt);
                    return;
                }
                Jitter.Position = (Vector3)Jitter.Position + (Vector3)Jitter.Velocity * dt;
                Jitter.Orientation = Turned(Jitter.Orientation, Jitter.AngularVelocity, dt);
                return;
        }
    }

    /// <summary>One ball about the body's own centre: it looks the same to everything however it is turned.</summary>
    bool IsLoneBall => attached.Count == 1 && attached[0] is SphereShape;

    /// <summary>
    /// Looks round a moving body once its pushes are in: whether anything lies where the step could take
    /// it, and so whether the step must sweep its motion. Sweeping is for a body that gets farther than
    /// three quarters of its thinnest half-extent in a step with something in reach; slower, the step's own contact
    /// catches what it meets, and with nothing in reach there is nothing to catch (a ball lying or rolling
    /// on the grass, or high in its flight, would otherwise be swept against the ground every step).
    /// </summary>
    public void Survey(float dt, List<IDynamicTreeProxy> near)
    {
        surveyed = Surroundings.Unknown;
        rollingOn = null;
        if (Kind != BodyKind.Dynamic || Jitter.MotionType != MotionType.Dynamic) return;
        var reach = Reach(dt);
        // A slow body needs no sweep whatever is near; whether anything is, only a step that might be
        // sat out asks (see ClearAround).
        var sweep = sweepWanted && reach > SweepFraction * thinnest && !ClearAround(dt, near);
        if (Jitter.EnableCcd != sweep) Jitter.EnableCcd = sweep;
    }

    /// <summary>Nothing lies where the step could take this free body; worked out once a step, when first asked.</summary>
    bool ClearAround(float dt, List<IDynamicTreeProxy> near)
    {
        if (surveyed == Surroundings.Unknown)
            surveyed = Jitter.Contacts.Count == 0 && !Near(Reach(dt), dt, near, movingOnly: false) ? Surroundings.Clear : Surroundings.Near;
        return surveyed == Surroundings.Clear;
    }

    enum Surroundings { Unknown, Clear, Near }

    bool IsTurningOrMoving => Jitter.Velocity != JVector.Zero || Jitter.AngularVelocity != JVector.Zero;

    /// <summary>Counts the steps the body has lain still; anything that moved, pushed or placed it starts again.</summary>
    void CountStillness(bool libraryStepped, float dt)
    {
        if (disturbed || Jitter.MotionType != MotionType.Dynamic || Jitter.Contacts.Count == 0) stillSteps = 0;
        else if (libraryStepped)
        {
            // The solver also pushes a body out of what it sank into without giving it speed: that is
            // motion too.
            var drift = RestSpeed * dt;
            // A lone ball spinning about its contact (which no friction there slows) is at rest too: turning
            // changes nothing of its shape. Anything else must also keep its turn.
            var spin = (Vector3)Jitter.AngularVelocity;
            var still = ((Vector3)Jitter.Velocity).LengthSquared() < RestSpeed * RestSpeed &&
                        Vector3.DistanceSquared(spin, spinAfterPushes) < RestSpeed * RestSpeed &&
                        Vector3.DistanceSquared(Jitter.Position, syncedPosition) < drift * drift &&
                        (IsLoneBall || (spin.LengthSquared() < RestSpeed * RestSpeed &&
                                        MathF.Abs(Quaternion.Dot(Jitter.Orientation, syncedRotation)) > 1 - 1e-7f));
            stillSteps = still ? stillSteps + 1 : 0;
        }
        disturbed = false;
    }

    /// <summary>How far any point of the body can get in a step, moving and turning as it does now.</summary>
    float Reach(float dt)
    {
        var reach = ((Vector3)Jitter.Velocity).Length() * dt;
        var spin = ((Vector3)Jitter.AngularVelocity).Length();
        // A lone ball's turn moves none of its surface nearer anything.
        if (spin > 0 && !IsLoneBall)
            foreach (var shape in attached)
            {
                shape.CalculateBoundingBox(Jitter.Orientation, Jitter.Position, out var box);
                var farthest = Vector3.Max(Vector3.Abs((Vector3)box.Max - (Vector3)Jitter.Position), Vector3.Abs((Vector3)box.Min - (Vector3)Jitter.Position));
                reach = MathF.Max(reach, ((Vector3)Jitter.Velocity).Length() * dt + farthest.Length() * spin * dt);
            }
        return reach;
    }

    /// <summary>
    /// True when another body's shape lies within twice <paramref name="reach"/> and a margin of one of
    /// this body's shapes, unless a ball keeps clear of it (see <see cref="KeepsClear"/>); with
    /// <paramref name="movingOnly"/> only bodies that the library moves count, and <paramref name="ignore"/>
    /// (what the body is known to touch) never does; with <paramref name="rolling"/> neither does a box
    /// the rolling ball keeps clear of (see <see cref="RollsClearOf"/>).
    /// </summary>
    bool Near(float reach, float dt, List<IDynamicTreeProxy> near, bool movingOnly, RigidBody? ignore = null, bool rolling = false)
    {
        var grow = new JVector(2 * reach + NearMargin);
        var orientation = Jitter.Orientation;
        var position = Jitter.Position;
        foreach (var shape in attached)
        {
            // The shape's own box where the body stands now; the library's may be stretched along the last step's sweep.
            shape.CalculateBoundingBox(orientation, position, out var box);
            var around = new JBoundingBox(box.Min - grow, box.Max + grow);
            near.Clear();
            Jitter.World.DynamicTree.Query(near, around);
            foreach (var proxy in near)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody == Jitter || other.RigidBody == ignore) continue;
                if (movingOnly && other.RigidBody.MotionType != MotionType.Dynamic) continue;
                if (JBoundingBox.Disjoint(around, other.WorldBoundingBox) || KeepsClear(shape, other, reach, dt)) continue;
                if (!(rolling && RollsClearOf(other.RigidBody))) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A ball whose surface stays farther from another ball, or from a static box, than the two can move
    /// towards each other in the step and the margin. The grown boxes that find what is near reach past
    /// a ball at its box's edges and corners, and stand in for the other body's motion with this one's;
    /// between a ball and a ball or a box the gap and both motions are known exactly. Neither the step's
    /// contacts nor its sweeps can reach what lies beyond them.
    /// </summary>
    static bool KeepsClear(RigidBodyShape shape, RigidBodyShape other, float reach, float dt)
    {
        if (shape is not SphereShape ball) return false;
        Vector3 centre = shape.RigidBody.Position;
        Vector3 at = other.RigidBody.Position;
        float gap;
        switch (other)
        {
            case SphereShape otherBall:
                gap = Vector3.Distance(centre, at) - ball.Radius - otherBall.Radius;
                reach += ((Vector3)other.RigidBody.Velocity).Length() * dt;
                break;
            case BoxShape box when other.RigidBody.MotionType == MotionType.Static:
                // The ball's centre in the box's own axes, and the nearest point of the box to it.
                var local = Vector3.Transform(centre - at, Quaternion.Conjugate(other.RigidBody.Orientation));
                Vector3 half = box.Size * 0.5f;
                gap = Vector3.Distance(local, Vector3.Clamp(local, -half, half)) - ball.Radius;
                break;
            default:
                return false;
        }
        return gap > reach + NearMargin;
    }

    /// <summary>The library's own turn for a step: the spin's axis and angle, applied in world axes.</summary>
    static JQuaternion Turned(JQuaternion orientation, Vector3 spin, float dt)
    {
        var rate = spin.Length();
        if (rate <= 0) return orientation;
        var turn = Quaternion.CreateFromAxisAngle(spin / rate, rate * dt);
        return Quaternion.Normalize(turn * (Quaternion)orientation);
    }
}
