using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;

namespace TargetKick.Desktop.Ads;

/// <summary>The ad networks' side of the desktop host: their overlay drawn over the game and the window's focus. Their mouse and keys are the engine's overlay's.</summary>
internal sealed class DesktopAds
{
    public DesktopAds(FontAtlas fonts) => Painter = new AdOverlayPainter(fonts);

    public AdOverlayPainter Painter { get; }
    public AppStateReporter AppState { get; } = new();

    /// <summary>Before the engine's step: the window's focus goes to the network.</summary>
    public void BeforeTick(Engine engine) =>
        AppState.Observe(engine.Ads, Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden());
}
