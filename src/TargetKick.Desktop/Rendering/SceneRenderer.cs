using System.Numerics;
using Raylib_cs;
using TargetKick.Platform;
using Camera = TargetKick.Platform.Camera;
using Material = Raylib_cs.Material;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// The 3D view of one camera: every visible mesh of the active objects with its world transform,
/// opaque surfaces first, then see-through ones from far to near.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly MeshCache meshes;
    readonly TextureCache textures;
    readonly LitShader shader;
    readonly Material material;
    readonly List<(float Distance, MeshRenderer Renderer)> seeThrough = new();
    static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public SceneRenderer(MeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        shader = new LitShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public int DrawnLastFrame { get; private set; }

    // Moving bodies are drawn between their last two physics steps, not where the last step left them.
    PhysicsWorld? poses;

    public void Draw(Engine engine, Camera camera)
    {
        var frame = engine.Clock.FrameCount;
        var eye = camera.Transform.Position;
        var view = new Camera3D(eye, eye + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        poses = engine.Physics;
        DrawnLastFrame = 0;
        seeThrough.Clear();
        foreach (var renderer in LiveComponents<MeshRenderer>.Of(engine))
        {
            if (!renderer.Visible || renderer.Mesh == null) continue;
            if (renderer.Material.Color.A < 0.999f)
                seeThrough.Add((Vector3.DistanceSquared(eye, renderer.Transform.Position), renderer));
            else
                DrawOne(renderer, frame, opaquePass: true);
        }
        Blend(true);
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(FarthestFirst);
            // See-through surfaces are blended over what is behind them and must not hide each other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer) in seeThrough) DrawOne(renderer, frame, opaquePass: false);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    void DrawOne(MeshRenderer renderer, long frame, bool opaquePass)
    {
        if (!meshes.TryGet(renderer.Mesh!, frame, out var gpu, out var opaqueColors)) return;
        var surface = renderer.Material;
        var map = &material.Maps[(int)MaterialMapIndex.Diffuse];
        map->Color = surface.Color.ToRaylib();
        var opaqueTexture = true;
        map->Texture = surface.MainTexture != null ? textures.Get(surface.MainTexture, frame, out opaqueTexture) : TextureCache.White;
        // A surface whose every pixel comes out fully opaque looks the same unblended, and a software
        // renderer then writes its pixels without reading back what was under them.
        if (opaquePass) Blend(!(opaqueColors && opaqueTexture));
        shader.SetSurface(surface.TextureOffset, surface.TextureScale, surface.Unlit);
        Raylib.DrawMesh(gpu, material, RaylibConvert.ToRaylibMatrix(poses!.DrawnWorld(renderer.Transform)));
        DrawnLastFrame++;
    }

    bool blending = true;

    void Blend(bool on)
    {
        if (on == blending) return;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }

    public void Dispose()
    {
        // The material's maps point at cached textures and the shader is ours: free only the map table.
        Raylib.MemFree(material.Maps);
        shader.Dispose();
    }
}
