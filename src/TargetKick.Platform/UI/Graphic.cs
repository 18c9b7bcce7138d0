namespace TargetKick.Platform;

/// <summary>A drawn UI element: a colour and whether the pointer stops at it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this element (and so cannot reach what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{Name}' has no RectTransform.");
}
