using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace TargetKick.Benchmarks.Window;

enum DrawKind { Mesh, SeeThroughBegin, SeeThroughEnd, Rect, Rounded, RoundedLines, Lines, Texture, Pie }

/// <summary>One raylib call of a frame with everything it needs already worked out.</summary>
struct DrawCommand
{
    public DrawKind Kind;
    public GpuMesh Mesh;
    public Matrix4x4 Matrix;
    public Texture2D Texture;
    public Vector2 Offset, Scale;
    public bool Unlit;
    public RlColor Color;
    public Rectangle Area, Source;
    public float Roundness, Thickness;
    public int Origin;
    public float Amount;
}

/// <summary>
/// A match frame as a plain list of draw calls, replayed by calling raylib directly with its default
/// shader and nothing of the game's: the floor of what drawing that frame costs, whatever walks the
/// scene to find the calls and whatever the game's own shader adds.
/// </summary>
sealed unsafe class RecordedFrame(RlColor background, Camera3D? view, float nearClip, float farClip, DrawCommand[] commands)
{
    public int Count => commands.Length;
    public int Meshes => commands.Count(c => c.Kind == DrawKind.Mesh);

    /// <summary>Issues the frame's calls (between BeginDrawing and the swap) with the given material of raylib's default shader.</summary>
    public void Replay(Material material)
    {
        Raylib.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(background);
        var map = &material.Maps[(int)MaterialMapIndex.Diffuse];
        var in3D = false;
        if (view is { } camera)
        {
            Rlgl.SetClipPlanes(nearClip, farClip);
            Raylib.BeginMode3D(camera);
            in3D = true;
        }
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (in3D && c.Kind > DrawKind.SeeThroughEnd)
            {
                Raylib.EndMode3D();
                in3D = false;
            }
            switch (c.Kind)
            {
                case DrawKind.Mesh:
                    map->Color = c.Color;
                    map->Texture = c.Texture;
                    Raylib.DrawMesh(c.Mesh, material, c.Matrix);
                    break;
                case DrawKind.SeeThroughBegin:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    break;
                case DrawKind.SeeThroughEnd:
                    Rlgl.EnableDepthMask();
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectangleRec(c.Area, c.Color);
                    break;
                case DrawKind.Rounded:
                    Raylib.DrawRectangleRounded(c.Area, c.Roundness, 0, c.Color);
                    break;
                case DrawKind.RoundedLines:
                    Raylib.DrawRectangleRoundedLinesEx(c.Area, c.Roundness, 0, c.Thickness, c.Color);
                    break;
                case DrawKind.Lines:
                    Raylib.DrawRectangleLinesEx(c.Area, c.Thickness, c.Color);
                    break;
                case DrawKind.Texture:
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Area, Vector2.Zero, 0, c.Color);
                    break;
                case DrawKind.Pie:
                    // raylib has no textured pie: the whole picture is the nearest call of its own.
                    Raylib.DrawTexturePro(c.Texture, new Rectangle(c.Source.X * c.Texture.Width, c.Source.Y * c.Texture.Height,
                        c.Source.Width * c.Texture.Width, c.Source.Height * c.Texture.Height), c.Area, Vector2.Zero, 0, c.Color);
                    break;
            }
        }
        if (in3D) Raylib.EndMode3D();
    }
}
