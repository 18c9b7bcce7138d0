using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TargetKick.Platform;

/// <summary>The local axis a capsule stands along.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A cylinder with half-ball ends; <see cref="Height"/> counts the ends too.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    Vector3 center;
    CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>End to end, half-balls included; never less than the diameter.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    public CapsuleDirection Direction { get => direction; set { direction = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = ShapeMath.Positive(radius * across);
        var length = MathF.Max(0, height * along - 2 * r);
        var shape = new CapsuleShape(r, length);
        // The physics capsule stands along Y; turn it onto the chosen axis.
        var turn = direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        return ShapeMath.Place(shape, center * scale, turn);
    }
}
