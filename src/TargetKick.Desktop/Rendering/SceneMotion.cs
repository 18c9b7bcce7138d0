using System.Numerics;
using System.Runtime.CompilerServices;
using TargetKick.Platform;
using Camera = TargetKick.Platform.Camera;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// How far anything of the 3D view has moved on screen since the frame last drawn, in pixels at most.
/// While a kick is lined up the match's camera sways by a few tenths of a pixel a frame; a frame that
/// would move nothing by as much as a pixel (<see cref="Renderer.HeldMotionPixelsUnsmoothed"/>) need not
/// cost a software renderer a whole fill. The figure is a bound, never less than the true movement: each mesh is taken
/// as its box, at the least depth of the box the camera sees, before and after.
/// </summary>
internal sealed class SceneMotion
{
    readonly List<(Matrix4x4 World, Vector2 TextureOffset)> drawn = new();
    readonly ConditionalWeakTable<Mesh, MeshExtent> extents = new();
    Vector3 drawnEye;
    Quaternion drawnTurn;
    bool remembered;

    /// <summary>
    /// A mesh's box, and the most metres along each of its own axes that one unit of its texture's u,
    /// and of its v, spans across any of its triangles.
    /// </summary>
    sealed class MeshExtent
    {
        public int Version = -1;
        public Vector3 Min, Max;
        public Vector3 PerU, PerV;
    }

    /// <summary>Keeps where the camera and every visible mesh are, as the frame now drawn shows them.</summary>
    public void Remember(Engine engine, Camera camera)
    {
        drawn.Clear();
        var poses = engine.Physics;
        foreach (var renderer in LiveComponents<MeshRenderer>.Of(engine))
        {
            if (!renderer.Visible || renderer.Mesh == null) continue;
            drawn.Add((poses.DrawnWorld(renderer.Transform), renderer.Material.TextureOffset));
        }
        (drawnEye, drawnTurn) = (camera.Transform.Position, camera.Transform.Rotation);
        remembered = true;
    }

    public void Forget() => remembered = false;

