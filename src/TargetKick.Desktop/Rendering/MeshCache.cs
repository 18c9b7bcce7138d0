using System.Numerics;
using Raylib_cs;
using TargetKick.Platform;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = TargetKick.Platform.Mesh;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine mesh, uploaded on first use and again whenever its version changes.
/// Copies not drawn for a while are released (and uploaded again if they come back).
/// </summary>
internal sealed unsafe class MeshCache(Log log) : GpuCopies<Mesh, MeshCache.Entry>
{
    internal sealed class Entry(Mesh source) : GpuCopy<Mesh>(source)
    {
        public GpuMesh Gpu;
        public bool Valid;
        public bool OpaqueColors;
    }

    /// <summary>The uploaded mesh; false for a mesh that cannot be drawn (empty, or indices past its vertices).</summary>
    public bool TryGet(Mesh mesh, long frame, out GpuMesh gpu) => TryGet(mesh, frame, out gpu, out _);

    /// <summary>The uploaded mesh, and whether every vertex colour is fully opaque.</summary>
    public bool TryGet(Mesh mesh, long frame, out GpuMesh gpu, out bool opaqueColors)
    {
        if (!TryFind(mesh, out var entry))
        {
            entry = new Entry(mesh) { Version = mesh.Version };
            Add(entry);
            Upload(entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Free(entry);
            entry.Version = mesh.Version;
            Upload(entry);
        }
        entry.LastUsedFrame = frame;
        gpu = entry.Gpu;
        opaqueColors = entry.OpaqueColors;
        return entry.Valid;
    }

    void Upload(Entry entry)
    {
        var source = entry.Source;
        var vertices = source.Vertices;
        var indices = source.Indices;
        var count = vertices.Length;
        entry.Valid = false;
        if (count == 0 || (indices.Length == 0 ? count % 3 != 0 : indices.Length % 3 != 0)) return;
        foreach (var index in indices)
        {
            if (index < count) continue;
            log.Error($"Mesh '{source.Name}' has an index {index} past its {count} vertices; it is not drawn.");
            return;
        }

        var gpu = new GpuMesh
        {
            VertexCount = count,
            TriangleCount = indices.Length > 0 ? indices.Length / 3 : count / 3,
            Vertices = Raylib.New<float>((uint)count * 3),
            Normals = Raylib.New<float>((uint)count * 3),
            TexCoords = Raylib.New<float>((uint)count * 2),
            Colors = Raylib.New<byte>((uint)count * 4),
        };
        new ReadOnlySpan<Vector3>(vertices).CopyTo(new Span<Vector3>(gpu.Vertices, count));

        var normals = new Span<Vector3>(gpu.Normals, count);
        if (source.Normals.Length == count) source.Normals.CopyTo(normals);
        else normals.Fill(Vector3.UnitY);

        var uvs = new Span<Vector2>(gpu.TexCoords, count);
        if (source.Uvs.Length == count) source.Uvs.CopyTo(uvs);
        else uvs.Clear();

        var colors = new Span<byte>(gpu.Colors, count * 4);
        entry.OpaqueColors = true;
        if (source.Colors.Length == count)
        {
            for (var i = 0; i < count; i++)
            {
                var c = source.Colors[i].ToRaylib();
                colors[4 * i] = c.R;
                colors[4 * i + 1] = c.G;
                colors[4 * i + 2] = c.B;
                colors[4 * i + 3] = c.A;
                entry.OpaqueColors &= c.A == 255;
            }
        }
        else colors.Fill(255);

        if (indices.Length > 0)
        {
            gpu.Indices = Raylib.New<ushort>((uint)indices.Length);
            indices.CopyTo(new Span<ushort>(gpu.Indices, indices.Length));
        }
        Raylib.UploadMesh(ref gpu, false);
        // The GPU holds the vertices now and drawing reads only its buffers: raylib's main-memory copy of
        // them goes. The indices stay: their presence is how raylib knows to draw the mesh indexed.
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = gpu.Normals = gpu.TexCoords = null;
        gpu.Colors = null;
        entry.Gpu = gpu;
        entry.Valid = true;
    }

    static void Free(Entry entry)
    {
        // UnloadMesh frees the GPU buffers and what is left of the main-memory arrays (raylib's allocator's).
        if (entry.Valid) Raylib.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.Valid = false;
    }

    protected override void Unload(Entry copy) => Free(copy);
}
