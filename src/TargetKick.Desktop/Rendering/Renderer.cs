using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Platform;
using Camera = TargetKick.Platform.Camera;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// Draws one frame of an engine: the 3D view of the "Main Camera", the canvases, the fade cover,
/// then the overlays. <see cref="Draw"/> issues everything; <see cref="Present"/> shows it.
/// </summary>
public sealed class Renderer : IDisposable
{
    public const string MainCameraName = "Main Camera";

    /// <summary>Behind the UI when no camera draws a 3D view.</summary>
    static readonly Raylib_cs.Color NoCameraBackground = new(14, 20, 34, 255);

    const long SweepEveryFrames = 300;

    /// <summary>
    /// An unchanged frame is drawn again after this many held ones all the same, in case the window
    /// system lost what the window showed (another window passed over it).
    /// </summary>
    const int RedrawHeldAfterFrames = 30;

    /// <summary>
    /// With edge smoothing a frame whose 3D view would move by less than this since the one shown is
    /// kept too: a smoothed edge slides across its pixels, and the eye cannot tell it half a pixel out.
    /// </summary>
    internal const float HeldMotionPixelsSmoothed = 0.5f;

    /// <summary>
    /// Without edge smoothing an edge moves on screen a whole pixel at a time whatever the frame rate,
    /// so a frame is kept while nothing in the view could have moved a whole pixel: the picture changes
    /// in the steps its edges take anyway, at a fraction of the fills (the sway of a kick being lined
    /// up is a tenth of a pixel or two a frame).
    /// </summary>
    internal const float HeldMotionPixelsUnsmoothed = 1f;

    readonly float heldMotionPixels;

    readonly MeshCache meshes;
    readonly TextureCache textures;
    // Made for the first screen with a 3D view: its shader is compiled then, not on the way to the splash.
    SceneRenderer? scene;
    readonly UiRenderer ui;
    readonly FontAtlas fonts;
    readonly FrameSignature signature = new();
    readonly SceneMotion motion = new();
    ulong shownSignature;
    bool shown;
    int heldFrames;

    internal Renderer(FontAtlas fonts, Log log, bool multisampled)
    {
        heldMotionPixels = multisampled ? HeldMotionPixelsSmoothed : HeldMotionPixelsUnsmoothed;
        meshes = new MeshCache(log);
        textures = new TextureCache();
        ui = new UiRenderer(textures, new TextPainter(fonts));
        this.fonts = fonts;
    }

    /// <summary>Drawn after the fade cover, in order.</summary>
    public List<IOverlayPainter> Overlays { get; } = new();

    public int MeshesDrawn => scene?.DrawnLastFrame ?? 0;
    public int MeshesUploaded => meshes.Count;
    public int TexturesUploaded => textures.Count;

    /// <summary>Bytes of pictures whose pixels were handed back once uploaded.</summary>
    public long PixelBytesReleased => textures.ReleasedBytes;

    /// <summary>
    /// True when this frame would draw what the window already shows: the host may keep the window as
    /// it is instead of drawing and swapping. False means the frame is to be drawn, and it then becomes
    /// the one shown.
    /// </summary>
    public bool CanHold(Engine engine)
    {
        foreach (var overlay in Overlays)
        {
            if (overlay.ShowsNothing(engine)) continue;
            shown = false;
            return false;
        }
        var camera = engine.IsCoveredByAd ? null : engine.Find(MainCameraName)?.GetComponent<Camera>();
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var now = signature.Of(engine, camera, width, height, fonts.Metrics);
        if (shown && now == shownSignature && heldFrames < RedrawHeldAfterFrames
            && (camera == null || motion.PixelsMovedSince(engine, camera, width, height) < heldMotionPixels))
        {
            heldFrames++;
            return true;
        }
        (shownSignature, shown, heldFrames) = (now, true, 0);
        if (camera != null) motion.Remember(engine, camera);
        else motion.Forget();
        return false;
    }

    /// <summary>Releases the GPU copies of every mesh and picture; what is drawn again is uploaded again.</summary>
    public void ReleaseGpuCopies()
    {
        meshes.ReleaseAll();
        textures.ReleaseAll();
    }

    public void Draw(Engine engine)
    {
        Raylib.BeginDrawing();
        // Procedural meshes and the UI's triangles need not agree on a winding order.
        Rlgl.DisableBackfaceCulling();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // A full-window ad hides the paused game completely: drawing it underneath would only cost time.
        var covered = engine.IsCoveredByAd;
        if (covered)
        {
            Raylib.ClearBackground(NoCameraBackground);
        }
        else
        {
            var camera = engine.Find(MainCameraName)?.GetComponent<Camera>();
            Raylib.ClearBackground(camera != null ? camera.BackgroundColor.ToRaylib() : NoCameraBackground);
            if (camera != null) (scene ??= new SceneRenderer(meshes, textures)).Draw(engine, camera);
            ui.Draw(engine);
            var fader = engine.Fader;
            if (fader.CoverAlpha > 0)
                Raylib.DrawRectangle(0, 0, width, height, fader.CoverColor.WithAlpha(fader.CoverColor.A * fader.CoverAlpha).ToRaylib());
        }
        foreach (var overlay in Overlays) overlay.Paint(engine, width, height);

        // Under an ad nothing of the game is drawn, so the caches are not swept then.
        var frame = engine.Clock.FrameCount;
        if (!covered && frame % SweepEveryFrames == 0)
        {
            meshes.Sweep(frame);
            textures.Sweep(frame);
        }
    }

    public void Present() => Raylib.EndDrawing();

    public void Dispose()
    {
        scene?.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
