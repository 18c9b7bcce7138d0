using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>
/// The one place the window's flags are chosen. Multisampling has to be asked for before the window
/// opens, so a choice left to the host is made from what the system says about its renderer beforehand.
/// </summary>
public static class WindowFlags
{
    const ConfigFlags Always = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>The flags for a window with this edge smoothing on this machine.</summary>
    public static ConfigFlags For(EdgeSmoothing smoothing) => For(smoothing, RendererProbe.LooksSoftware());

    public static ConfigFlags For(EdgeSmoothing smoothing, bool softwareRenderer) =>
        Multisampled(smoothing, softwareRenderer) ? Always | ConfigFlags.Msaa4xHint : Always;

    public static bool Multisampled(EdgeSmoothing smoothing, bool softwareRenderer) => smoothing switch
    {
        EdgeSmoothing.On => true,
        EdgeSmoothing.Off => false,
        _ => !softwareRenderer,
    };
}
