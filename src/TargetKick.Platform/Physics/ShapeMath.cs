using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

/// <summary>Where a collider's shape sits in its body: its object's scale and, for a child, its offset and turn.</summary>
internal readonly record struct ShapePlacement(Vector3 Scale, Vector3 Offset, Quaternion Turn)
{
    const float Tolerance = 1e-5f;

    public bool Matches(in ShapePlacement other) =>
        Near(Scale, other.Scale) && Near(Offset, other.Offset) &&
        MathF.Abs(Quaternion.Dot(Turn, other.Turn)) > 1 - Tolerance;

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= Tolerance * Tolerance;
}

/// <summary>Conversions between the game's vectors and the physics library's, and shape helpers.</summary>
internal static class ShapeMath
{
    /// <summary>The physics refuses zero sizes; a collider shrunk to nothing stays a speck.</summary>
    const float SmallestSize = 1e-4f;

    public static float Positive(float size) => float.IsFinite(size) ? MathF.Max(MathF.Abs(size), SmallestSize) : SmallestSize;

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Moves and turns a shape within its body; the bare shape when it sits at the origin unturned.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion turn)
    {
        var turned = MathF.Abs(turn.W) < 1 - 1e-6f;
        if (!turned && offset.LengthSquared() < 1e-12f) return shape;
        return new TransformedShape(shape, offset, ToMatrix(turned ? turn : Quaternion.Identity));
    }

    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset) => Place(shape, offset, Quaternion.Identity);

    public static JMatrix ToMatrix(Quaternion q)
    {
        JQuaternion j = Quaternion.Normalize(q);
        return JMatrix.CreateFromQuaternion(j);
    }

    public static JVector[] ToJitter(List<Vector3> points)
    {
        var result = new JVector[points.Count];
        for (var i = 0; i < result.Length; i++) result[i] = points[i];
        return result;
    }

    /// <summary>The scale of an object in world terms, read from its matrix (shear is ignored).</summary>
    public static Vector3 LossyScale(Transform transform)
    {
        // A turn keeps lengths: an object without a parent is scaled by its own scale alone, and a moving
        // body's world matrix need not be worked out again every step just to find that out.
        if (transform.Parent == null) return Vector3.Abs(transform.LocalScale);
        var m = transform.World;
        return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(),
                           new Vector3(m.M21, m.M22, m.M23).Length(),
                           new Vector3(m.M31, m.M32, m.M33).Length());
    }

    public static Bounds ToBounds(in JBoundingBox box) => Bounds.FromMinMax(box.Min, box.Max);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
