using System.Numerics;

namespace TargetKick.Platform;

/// <summary>Triangles with normals, texture coordinates and vertex colours, as plain data.</summary>
public sealed class Mesh(string name = "")
{
    public string Name { get; } = name;
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    /// <summary>Per-vertex colours, multiplied with the material's; empty means white.</summary>
    public Color[] Colors { get; set; } = [];
    public ushort[] Indices { get; set; } = [];
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>The corners its colliders' hulls were last made of.</summary>
    internal MeshHullPoints? ColliderHull { get; set; }

    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;
}

/// <summary>How a surface looks: a colour, an optional main texture with an offset and tiling.</summary>
public sealed class Material(Color color)
{
    public Color Color { get; set; } = color;
    public Texture? MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Drawn without the scene's light (sky, effects, markers).</summary>
    public bool Unlit { get; set; }
}

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    Material? material;

    public Mesh? Mesh { get; set; }

    /// <summary>Plain white until set; made on first read, as most renderers are given theirs at once.</summary>
    public Material Material { get => material ??= new(Color.White); set => material = value; }
    public bool Visible { get; set; } = true;
}
