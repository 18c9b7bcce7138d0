using TargetKick.Platform;

namespace TargetKick.Desktop.Ads;

/// <summary>
/// The mouse on the ad overlay, ahead of the game. A press that starts on a banner or on a
/// full-window ad belongs to the ad until it is released: the game sees no button held for it, and
/// a release on the control the press started on is that control's click, as with a button.
/// </summary>
internal sealed class AdOverlayInput
{
    AdHit pressed = AdHit.Nothing;
    bool wasHeld;
    bool ownedByAd;

    /// <summary>This frame's input as the game is to see it; the ads' own clicks are made here.</summary>
    public InputFrame Filter(Engine engine, in InputFrame raw)
    {
        if (raw.BackPressed || (raw.KeysPressed & (Keys.Enter | Keys.Space)) != 0) PressShownControl(engine);
        var held = raw.PointerHeld;
        var screen = new AdScreen(engine.Screen.Width, engine.Screen.Height);
        if (held && !wasHeld)
        {
            pressed = AdHit.At(engine.Ads, engine.Videos, raw.PointerPosition, screen);
            ownedByAd = pressed.Control != AdControl.None;
        }
        else if (!held && wasHeld && ownedByAd)
        {
            var released = AdHit.At(engine.Ads, engine.Videos, raw.PointerPosition, screen);
            if (released == pressed) released.Activate();
        }
        wasHeld = held;
        if (!ownedByAd) return raw;
        if (!held)
        {
            ownedByAd = false;
            pressed = AdHit.Nothing;
        }
        var forGame = raw;
        forGame.PointerHeld = false;
        return forGame;
    }

    /// <summary>
    /// Enter, Space or Escape over a full-window ad press its close control, or a video's skip once it
    /// shows: the keyboard's way out, as the mouse's is a click on it. A banner takes no keys.
    /// </summary>
    static void PressShownControl(Engine engine)
    {
        if (engine.Videos.Showing is { } video)
        {
            if (AdHit.CanSkip(video)) new AdHit(AdControl.Skip, Video: video).Activate();
        }
        else if (engine.Ads.Showing is { } ad)
        {
            new AdHit(AdControl.Close, Ad: ad).Activate();
        }
    }
}
