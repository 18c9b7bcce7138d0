using TargetKick.Platform;

namespace TargetKick.Desktop.Rendering;

/// <summary>Something drawn over everything else, the fade cover included (the ad networks' banners and full-window ads).</summary>
public interface IOverlayPainter
{
    /// <summary>Called once a frame inside the frame's drawing, in window pixels.</summary>
    void Paint(Engine engine, int windowWidth, int windowHeight);

    /// <summary>
    /// True when this frame's paint would leave the window as it is, so an unchanged frame need not be
    /// drawn again for it. Unless a painter knows better, it needs every frame drawn.
    /// </summary>
    bool ShowsNothing(Engine engine) => false;
}
