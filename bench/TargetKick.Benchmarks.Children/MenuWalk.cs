using System.Diagnostics;
using TargetKick.Desktop;
using TargetKick.Game.State;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Benchmarks.Window;

/// <summary>Drives an open desktop game the way a player would, frame by frame at the window's pace.</summary>
static class MenuWalk
{
    public static void ToMenu(DesktopGame game, double limitSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!(game.Engine.Scenes.ActiveSceneName == SceneNames.Menu && !game.Engine.Fader.IsActive))
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds) throw new TimeoutException($"The menu did not open within {limitSeconds} s.");
            if (game.ShouldClose) throw new InvalidOperationException("The window closed before the menu opened.");
            game.Frame();
        }
        game.Frame();
    }

    /// <summary>Puts away the profile form and accepts the privacy notice of a first launch.</summary>
    public static void ClearStartPanels(DesktopGame game)
    {
        if (game.Engine.Find("REGISTRATION") != null) Click(game, "NotNowButton");
        FramesFor(game, 1.1);
        if (game.Engine.Find("PrivacyNotice") != null) Click(game, "AcceptPolicyButton");
        FramesFor(game, 0.2);
    }

    /// <summary>
    /// Frames for that many seconds: on a fixed frame time, the frames that make them up, so a walk steps
    /// the same frames at every run whatever the machine's speed; otherwise, seconds of the clock.
    /// </summary>
    public static void FramesFor(DesktopGame game, double seconds)
    {
        if (game.Options.FixedFrameSeconds is > 0 and var step)
        {
            for (var i = 0; i < Math.Ceiling(seconds / step) && !game.ShouldClose; i++) game.Frame();
            return;
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !game.ShouldClose) game.Frame();
    }

    /// <summary>
    /// One frame, in which a full-window ad over the game is closed as a player closes it: a press on its
    /// close (a video's skip, the app-open ad's continue) once that shows. Game time stands still under it.
    /// </summary>
    public static void FrameClosingAds(DesktopGame game)
    {
        var engine = game.Engine;
        if (engine.IsCoveredByAd)
        {
            foreach (var control in new[] { AdControl.Close, AdControl.Skip, AdControl.Continue })
            {
                if (engine.AdOverlay.PlaceOf(control) is not { } place) continue;
                game.Frame(new InputFrame { PointerPosition = place.Center, PointerHeld = true });
                game.Frame(InputFrame.Idle(place.Center));
                return;
            }
        }
        game.Frame();
    }

    /// <summary>Runs the click handlers of the named button, if it is showing; false when it is not.</summary>
    public static bool Click(DesktopGame game, string buttonName)
    {
        var button = game.Engine.Find(buttonName)?.GetComponent<Button>();
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.Interactable) return false;
        button.Click();
        return true;
    }
}