    /// <summary>
    /// The most any point of the view can have moved on screen since <see cref="Remember"/>. The meshes
    /// walked must be the ones remembered, in order: the frame's signature, unchanged, says so.
    /// </summary>
    public float PixelsMovedSince(Engine engine, Camera camera, int width, int height)
    {
        if (!remembered) return float.PositiveInfinity;
        var eye = camera.Transform;
        var before = ViewVolume.Of(drawnEye, drawnTurn, camera, width, height);
        var now = ViewVolume.Of(eye.Position, eye.Rotation, camera, width, height);

        var eyeMove = now.Eye - before.Eye;
        // Turned by a small angle about an axis across the view, a point at x/z = t moves on screen by at
        // most focal × angle × (1 + t²); rolled, by focal × angle × t. A turn is some of each.
        var turn = TurnAngle(drawnTurn, eye.Rotation);
        var tan = MathF.Sqrt(now.TanX * now.TanX + now.TanY * now.TanY);
        var turnPixels = now.Focal * turn * MathF.Sqrt((1 + tan * tan) * (1 + tan * tan) + tan * tan);

        Span<Vector3> cornersBefore = stackalloc Vector3[8];
        Span<Vector3> cornersNow = stackalloc Vector3[8];
        var poses = engine.Physics;
        var index = 0;
        var most = 0f;
        foreach (var renderer in LiveComponents<MeshRenderer>.Of(engine))
        {
            if (!renderer.Visible || renderer.Mesh is not { } mesh) continue;
            if (index >= drawn.Count) return float.PositiveInfinity;
            var (worldBefore, offsetBefore) = drawn[index++];
            var worldNow = poses.DrawnWorld(renderer.Transform);
            var extent = ExtentOf(mesh);
            // A texture scrolled across its surface (the clouds, the crowd) moves its picture as the
            // surface would move, by the metres its offset's change spans there.
            var scrolled = Vector3.Zero;
            if (renderer.Material is { MainTexture: not null } surface && surface.TextureOffset != offsetBefore)
            {
                var local = Scrolled(extent, surface.TextureOffset - offsetBefore, surface.TextureScale);
                if (float.IsPositiveInfinity(local.X + local.Y + local.Z)) return float.PositiveInfinity;
                scrolled = AlongViewAxes(local, worldNow, now);
            }
            // Each point of the box moves against the eye by a blend of what its corners move, so by no
            // more along each of the view's axes than the most a corner moves along it.
            var relative = scrolled;
            var shift = scrolled.X + scrolled.Y + scrolled.Z;
            var farthest = shift;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = Corner(extent, corner);
                var a = Vector3.Transform(local, worldBefore);
                var b = Vector3.Transform(local, worldNow);
                var moved = b - a - eyeMove;
                relative = Vector3.Max(relative, scrolled + Vector3.Abs(new Vector3(Vector3.Dot(moved, now.Right), Vector3.Dot(moved, now.Up), Vector3.Dot(moved, now.Forward))));
                farthest = MathF.Max(farthest, shift + moved.Length());
                cornersBefore[corner] = before.ToView(a);
                cornersNow[corner] = now.ToView(b);
            }
            if (farthest == 0 && turn == 0) continue;
            var depth = MathF.Min(
                before.NearestDepthSeen(cornersBefore, worldBefore, extent.Min, extent.Max),
                now.NearestDepthSeen(cornersNow, worldNow, extent.Min, extent.Max));
            if (float.IsPositiveInfinity(depth)) continue;

            // A point at depth z moved by (dx, dy, dz) in view space crosses the screen by at most
            // focal × (|dx| + |x/z|·|dz|) / z across, and likewise up, at the nearer of its two depths.
            var z = depth - farthest;
            if (z <= 0) return float.PositiveInfinity;
            var across = now.Focal * (relative.X + now.TanX * relative.Z) / z;
            var up = now.Focal * (relative.Y + now.TanY * relative.Z) / z;
            most = MathF.Max(most, MathF.Sqrt(across * across + up * up) + turnPixels);
        }
        return index == drawn.Count ? most : float.PositiveInfinity;
    }

    /// <summary>The angle of the turn from one orientation to the other, in radians.</summary>
    static float TurnAngle(Quaternion from, Quaternion to)
    {
        var between = Quaternion.Conjugate(from) * to;
        // Its vector part is the sine of half the angle, still exact where the cosine would round to one.
        var halfSine = new Vector3(between.X, between.Y, between.Z).Length() / Math.Max(between.Length(), 1e-30f);
        return 2 * MathF.Asin(MathF.Min(1, halfSine));
    }

    /// <summary>The most metres along each of the mesh's own axes that a texture's offset change moves its picture.</summary>
    static Vector3 Scrolled(MeshExtent extent, Vector2 offsetChange, Vector2 scale)
    {
        if (scale.X == 0 || scale.Y == 0) return new Vector3(float.PositiveInfinity);
        return Along(offsetChange.X / scale.X, extent.PerU) + Along(offsetChange.Y / scale.Y, extent.PerV);
    }

    static Vector3 Along(float change, Vector3 metresPerUnit) => change == 0 ? Vector3.Zero : MathF.Abs(change) * metresPerUnit;

    /// <summary>The most a move bounded along the mesh's own axes can be along each of the view's axes, once placed in the world.</summary>
    static Vector3 AlongViewAxes(Vector3 local, in Matrix4x4 world, in ViewVolume view)
    {
        var (x, y, z) = (new Vector3(world.M11, world.M12, world.M13), new Vector3(world.M21, world.M22, world.M23), new Vector3(world.M31, world.M32, world.M33));
        float Along(Vector3 axis) =>
            local.X * MathF.Abs(Vector3.Dot(x, axis)) + local.Y * MathF.Abs(Vector3.Dot(y, axis)) + local.Z * MathF.Abs(Vector3.Dot(z, axis));
        return new Vector3(Along(view.Right), Along(view.Up), Along(view.Forward));
    }

    MeshExtent ExtentOf(Mesh mesh)
    {
        var extent = extents.GetValue(mesh, static _ => new MeshExtent());
        if (extent.Version != mesh.Version)
        {
            (extent.Min, extent.Max) = mesh.Bounds();
            (extent.PerU, extent.PerV) = TextureSpan(mesh);
            extent.Version = mesh.Version;
        }
        return extent;
    }

    /// <summary>
    /// Over the mesh's triangles, the most metres along each of its axes that one unit of u, and of v,
    /// spans: infinite where a triangle's texture coordinates do not spread over an area, since an
    /// offset then changes its colour rather than moving its picture.
    /// </summary>
    static (Vector3 PerU, Vector3 PerV) TextureSpan(Mesh mesh)
    {
        var (points, uvs, indices) = (mesh.Vertices, mesh.Uvs, mesh.Indices);
        var endless = new Vector3(float.PositiveInfinity);
        if (uvs.Length != points.Length) return (endless, endless);
        Vector3 perU = Vector3.Zero, perV = Vector3.Zero;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (i0, i1, i2) = (indices[i], indices[i + 1], indices[i + 2]);
            var (e1, e2) = (points[i1] - points[i0], points[i2] - points[i0]);
            var (d1, d2) = (uvs[i1] - uvs[i0], uvs[i2] - uvs[i0]);
            var det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f)
            {
                if (e1 == Vector3.Zero && e2 == Vector3.Zero) continue;
                return (endless, endless);
            }
            // Across the triangle a point is p0 + u·A + v·B.
            perU = Vector3.Max(perU, Vector3.Abs((e1 * d2.Y - e2 * d1.Y) / det));
            perV = Vector3.Max(perV, Vector3.Abs((e2 * d1.X - e1 * d2.X) / det));
        }
        return (perU, perV);
    }

    static Vector3 Corner(MeshExtent box, int bits) => new(
        (bits & 1) == 0 ? box.Min.X : box.Max.X,
        (bits & 2) == 0 ? box.Min.Y : box.Max.Y,
        (bits & 4) == 0 ? box.Min.Z : box.Max.Z);
}
