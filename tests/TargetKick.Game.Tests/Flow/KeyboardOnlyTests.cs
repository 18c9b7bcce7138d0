using TargetKick.Game.Match;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Flow;

/// <summary>A new player who never touches the mouse: the start panels, the menu, a level, a kick and back.</summary>
public sealed class KeyboardOnlyTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    static void Arrive(HeadlessHost game, string scene) =>
        Assert.True(game.RunUntil(() => game.ActiveScene == scene && !game.Engine.Fader.IsActive, 15), $"never reached {scene} (in {game.ActiveScene})");

    /// <summary>Tabs until the named button has the focus, then presses Enter.</summary>
    static void Press(HeadlessHost game, string name, Keys with = Keys.Enter)
    {
        game.TabTo(name);
        game.PressKey(with);
    }

    [Fact]
    public void Menu_to_a_level_and_back_with_the_keyboard_kicking_with_space()
    {
        var game = session.LaunchToMenu(clearStartPanels: false);
        // The profile form, then the privacy notice that comes a second later, each a pop-up of its own.
        Press(game, "NotNowButton");
        Assert.Null(game.Find("REGISTRATION"));
        game.RunFor(1.1);
        Press(game, "AcceptPolicyButton", Keys.Space);
        Assert.Equal(1, game.Prefs.GetInt("PolicyAccepted"));

        Press(game, "PlayButton");
        Arrive(game, "SelectLevel");
        Press(game, "Level1Button");
        Arrive(game, "Game");
        var manager = game.Find("Manager")!;
        var kick = manager.GetComponent<BallLauncher>()!;
        Assert.True(game.RunUntil(() => manager.GetComponent<GameManager>()!.GameStarted, 10), "play never began");

        // An arrow takes the ball; Space at once lets go beside it: too short, taken back.
        game.PressKey(Keys.Up);
        game.PressKey(Keys.Space);
        game.Step(2);
        Assert.False(kick.TargetSet);
        Assert.False(kick.FootballSpoted);

        // Held up, the marker travels down the pitch; Space kicks at it.
        game.HoldKeys(Keys.Up, 50);
        Assert.True(kick.FootballSpoted);
        var marker = kick.tempLine!.Transform.Position;
        Assert.True(kick.IsKickable(marker), $"the marker at {marker} is far enough to kick at");
        game.PressKey(Keys.Space);
        game.Step();
        Assert.True(kick.TargetSet);
        Assert.True(System.Numerics.Vector3.Distance(marker, kick.target) < 0.5f, $"kicked at {kick.target}, the marker was at {marker}");

        game.PressBack();
        Assert.True(game.Find("PauseContainer")!.ActiveSelf);
        Press(game, "MenuButton");
        Arrive(game, "Menu");
        Assert.Equal(1, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Escape_opens_the_quit_question_with_the_focus_on_it_and_no_keeps_the_menu()
    {
        var game = session.LaunchToMenu();
        game.TabTo("PlayButton");
        game.PressBack();
        game.Step();
        var focused = game.Engine.Ui.Keyboard.Current?.Name;
        Assert.True(focused is "QuitNoButton" or "QuitYesButton", $"the focus went to the quit question, not {focused}");
        Press(game, "QuitNoButton");
        game.Step();
        Assert.False(game.Find("PopUpCanvas")?.ActiveSelf ?? false);
        Assert.False(game.Device.QuitRequested);
        // The focus goes back to where it was before the question came.
        Assert.Equal("PlayButton", game.Engine.Ui.Keyboard.Current?.Name);
    }
}
