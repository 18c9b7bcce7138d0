/*
 * Checks how the menu's labels follow the chosen language, either by clicking through the language
 * list or by calling MainMenuManager directly. Labels reads the six texts in a fixed order, so a
 * whole menu can be compared with one array. The choice is stored under "Language" as an index
 * from 1 to 8, and an index outside that range must leave the labels alone.
 */
using TargetKick.Game.Audio;
using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Screens;

public sealed class MenuLanguageTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The language's own name comes first; the expected arrays must keep this order.
    /// </summary>
    static string[] Labels(HeadlessHost game)
    {
        var m = game.Find("ScriptManager")!.GetComponent<MainMenuManager>()!;
        return [m.Language!.Content, m.PlayText!.Content, m.PracticeText!.Content, m.MoreText!.Content, m.RateText!.Content, m.PrivacyPolicyText!.Content];
    }

    static readonly string[] SceneTexts = ["ENGLISH", "PLAY", "PRACTICE", "MORE", "RATE", "PRIVACY\nPOLICY"];

    [Fact]
    public void Picking_german_relabels_the_menu_closes_the_list_clicks_and_saves()
    {
        var game = session.LaunchToMenu();
        game.RunFor(1);
        Assert.Equal(SceneTexts, Labels(game));

        game.Click("LanguageButton");
        Assert.NotNull(game.Find("LanguageContainer"));
        game.RunFor(1);
        game.Click("Language2Button");

        Assert.Equal(["DEUTSCHE", "SPIELEN", "PRAXIS", "MEHR", "PREIS", "PRIVATSPHÄRE\nPOLITIK"], Labels(game));
        Assert.Null(game.Find("LanguageContainer"));
        var sounds = game.Find("SoundManager")!.GetComponent<SoundManager>()!;
        Assert.Same(sounds.ButtonSound, sounds.Playing);
        // A second store reads the file itself, which proves that the choice was written to disk
        // and not just held in memory.
        var saved = new Platform.PreferenceStore(Path.Combine(session.Directory, "prefs.json"), new Platform.Log());
        Assert.Equal(2, saved.GetInt("Language"));

        // A new visit of the menu shows the scene's own texts again.
        TargetKick.Game.State.SceneNames.Fade(game.Engine, "Menu");
        Assert.True(game.RunUntil(() => !game.Engine.Fader.IsActive, 3));
        Assert.Equal(SceneTexts, Labels(game));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void An_index_outside_the_eight_languages_changes_no_label(int index)
    {
        var game = session.LaunchToMenu();
        var manager = game.Find("ScriptManager")!.GetComponent<MainMenuManager>()!;
        // Chinese is picked first so that the labels differ from the scene's texts; a fall back to
        // those would otherwise go unnoticed.
        manager.ChangeLanguageButtonPressed(5);
        var chinese = Labels(game);
        // Writes the index past the buttons, then has the menu read it again.
        game.Prefs.SetInt("Language", index);
        manager.CheckLanguage();
        Assert.Equal(chinese, Labels(game));
        Assert.Equal("中文", chinese[0]);
    }

    /// <summary>
    /// One button both opens and closes the list, depending on whether it is showing.
    /// </summary>
    [Fact]
    public void The_language_button_shows_then_hides_the_list_with_a_click_each_time()
    {
        var game = session.LaunchToMenu();
        var sounds = game.Find("SoundManager")!.GetComponent<SoundManager>()!;
        game.RunFor(1);
        game.Click("LanguageButton");
        Assert.NotNull(game.Find("LanguageContainer"));
        Assert.Same(sounds.ButtonSound, sounds.Playing);
        game.RunFor(1);
        game.Click("LanguageButton");
        Assert.Null(game.Find("LanguageContainer"));
        Assert.Same(sounds.ButtonSound, sounds.Playing);
    }
}
