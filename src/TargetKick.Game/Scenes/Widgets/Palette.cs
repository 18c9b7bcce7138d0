/*
 * Holds the game's colours as fixed values named by role, which the Ui builders read when they
 * create an element, so a changed value shows wherever its role is used.
 */
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The one palette of every screen.</summary>
public static class Palette
{
    public static readonly Color Navy = Color.Hex("#16233F");
    public static readonly Color NavySoft = Color.Hex("#22335A");
    public static readonly Color Panel = Color.Hex("#F7F9FC");
    public static readonly Color PanelLine = Color.Hex("#16233F");
    public static readonly Color Ink = Color.Hex("#16233F");
    public static readonly Color InkSoft = Color.Hex("#4A5878");
    public static readonly Color White = Color.White;
    public static readonly Color Orange = Color.Hex("#FF8A1F");
    public static readonly Color Teal = Color.Hex("#1BA6C9");
    public static readonly Color Green = Color.Hex("#2DBE6C");
    public static readonly Color Red = Color.Hex("#E5484D");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Dim = new(0.04f, 0.07f, 0.14f, 0.62f);
    public static readonly Color Field = Color.Hex("#E6ECF5");
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);
}

/// <summary>
/// Ui.Fill turns a style into a Palette colour, and a style with no case there gets the Plain fill;
/// Ui.Button would still caption it in white, as only Plain gets Ink.
/// </summary>
public enum ButtonStyle { Primary, Secondary, Positive, Danger, Plain }
