/*
 * Opens the game in windows of unusual shape and looks for buttons that reach past the screen's
 * edges. One theory walks through the menu, the settings panel and the level selection, calling
 * ButtonsOffScreen at each stop. That helper returns the offending names, so an empty list is a
 * pass and a failure tells which buttons were cut.
 */
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Screens;

/// <summary>A window made small, narrow or wide keeps every button whole and on screen: the interface is scaled and letterboxed, never cut.</summary>
public sealed class SmallWindowTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    static List<string> ButtonsOffScreen(HeadlessHost game)
    {
        var off = new List<string>();
        var buttons = new List<Button>();
        game.Engine.Objects.FindComponents(buttons);
        var screen = game.Engine.Screen;
        foreach (var button in buttons)
        {
            // Buttons of hidden panels are not shown, so their place does not matter.
            if (!button.GameObject.ActiveInHierarchy) continue;
            var canvas = UiSystem.CanvasOf(button)!;
            var rect = button.GetComponent<RectTransform>()!.GetRect();
            var (topLeft, bottomRight) = (canvas.CanvasToScreen(new(rect.X, rect.Y)), canvas.CanvasToScreen(new(rect.Right, rect.Bottom)));
            // Half a pixel is allowed for rounding in the scaling: in a window 480 wide a right
            // edge at 480.4 passes and one at 480.6 does not.
            if (topLeft.X < -0.5f || topLeft.Y < -0.5f || bottomRight.X > screen.Width + 0.5f || bottomRight.Y > screen.Height + 0.5f)
                off.Add(button.Name);
        }
        return off;
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(480, 640)]
    [InlineData(1900, 400)]
    [InlineData(320, 180)]
    public void The_menu_and_its_settings_panel_stay_whole_in_any_window(int width, int height)
    {
        var game = session.LaunchToMenu();
        game.Engine.Screen.Resize(width, height);
        // Gives the interface a frame at the new size before it is measured.
        game.Step();
        Assert.Empty(ButtonsOffScreen(game));
        game.Click("SettingsButton");
        Assert.NotNull(game.Find("SettingsPanel"));
        Assert.Empty(ButtonsOffScreen(game));
        game.Click("SettingsCloseButton");
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == "SelectLevel" && !game.Engine.Fader.IsActive, 10));
        Assert.Empty(ButtonsOffScreen(game));
    }
}
