/*
 * Follows the game from scene to scene: the timed splash, the fade that covers each change, and
 * the singletons that outlive it. Tests start a transition through SceneNames.Fade or the engine's
 * Fader, then step frames until the fader is idle, since the scene changes midway, under the
 * cover. Live counts the components still in the engine, to show that repeated visits to the menu
 * leave no duplicates.
 */
using TargetKick.Game.Audio;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.State;

public sealed class SceneFlowTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Splash_stays_six_seconds_then_fades_to_the_menu()
    {
        var game = session.Launch();
        // The checks stand on both sides of the six-second mark: nothing has begun at 5.9 seconds,
        // and at 6.1 the cover is partly up while the splash is still the active scene.
        game.RunFor(5.9);
        Assert.Equal("Splash", game.ActiveScene);
        Assert.False(game.Engine.Fader.IsActive);

        game.RunFor(0.2);
        Assert.True(game.Engine.Fader.IsActive);
        Assert.Equal("Splash", game.ActiveScene);
        var alpha = game.Engine.Fader.CoverAlpha;
        Assert.InRange(alpha, 0.01f, 0.99f);

        Assert.True(game.RunUntil(() => game.ActiveScene == "Menu", 1));
        // The cover is opaque when the new scene becomes active, so the player does not see the
        // swap.
        Assert.Equal(1f, game.Engine.Fader.CoverAlpha);
        Assert.True(game.RunUntil(() => !game.Engine.Fader.IsActive, 1));
        Assert.Equal(0f, game.Engine.Fader.CoverAlpha);
    }

    [Fact]
    public void Every_launch_starts_in_english_whatever_was_picked_before()
    {
        session.LaunchToMenu();
        session.Prefs.SetInt("Language", 7);
        // The choice has to be on disk, because the next launch reads the saved game with a new
        // engine.
        session.Prefs.Save();
        var game = session.Launch();
        game.Step(2);
        Assert.Equal(1, game.Prefs.GetInt("Language"));
    }

    [Fact]
    public void Returning_to_the_menu_leaves_one_object_of_each_singleton()
    {
        var game = session.LaunchToMenu();
        for (var visit = 0; visit < 2; visit++)
        {
            SceneNames.Fade(game.Engine, SceneNames.Menu);
            Assert.True(game.RunUntil(() => !game.Engine.Fader.IsActive && game.Engine.Scenes.ActiveSceneName == "Menu", 3));
            // Lets the rebuilt menu start, and surplus singletons go, before they are counted.
            game.Step(2);
        }
        Assert.Single(Live<GlobalGameObject>(game.Engine));
        Assert.Single(Live<PopUpManager>(game.Engine));
        Assert.Single(Live<MusicManager>(game.Engine));
        Assert.Single(Live<SoundManager>(game.Engine));
        // One survivor is not enough: the static reference must lead to that very object.
        Assert.Same(GlobalGameObject.instance, Live<GlobalGameObject>(game.Engine)[0]);
        Assert.Same(PopUpManager.instance, Live<PopUpManager>(game.Engine)[0]);
    }

    [Fact]
    public void A_second_press_while_the_cover_is_up_starts_no_second_transition()
    {
        var game = session.LaunchToMenu();
        Assert.True(game.Engine.Fader.FadeTo("Menu", Color.Black, 2));
        game.Step(3);
        // FadeTo answers false when it turns a request down. Ending in the menu shows that the
        // second request was dropped, not queued.
        Assert.False(game.Engine.Fader.FadeTo("Splash", Color.Black, 2));
        Assert.True(game.RunUntil(() => !game.Engine.Fader.IsActive, 3));
        Assert.Equal("Menu", game.ActiveScene);
    }

    [Fact]
    public void The_cover_keeps_the_pointer_from_buttons()
    {
        var game = session.LaunchToMenu();
        SceneNames.Fade(game.Engine, SceneNames.Menu);
        game.Step();
        game.Click("PracticeButton");
        // A level still at 0 shows that the click did not get through to the button.
        Assert.Equal(0, game.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_scene_that_is_not_in_the_list_logs_one_line_and_changes_nothing()
    {
        var game = session.LaunchToMenu();
        var lines = game.LogLines.Count;
        SceneNames.Fade(game.Engine, "Credits");
        // Sixty frames leave time for a wrong transition to show, or for the message to repeat.
        game.Step(60);
        Assert.Equal("Menu", game.ActiveScene);
        Assert.False(game.Engine.Fader.IsActive);
        var added = game.LogLines.Skip(lines).Where(l => l.Contains("Credits", StringComparison.Ordinal)).ToList();
        Assert.Single(added);
    }

    static List<T> Live<T>(Engine engine) where T : Component
    {
        var found = new List<T>();
        // Destroyed objects can still be in the engine's list, so they are skipped here.
        foreach (var obj in engine.Objects.All)
            if (!obj.IsDestroyed && obj.GetComponent<T>() is { } c) found.Add(c);
        return found;
    }
}
