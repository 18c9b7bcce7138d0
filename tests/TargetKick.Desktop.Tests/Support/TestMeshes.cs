/*
 * Builds small meshes in code for tests that need known geometry. The cube is worked out face by
 * face from its normals, with no texture coordinates, while the square is written out with them.
 */
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests.Support;

internal static class TestMeshes
{
    /// <summary>A unit cube centred on the origin, four vertices a face.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The cross product of parallel vectors is zero, so the faces looking along y take x
            // as their helper axis instead.
            var u = Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY);
            var w = Vector3.Cross(normal, u);
            var first = (ushort)vertices.Count;
            foreach (var (su, sw) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                // Normal, u and w are perpendicular unit vectors, so half their signed sum is a
                // corner at ±0.5 on each axis. For the +x face u is +z and w is -y, and the first
                // corner is (0.5, 0.5, -0.5).
                vertices.Add((normal + u * su + w * sw) * 0.5f);
                normals.Add(normal);
            }
            // Two triangles share the diagonal from the first corner to the third; the second face
            // starts at index 4.
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
        return new Mesh("cube") { Vertices = [.. vertices], Normals = [.. normals], Indices = [.. indices] };
    }

    /// <summary>A 2 × 2 square in the xy plane facing +z, u running left to right and v top to bottom.</summary>
    public static Mesh Square() => new("square")
    {
        Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Indices = [0, 1, 2, 0, 2, 3],
    };
}
