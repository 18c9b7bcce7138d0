using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// A screen-space canvas laid out at 1280 × 720 and scaled to the window: the shorter side of the
/// window fits the reference, the longer side gains room, so nothing is ever cut off.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    public int SortOrder { get; set; }

    public float Scale => ScaleFor(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Window pixels per canvas unit in a window of this size.</summary>
    public static float ScaleFor(int windowWidth, int windowHeight) =>
        Math.Max(0.01f, Math.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight));

    /// <summary>The whole window in canvas units.</summary>
    public Rect VirtualRect
    {
        get
        {
            var scale = Scale;
            return new Rect(0, 0, Engine.Screen.Width / scale, Engine.Screen.Height / scale);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }
}
