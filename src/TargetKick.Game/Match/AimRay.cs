using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// Where the player's aim meets the pitch: the aim passes over the hurdles (the ball may still meet
/// them in flight) and stops on whatever of a target the player sees, its frame and glow included,
/// not only on the boards that the ball breaks.
/// </summary>
public static class AimRay
{
    /// <summary>A ray entering a hurdle goes on from just inside it, which the cast no longer counts.</summary>
    const float StepInside = 0.01f;

    /// <summary>The first solid collider along the ray that is no hurdle (or part of one).</summary>
    public static bool CastPastHurdles(PhysicsWorld physics, Ray ray, float reach, GameObject[] hurdles, out RaycastHit hit)
    {
        var origin = ray.Origin;
        var direction = Vector3.Normalize(ray.Direction);
        // Each pass leaves one hurdle behind; the hurdles cannot stop the ray more often than there are hurdles.
        for (var pass = 0; pass <= hurdles.Length; pass++)
        {
            if (!physics.Raycast(origin, direction, reach, out hit)) return false;
            if (!IsPartOf(hit.Collider.GameObject, hurdles)) return true;
            origin = hit.Point + direction * StepInside;
            reach -= hit.Distance + StepInside;
            if (reach <= 0) break;
        }
        hit = default;
        return false;
    }

    static bool IsPartOf(GameObject obj, GameObject[] roots)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (Array.IndexOf(roots, t.GameObject) >= 0) return true;
        return false;
    }

    /// <summary>The nearest point within <paramref name="reach"/> at which the ray meets a drawn part of one of the targets.</summary>
    public static bool CastOnTargets(Ray ray, List<GameObject> targets, float reach, out float distance)
    {
        distance = reach;
        var found = false;
        foreach (var target in targets)
            if (!target.IsDestroyed && target.ActiveInHierarchy) found |= NearestOnDrawnParts(target.Transform, ray, ref distance);
        return found;
    }

    static bool NearestOnDrawnParts(Transform part, Ray ray, ref float distance)
    {
        var found = false;
        if (part.GameObject.GetComponent<MeshRenderer>() is { Visible: true, Mesh: { } mesh } && RayMeetsMesh(ray, mesh, part.World, ref distance))
            found = true;
        for (var i = 0; i < part.ChildCount; i++)
        {
            var child = part.GetChild(i);
            if (child.GameObject.ActiveSelf) found |= NearestOnDrawnParts(child, ray, ref distance);
        }
        return found;
    }

    /// <summary>Lowers <paramref name="distance"/> to the nearest triangle of the placed mesh that the ray crosses.</summary>
    static bool RayMeetsMesh(Ray ray, Mesh mesh, Matrix4x4 world, ref float distance)
    {
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        // In the mesh's own frame, with the direction carried over unnormalised, a point's distance
        // along the ray stays the world distance.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(Vector3.Normalize(ray.Direction), toLocal);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var found = false;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var t = Crossing(origin, direction, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            if (t > 0 && t < distance)
            {
                distance = t;
                found = true;
            }
        }
        return found;
    }

    /// <summary>How far along the ray it crosses the triangle, from either side; negative when it misses.</summary>
    static float Crossing(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return -1;
        var inverse = 1 / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0 || u > 1) return -1;
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0 || u + v > 1) return -1;
        return Vector3.Dot(ac, q) * inverse;
    }
}
