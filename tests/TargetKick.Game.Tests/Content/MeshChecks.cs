using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Content;

/// <summary>What every mesh the game draws must satisfy, whatever its shape.</summary>
static class MeshChecks
{
    /// <summary>
    /// Parallel arrays of one length, whole triangles whose indices stay below the vertex count, unit
    /// normals, and every triangle wound so that its face turns the way its vertices' normals point.
    /// </summary>
    public static void AssertWellFormed(Mesh mesh)
    {
        var count = mesh.Vertices.Length;
        Assert.True(count > 0, $"{mesh.Name}: no vertices");
        Assert.Equal(count, mesh.Normals.Length);
        Assert.Equal(count, mesh.Uvs.Length);
        Assert.Equal(count, mesh.Colors.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0, $"{mesh.Name}: {mesh.Indices.Length} indices");
        foreach (var index in mesh.Indices) Assert.True(index < count, $"{mesh.Name}: index {index} past {count} vertices");
        for (var i = 0; i < count; i++)
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1) < 1e-3f, $"{mesh.Name}: normal {i} is {mesh.Normals[i]}");
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // Slivers where a ring meets a pole have no direction to judge.
            if (face.Length() < 1e-7f) continue;
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{mesh.Name}: triangle {t / 3} is wound against its normals");
        }
    }

    /// <summary>For a closed solid round <paramref name="center"/>: every normal points away from it.</summary>
    public static void AssertOutward(Mesh mesh, Vector3 center)
    {
        for (var i = 0; i < mesh.Vertices.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - center) > 0, $"{mesh.Name}: normal {i} points inwards");
    }
}
