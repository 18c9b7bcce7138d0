/*
 * Holds the palette shared by the ad painters, each entry given as red, green, blue and alpha;
 * where alpha is below 255 the pixels already drawn show through, so those entries only look right
 * when painted after what lies beneath them.
 */
using RlColor = Raylib_cs.Color;

namespace TargetKick.Desktop.Ads;

/// <summary>The colours of the simulated networks' test ads: white cards, dark ink, a gold badge and bright pictures.</summary>
internal static class AdInk
{
    public static readonly RlColor Card = new(255, 255, 255, 255);
    public static readonly RlColor CardLine = new(201, 208, 218, 255);
    public static readonly RlColor Backdrop = new(236, 241, 247, 255);
    public static readonly RlColor VideoBackdrop = new(9, 14, 26, 255);
    public static readonly RlColor Ink = new(22, 35, 63, 255);
    public static readonly RlColor InkSoft = new(86, 99, 124, 255);
    public static readonly RlColor White = new(255, 255, 255, 255);
    public static readonly RlColor Badge = new(255, 201, 60, 255);
    public static readonly RlColor Action = new(255, 138, 31, 255);
    public static readonly RlColor Granted = new(45, 190, 108, 255);
    public static readonly RlColor Icon = new(27, 166, 201, 255);
    /// <summary>
    /// VideoBackdrop's colour at alpha 178, about 70% (178 / 255), so the picture stays faintly
    /// visible behind white chip text.
    /// </summary>
    public static readonly RlColor Chip = new(9, 14, 26, 178);
    public static readonly RlColor CloseFill = new(22, 35, 63, 215);
    /// <summary>
    /// White at about 27% (70 / 255): a progress bar lays this over its full length first, then the
    /// opaque fill on top.
    /// </summary>
    public static readonly RlColor Track = new(255, 255, 255, 70);
    public static readonly RlColor SkyTop = new(102, 196, 255, 255);
    public static readonly RlColor SkyBottom = new(214, 242, 255, 255);
    public static readonly RlColor Sun = new(255, 214, 92, 255);
    public static readonly RlColor HillFar = new(72, 196, 120, 255);
    public static readonly RlColor HillNear = new(40, 168, 96, 255);
    public static readonly RlColor GrassLight = new(64, 192, 110, 255);
    public static readonly RlColor GrassDark = new(50, 172, 96, 255);
    /// <summary>
    /// Black at about 24% (60 / 255), dark enough to set off a white card or strip.
    /// </summary>
    public static readonly RlColor Shadow = new(0, 0, 0, 60);
}
