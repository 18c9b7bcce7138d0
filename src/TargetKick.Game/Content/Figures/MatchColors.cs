using TargetKick.Platform;

namespace TargetKick.Game.Content;

public static class MatchColors
{
    /// <summary>The colour darkened to <paramref name="factor"/> of its brightness (a part in shade, a seam).</summary>
    public static Color Shaded(this Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
