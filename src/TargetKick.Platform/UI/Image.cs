namespace TargetKick.Platform;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A picture or a plain (optionally rounded) panel, drawn partly according to its fill amount.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>For horizontal fills: from the left (0) or the right (1); vertical: bottom (0) or top (1).</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Corner radius in canvas units for plain panels.</summary>
    public float CornerRadius { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Outline drawn around a plain panel, if any.</summary>
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 3;
}
