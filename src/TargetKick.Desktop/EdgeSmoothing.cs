namespace TargetKick.Desktop;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum EdgeSmoothing
{
    /// <summary>Multisampling on a graphics card; none on a software renderer, where it costs most of the fill.</summary>
    Auto,
    On,
    Off,
}
