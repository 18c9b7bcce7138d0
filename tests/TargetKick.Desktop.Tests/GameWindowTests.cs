/*
 * Plays the opening of the real game in a window and reads back what was drawn: the splash on the
 * first frame, the loading bar half way, then the menu's buttons. OnScreen turns the engine's
 * layout into window pixels, and the colour counts are taken inside those boxes. The stages run in
 * order on one game, each starting where the last left it. A fixed frame time of 0.1 seconds ties
 * the game's clock to the number of frames.
 */
using TargetKick.Desktop.Tests.Support;
using TargetKick.Game.Scenes;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the classes that share this name do
/// not open windows at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>A box of a UI element in window pixels.</summary>
    static Rect OnScreen(Engine engine, string name)
    {
        var element = engine.Find(name) ?? throw new InvalidOperationException($"No '{name}' on screen.");
        var rect = element.GetComponent<RectTransform>()!.GetRect();
        // The layout is in canvas units; the canvas scale turns them into pixels. At a scale of
        // 1.5, an element at x 100 starts at pixel 150.
        var scale = UiSystem.CanvasOf(element.GetComponent<RectTransform>()!)!.Scale;
        return new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    static bool IsGold((byte R, byte G, byte B) p) => CapturedFrame.Near(p, Palette.Gold, 40);
    static bool IsWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    [Fact]
    public void The_window_shows_the_splash_from_its_first_frame_then_the_menu()
    {
        WindowCollection.RequireDisplay();
        // The privacy notice was accepted in an earlier run.
        data.Seed((PrefKeys.PolicyAccepted, 1));
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = data.Path, FixedFrameSeconds = 0.1, TargetFps = 0, Seed = 7 });
        game.Open();
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);

        // Take runs a frame itself, so this is the first one the window shows. The capture must be
        // among the overlays by then.
        var first = capture.Take(game);
        Assert.Equal(SceneNames.Splash, game.Engine.Scenes.ActiveSceneName);
        Assert.True(first.DistinctColours() > 100, "the backdrop picture is drawn, not a plain clear");
        var tagline = OnScreen(game.Engine, "Tagline");
        Assert.True(first.Count(tagline.X, tagline.Y, tagline.Width, tagline.Height, IsGold) > 800, "the tagline's letters are drawn");

        // The loading bar fills with the splash's time: cut at its fill amount, rounded ends and all.
        while (game.Engine.Clock.Time < SplashManager.SplashSeconds / 2) game.Frame();
        var half = capture.Take(game);
        var bar = OnScreen(game.Engine, "LoadingBar");
        var fill = game.Engine.Find("LoadingBar")!.GetComponent<Image>()!.FillAmount;
        // A single row through the middle, where the rounded ends are at their longest, so the
        // count of orange pixels is the filled length. A bar 400 pixels wide at 0.5 must give 196
        // to 202.
        var orangeRow = half.Count(bar.X, bar.Y + bar.Height / 2, bar.Width, 1, p => CapturedFrame.Near(p, Palette.Orange, 30));
        Assert.InRange(orangeRow, fill * bar.Width - 4, fill * bar.Width + 2);

        // Waits for the fade to end as well, since its cover would change the colours read below.
        // The limit of 200 frames, 20 seconds of game time, keeps a stuck splash from looping for
        // ever.
        for (var i = 0; i < 200 && (game.Engine.Scenes.ActiveSceneName != SceneNames.Menu || game.Engine.Fader.IsActive); i++) game.Frame();
        Assert.Equal(SceneNames.Menu, game.Engine.Scenes.ActiveSceneName);
        Assert.False(game.Engine.Fader.IsActive);
        // The profile form of a first run stands in front of the menu until the player puts it off.
        game.Engine.Find("NotNowButton")!.GetComponent<Button>()!.Click();
        // Two seconds of game time pass between the click and the picture of the menu.
        for (var i = 0; i < 20; i++) game.Frame();
        var menu = capture.Take(game);

        var play = OnScreen(game.Engine, "PlayButton");
        // Left of its label the button is its own orange; its middle carries the white label.
        var panelPatch = menu.Count(play.X + 14, play.Center.Y - 10, 30, 20, p => CapturedFrame.Near(p, Palette.Orange, 24));
        Assert.True(panelPatch > 30 * 20 * 0.9, $"the play button's panel is orange ({panelPatch} of 600 pixels)");
        Assert.True(menu.Count(play.X, play.Y, play.Width, play.Height, IsWhite) > 600, "the play button's label is drawn");
        // One pixel in from the corner must not be near orange even at this wide tolerance, so a
        // square corner fails.
        Assert.True(CapturedFrame.Near(menu.At(new System.Numerics.Vector2(play.X + 1, play.Y + 1)), Palette.Orange, 60) == false, "the corner is rounded off");
        var practice = OnScreen(game.Engine, "PracticeButton");
        Assert.True(CapturedFrame.Near(menu.At(new System.Numerics.Vector2(practice.X + 20, practice.Center.Y)), Palette.Teal, 24), "the practice button is teal");
    }
}
