using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;

namespace TargetKick.Desktop.Ads;

/// <summary>The ad networks' side of the desktop host: their overlay drawn over the game, their mouse and the window's focus.</summary>
internal sealed class DesktopAds
{
    public DesktopAds(FontAtlas fonts) => Painter = new AdOverlayPainter(fonts);

    public AdOverlayPainter Painter { get; }
    public AdOverlayInput Input { get; } = new();
    public AppStateReporter AppState { get; } = new();

    /// <summary>Before the engine's step: the window's focus goes to the network, the mouse to the ads first.</summary>
    public InputFrame BeforeTick(Engine engine, in InputFrame raw)
    {
        AppState.Observe(engine.Ads, Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden());
        return Input.Filter(engine, raw);
    }
}
