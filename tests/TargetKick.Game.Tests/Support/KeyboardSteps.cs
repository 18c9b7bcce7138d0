using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Support;

/// <summary>A player's hand on the keyboard.</summary>
public static class KeyboardSteps
{
    /// <summary>Tabs until the named element has the keyboard's focus (and fails when it never gets it).</summary>
    public static void TabTo(this HeadlessHost game, string name)
    {
        for (var i = 0; i < 40 && game.Engine.Ui.Keyboard.Current?.Name != name; i++) game.PressKey(Keys.Tab);
        Assert.Equal(name, game.Engine.Ui.Keyboard.Current?.Name);
    }
}
