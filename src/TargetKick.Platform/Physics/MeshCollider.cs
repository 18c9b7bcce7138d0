using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

/// <summary>
/// The convex hull of a mesh's vertices. Only hulls are simulated: a concave mesh collides as if
/// shrink-wrapped. A flat mesh (a quad) gets a sliver of thickness so it still has a volume.
/// </summary>
public sealed class MeshCollider : Collider
{
    const float FlatThickness = 0.01f;

    Mesh? mesh;
    bool convex = true;
    int bakedVersion = -1;

    public Mesh? Mesh { get => mesh; set { mesh = value; ShapeChanged(); } }

    /// <summary>Kept for scene code that states it; the collider is always the mesh's hull.</summary>
    public bool Convex { get => convex; set => convex = value; }

    internal override bool SourceChanged => mesh != null && mesh.Version != bakedVersion;

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        bakedVersion = mesh?.Version ?? -1;
        if (mesh == null || mesh.Vertices.Length == 0) return null;
        var hull = Hull(mesh, scale);
        // Each collider gets a shape of its own; the copy shares the hull's points and its worked-out mass.
        if (hull.Shape != null) return hull.Shape.Clone();
        return Thickened(hull.Points.Select(p => (Vector3)p).ToList());
    }

    /// <summary>
    /// Each corner of the mesh once (meshes repeat a corner once per face for its normals), scaled,
    /// and their hull. Every target of a kind carries the same board, so this is worked out once per
    /// mesh, version and scale and kept with the mesh.
    /// </summary>
    static MeshHullPoints Hull(Mesh mesh, Vector3 scale)
    {
        if (mesh.ColliderHull is { } known && known.Version == mesh.Version && known.Vertices == mesh.Vertices && known.Scale == scale)
            return known;
        var unique = new HashSet<Vector3>();
        foreach (var v in mesh.Vertices) unique.Add(v * scale);
        var points = ShapeMath.ToJitter(new List<Vector3>(unique));
        PointCloudShape? shape;
        try
        {
            shape = new PointCloudShape(points);
        }
        catch (InvalidOperationException)
        {
            // Flat or thinner: no volume of its own, thickened for each collider instead.
            shape = null;
        }
        var hull = new MeshHullPoints(mesh.Version, mesh.Vertices, scale, points, shape);
        mesh.ColliderHull = hull;
        return hull;
    }

    /// <summary>A hull for points that lie in a plane, on a line or on one spot.</summary>
    static RigidBodyShape Thickened(List<Vector3> points)
    {
        if (PlaneNormal(points) is { } normal)
        {
            var slab = new List<Vector3>(points.Count * 2);
            var offset = normal * (FlatThickness / 2);
            foreach (var p in points)
            {
                slab.Add(p + offset);
                slab.Add(p - offset);
            }
            return new PointCloudShape(ShapeMath.ToJitter(slab));
        }
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = Vector3.Max(max - min, new Vector3(FlatThickness));
        return ShapeMath.Place(new BoxShape(size), (min + max) / 2);
    }

    static Vector3? PlaneNormal(List<Vector3> points)
    {
        var a = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            var ab = points[i] - a;
            for (var j = i + 1; j < points.Count; j++)
            {
                var cross = Vector3.Cross(ab, points[j] - a);
                if (cross.LengthSquared() > 1e-10f) return Vector3.Normalize(cross);
            }
        }
        return null;
    }
}

/// <summary>
/// The distinct corners of a mesh's vertices at one scale, as the hull of its collider takes them, and
/// the hull's shape (null for points without a volume). The shape is only ever copied, never put in a body.
/// </summary>
internal sealed record MeshHullPoints(int Version, Vector3[] Vertices, Vector3 Scale, JVector[] Points, PointCloudShape? Shape);
