using System.Numerics;
using Camera = TargetKick.Platform.Camera;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// A perspective camera as the 3D view draws it: its eye, its axes, how wide it sees and how many
/// pixels a unit of the picture plane spans. View space has x right, y up and z the depth ahead.
/// </summary>
internal readonly struct ViewVolume
{
    public readonly Vector3 Eye, Right, Up, Forward;

    /// <summary>Half the view's width and height over the depth: the largest |x/z| and |y/z| on screen.</summary>
    public readonly float TanX, TanY;

    public readonly float Near;

    /// <summary>Pixels per unit of x/z or y/z.</summary>
    public readonly float Focal;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float near, int width, int height)
    {
        Eye = eye;
        Forward = Vector3.Normalize(forward);
        // As raylib's look-at builds its view: right from forward and the given up, then up made square to both.
        Right = Vector3.Normalize(Vector3.Cross(Forward, up));
        Up = Vector3.Cross(Right, Forward);
        TanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        TanX = TanY * width / Math.Max(height, 1);
        Near = near;
        Focal = height * 0.5f / TanY;
    }

    /// <summary>The view of a camera at <paramref name="eye"/> turned by <paramref name="turn"/>, in a window of this size.</summary>
    public static ViewVolume Of(Vector3 eye, Quaternion turn, Camera camera, int width, int height) =>
        new(eye, Vector3.Transform(-Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitY, turn), camera.FieldOfView, camera.NearClip, width, height);

    public Vector3 ToView(Vector3 world)
    {
        var d = world - Eye;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    /// <summary>
    /// The least depth of any point of a box that the view can see: the box clipped to the view's near
    /// and side planes. The box is given by its eight corners in view space (each corner's bits its x,
    /// y and z ends) and by where it sits in the world. Infinity when the view sees none of it.
    /// </summary>
    public float NearestDepthSeen(ReadOnlySpan<Vector3> corners, in Matrix4x4 boxToWorld, Vector3 boxMin, Vector3 boxMax)
    {
        var allInside = true;
        for (var plane = 0; plane < PlaneCount; plane++)
        {
            var outside = 0;
            foreach (var c in corners)
                if (Side(plane, c) < 0) outside++;
            if (outside == corners.Length) return float.PositiveInfinity;
            if (outside > 0) allInside = false;
        }
        var nearest = float.PositiveInfinity;
        if (allInside)
        {
            foreach (var c in corners) nearest = MathF.Min(nearest, c.Z);
            return nearest;
        }

        // The clipped box's least depth lies on one of its clipped faces, or else on the near plane's
        // own corners where those fall inside the box (the eye in it or right against it).
        Span<Vector3> polygon = stackalloc Vector3[MaxClippedCorners];
        Span<Vector3> scratch = stackalloc Vector3[MaxClippedCorners];
        for (var face = 0; face < BoxFaces.Length; face += 4)
        {
            for (var i = 0; i < 4; i++) polygon[i] = corners[BoxFaces[face + i]];
            var count = 4;
            for (var plane = 0; plane < PlaneCount && count > 0; plane++)
            {
                count = Clip(polygon[..count], plane, scratch);
                scratch[..count].CopyTo(polygon);
            }
            for (var i = 0; i < count; i++) nearest = MathF.Min(nearest, polygon[i].Z);
        }
        if (Matrix4x4.Invert(boxToWorld, out var worldToBox))
        {
            for (var sx = -1; sx <= 1; sx += 2)
                for (var sy = -1; sy <= 1; sy += 2)
                {
                    var world = Eye + Near * (Forward + sx * TanX * Right + sy * TanY * Up);
                    var local = Vector3.Transform(world, worldToBox);
                    if (local == Vector3.Clamp(local, boxMin, boxMax)) return Near;
                }
        }
        return nearest;
    }

    const int PlaneCount = 5;

    /// <summary>Each plane a polygon is clipped by adds at most one corner to it.</summary>
    const int MaxClippedCorners = 4 + PlaneCount + 1;

    /// <summary>The six faces of a box by corner index, in order round each face.</summary>
    static ReadOnlySpan<byte> BoxFaces => [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];

    /// <summary>Positive inside the view's near, left, right, bottom and top planes.</summary>
    float Side(int plane, Vector3 v) => plane switch
    {
        0 => v.Z - Near,
        1 => TanX * v.Z + v.X,
        2 => TanX * v.Z - v.X,
        3 => TanY * v.Z + v.Y,
        _ => TanY * v.Z - v.Y,
    };

    int Clip(ReadOnlySpan<Vector3> polygon, int plane, Span<Vector3> kept)
    {
        var count = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var sa = Side(plane, a);
            var sb = Side(plane, b);
            if (sa >= 0) kept[count++] = a;
            if ((sa >= 0) != (sb >= 0)) kept[count++] = Vector3.Lerp(a, b, sa / (sa - sb));
        }
        return count;
    }
}
