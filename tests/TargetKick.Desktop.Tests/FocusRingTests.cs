/*
 * Checks the keyboard focus ring by counting gold pixels in captured frames of the real menu. The
 * game is driven frame by frame: to the menu, by Tab to the play button, then by a mouse click
 * that must clear the focus. The count taken with focus is the measure for the count taken after
 * it.
 */
using TargetKick.Desktop.Tests.Support;
using TargetKick.Game.Scenes;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FocusRingTests : IDisposable
{
    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_focused_button_wears_a_gold_ring_and_the_mouse_takes_it_off()
    {
        WindowCollection.RequireDisplay();
        data.Seed((PrefKeys.PolicyAccepted, 1), (PrefKeys.PlayerInfo, 1));
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = data.Path, FixedFrameSeconds = 0.1, TargetFps = 0, Seed = 7 });
        game.Open();
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);
        // At 0.1 seconds a frame this allows 20 seconds of game time.
        for (var i = 0; i < 200 && (game.Engine.Scenes.ActiveSceneName != SceneNames.Menu || game.Engine.Fader.IsActive); i++) game.Frame();
        game.Engine.Find("NotNowButton")?.GetComponent<Button>()!.Click();
        game.Frame();

        var idle = InputFrame.Idle(new(5, 300));
        var tab = idle with { KeysPressed = Keys.Tab, KeysHeld = Keys.Tab };
        for (var i = 0; i < 20 && game.Engine.Ui.Keyboard.Current?.Name != "PlayButton"; i++)
        {
            // An idle frame follows each Tab, so that every round is a new key press.
            game.Frame(tab);
            game.Frame(idle);
        }
        Assert.Equal("PlayButton", game.Engine.Ui.Keyboard.Current?.Name);
        var play = game.Engine.Find("PlayButton")!.GetComponent<RectTransform>()!;
        var scale = UiSystem.CanvasOf(play)!.Scale;
        var box = play.GetRect();
        // Just outside the button's edge, along its top and bottom.
        int RingPixels(CapturedFrame frame) =>
            frame.Count(box.X * scale, (box.Y - 8) * scale, box.Width * scale, 4 * scale, p => CapturedFrame.Near(p, Palette.Gold, 40)) +
            frame.Count(box.X * scale, (box.Bottom + 4) * scale, box.Width * scale, 4 * scale, p => CapturedFrame.Near(p, Palette.Gold, 40));
        var focused = RingPixels(capture.Take(game));
        // More than one full row of gold across the button's width is required.
        Assert.True(focused > box.Width * scale, $"the ring is drawn ({focused} gold pixels)");

        game.Frame(idle with { PointerHeld = true });
        game.Frame(idle);
        Assert.Null(game.Engine.Ui.Keyboard.Current);
        Assert.True(RingPixels(capture.Take(game)) < focused / 10, "no ring once the mouse is used");
    }
}
