namespace TargetKick.Platform;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label; it shrinks its font to fit its box (down to <see cref="MinFontSize"/>).</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public float MinFontSize { get; set; } = 10;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Break long lines at spaces (and between CJK characters) to fit the width.</summary>
    public bool Wrap { get; set; }
    public Color? ShadowColor { get; set; }
}
