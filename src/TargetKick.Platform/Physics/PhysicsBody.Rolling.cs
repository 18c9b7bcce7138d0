using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

/// <summary>
/// A lone ball rolling on the flat top of an unturned static box with nothing else in reach: the one
/// contact the library would solve holds the ball at its height against the step's gravity and, by
/// friction, makes its foot keep pace with the ground. That is worked out here so the step can be sat
/// out; a ball that slips more than a small part of what friction can take out in a step, leaves the
/// top, or has anything else near is left to the library.
/// </summary>
internal sealed partial class PhysicsBody
{
    /// <summary>How far the ball's foot may be from the top it rolls on, below or above.</summary>
    const float FootTolerance = 0.02f;

    /// <summary>The part of the step's friction limit a slip may need: well inside it, the library takes the whole slip out too.</summary>
    const float SlipShare = 0.5f;

    /// <summary>The box the ball rolls on in this step, when it may be sat out so; found again every step.</summary>
    RigidBody? rollingOn;

    /// <summary>How far up the last step took the body.</summary>
    float lastStepRise;

    /// <summary>The ball's speed and spin once the ground has taken the step's fall and the foot's slip out.</summary>
    Vector3 rolledVelocity, rolledSpin;

    /// <summary>True when this step's contact with the ground is all that happens to the ball (see the type's remarks).</summary>
    bool CanRoll(float dt, List<IDynamicTreeProxy> near)
    {
        if (!IsLoneBall || disturbed || !Component!.UseGravity || Jitter.Contacts.Count != 1) return false;
        var gravity = gravityAtLastStep;
        if (gravity.X != 0 || gravity.Z != 0 || !(gravity.Y < 0) || MathF.Abs(velocityBeforePushes.Y) >= RestSpeed) return false;
        RigidBody? ground = null;
        foreach (var contact in Jitter.Contacts) ground = contact.Body1 == Jitter ? contact.Body2 : contact.Body1;
        if (ground == null || ground.MotionType != MotionType.Static || ground.Shapes.Count != 1 || !IsUnturnedBox(ground)) return false;

        var radius = ((SphereShape)attached[0]).Radius;
        Vector3 position = Jitter.Position;
        var top = ground.Shapes[0].WorldBoundingBox;
        var reach = Reach(dt) + NearMargin;
        // A ball still sinking into the top or being pushed out of it is the library's to settle.
        if (MathF.Abs(lastStepRise) >= RestSpeed * dt ||
            MathF.Abs(position.Y - radius - top.Max.Y) > FootTolerance ||
            position.X - reach < top.Min.X || position.X + reach > top.Max.X ||
            position.Z - reach < top.Min.Z || position.Z + reach > top.Max.Z) return false;

        // The step's fall is taken back; friction then meets the foot's slip along the ground with one impulse.
        var velocity = (Vector3)Jitter.Velocity with { Y = 0 };
        var spin = (Vector3)Jitter.AngularVelocity;
        var foot = new Vector3(0, -radius, 0);
        var slip = velocity + Vector3.Cross(spin, foot);
        var slipSpeed = slip.Length();
        if (slipSpeed > 0)
        {
            var along = slip / slipSpeed;
            var inverseInertia = Jitter.Data.InverseInertiaWorld;
            var inverseMass = 1 / (float)Jitter.Mass;
            var lever = Vector3.Cross(foot, along);
            var give = inverseMass + Vector3.Dot(lever, JVector.Transform(lever, inverseInertia));
            var impulse = slipSpeed / give;
            var limit = MathF.Min(Jitter.Friction, ground.Friction) * -gravity.Y * dt * (float)Jitter.Mass;
            if (impulse > SlipShare * limit) return false;
            velocity -= along * (impulse * inverseMass);
            spin -= JVector.Transform(lever * impulse, inverseInertia);
        }
        rolledVelocity = velocity;
        rolledSpin = spin;
        if (Near(Reach(dt), dt, near, movingOnly: false, ignore: ground, rolling: true)) return false;
        rollingOn = ground;
        return true;
    }

    /// <summary>The step of a ball rolling on its ground (see <see cref="CanRoll"/>).</summary>
    void Roll(float dt)
    {
        if ((Vector3)Jitter.Velocity != rolledVelocity) Jitter.Velocity = rolledVelocity;
        if ((Vector3)Jitter.AngularVelocity != rolledSpin) Jitter.AngularVelocity = rolledSpin;
        Jitter.Position = (Vector3)Jitter.Position + rolledVelocity * dt;
        Jitter.Orientation = Turned(Jitter.Orientation, rolledSpin, dt);
    }

    /// <summary>
    /// A static box (a wall beside the grass) that the rolling ball neither touches nor moves nearer to in
    /// this step: the distance from a box to a ball's centre moving in a straight line never falls once
    /// it has started to grow, so nothing of the box can reach the ball in the step.
    /// </summary>
    bool RollsClearOf(RigidBody other)
    {
        if (other.MotionType != MotionType.Static || other.Shapes.Count != 1 || !IsUnturnedBox(other)) return false;
        var box = other.Shapes[0].WorldBoundingBox;
        Vector3 centre = Jitter.Position;
        var away = centre - Vector3.Clamp(centre, box.Min, box.Max);
        var radius = ((SphereShape)attached[0]).Radius;
        return away.LengthSquared() > radius * radius && Vector3.Dot(away, rolledVelocity) >= 0;
    }

    /// <summary>A box set straight in an unturned body: the top of its world box is its top face.</summary>
    static bool IsUnturnedBox(RigidBody body)
    {
        if (body.Orientation != JQuaternion.Identity) return false;
        return body.Shapes[0] switch
        {
            BoxShape => true,
            TransformedShape { OriginalShape: BoxShape } placed => placed.Transformation == JMatrix.Identity,
            _ => false,
        };
    }
}
