using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TargetKick.Platform;

/// <summary>A ball; under a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    Vector3 center;

    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>Offset from the object's origin, in its local axes.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var shape = new SphereShape(ShapeMath.Positive(radius * ShapeMath.MaxAbs(scale)));
        return ShapeMath.Place(shape, center * scale);
    }
}
