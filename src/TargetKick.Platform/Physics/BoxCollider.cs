using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TargetKick.Platform;

/// <summary>A box aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 center;

    /// <summary>Full edge lengths along the object's local axes.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    /// <summary>Offset from the object's origin, in its local axes.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var scaled = Vector3.Abs(size * scale);
        var shape = new BoxShape(ShapeMath.Positive(scaled.X), ShapeMath.Positive(scaled.Y), ShapeMath.Positive(scaled.Z));
        return ShapeMath.Place(shape, center * scale);
    }
}
