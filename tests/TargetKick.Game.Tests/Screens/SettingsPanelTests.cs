/*
 * Drives the settings panel of a headless game by clicks and key presses, then checks that the
 * host settings, the saved language and the panel's own display agree. The pointer tests start
 * from OpenPanel, which brings the game to the menu and opens the panel; the keyboard test gets
 * there with Tab and Enter. xUnit creates a new instance of the class for each test, so no test
 * sees another's session, and Dispose closes the game and removes its folder.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Screens;

public sealed class SettingsPanelTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looks for the panel before and after the click, so a panel that was already open cannot pass
    /// for one the button opened.
    /// </summary>
    HeadlessHost OpenPanel()
    {
        var game = session.LaunchToMenu();
        Assert.Null(game.Find("SettingsPanel"));
        game.Click("SettingsButton");
        Assert.NotNull(game.Find("SettingsPanel"));
        return game;
    }

    /// <summary>
    /// Relies on the naming of the rows: "Music" leads to the text of the element "MusicValue".
    /// </summary>
    static string Shown(HeadlessHost game, string name) => game.Find(name + "Value")!.GetComponent<Text>()!.Content;

    static void Press(HeadlessHost game, string button, int times)
    {
        for (var i = 0; i < times; i++) game.Click(button);
    }

    [Theory]
    // Presses of minus and plus, the volume kept and the percentage shown; it never leaves 0..100 %.
    [InlineData("Music", 7, 0, 0.3f, "30%")]
    [InlineData("Sound", 12, 0, 0f, "0%")]
    [InlineData("Sound", 12, 2, 0.2f, "20%")]
    [InlineData("Music", 0, 3, 1f, "100%")]
    public void Minus_and_plus_move_a_volume_in_tenths_within_its_range(string row, int down, int up, float volume, string shown)
    {
        // The volumes start at full. For "Sound", 12, 2 the first ten presses reach 0, two more
        // change nothing and two up give 0.2; had the surplus presses counted, the result would be
        // 0.
        var game = OpenPanel();
        Press(game, row + "DownButton", down);
        Press(game, row + "UpButton", up);
        var settings = game.Engine.HostSettings;
        Assert.Equal(volume, row == "Music" ? settings.MusicVolume : settings.SoundVolume, 0.001f);
        Assert.Equal(shown, Shown(game, row));
        Assert.Equal(volume, game.Find(row + "Bar")!.GetComponent<Image>()!.FillAmount, 0.001f);
    }

    [Fact]
    public void Full_screen_and_edge_smoothing_show_the_hosts_values_whoever_changed_them()
    {
        var game = OpenPanel();
        var settings = game.Engine.HostSettings;
        var panel = game.Find("SettingsPanel")!.GetComponent<SettingsPanel>()!;
        game.Click("FullScreenButton");
        Assert.True(settings.Fullscreen);
        Assert.Same(panel.OnSprite, panel.FullScreenMark!.Sprite);
        // F11 in the window changes the same setting: the panel follows.
        settings.Fullscreen = false;
        // No frame is stepped after the assignment, so the mark has to follow the setting's change
        // at once.
        Assert.Same(panel.OffSprite, panel.FullScreenMark.Sprite);

        // The mark depends on the chosen smoothing differing from the running one: Off against a
        // running Auto shows it, and choosing Auto again hides it, as nothing is left to wait for.
        Assert.Equal(EdgeSmoothing.Auto, settings.RunningEdgeSmoothing);
        Assert.False(panel.NextLaunchMark!.ActiveSelf);
        game.Click("EdgeSmoothingOffButton");
        Assert.Equal(EdgeSmoothing.Off, settings.EdgeSmoothing);
        Assert.True(panel.NextLaunchMark.ActiveSelf, "a change of smoothing says it waits for the next launch");
        Assert.Equal((panel.UnchosenColor, panel.ChosenColor), (panel.AutomaticChoice!.Color, panel.OffChoice!.Color));
        game.Click("EdgeSmoothingAutoButton");
        Assert.False(panel.NextLaunchMark.ActiveSelf);

        game.Click("SettingsCloseButton");
        Assert.Null(game.Find("SettingsPanel"));
    }

    [Fact]
    public void The_panels_languages_relabel_the_menu_as_the_menus_own_list_does()
    {
        var game = OpenPanel();
        game.Click("SettingsLanguage7Button");
        Assert.Equal(7, game.Prefs.GetInt("Language"));
        Assert.Equal("ИГРАТЬ", game.Find("ScriptManager")!.GetComponent<MainMenuManager>()!.PlayText!.Content);
        Assert.NotNull(game.Find("SettingsPanel"));
    }

    [Fact]
    public void The_panel_works_with_the_keyboard_alone()
    {
        // OpenPanel would use the pointer, so this test reaches the button by focus instead.
        var game = session.LaunchToMenu();
        game.TabTo("SettingsButton");
        game.PressKey(Keys.Enter);
        game.Step();
        Assert.NotNull(game.Find("SettingsPanel"));
        game.TabTo("MusicDownButton");
        // Focus stays on the button between presses: seven steps of a tenth from 1 leave 0.3.
        for (var i = 0; i < 7; i++) game.PressKey(Keys.Space);
        Assert.Equal(0.3f, game.Engine.HostSettings.MusicVolume, 0.001f);
        Assert.Equal("30%", Shown(game, "Music"));
    }

    [Fact]
    public void The_language_the_game_speaks_stands_out_among_the_language_buttons()
    {
        var game = OpenPanel();
        var panel = game.Find("SettingsPanel")!.GetComponent<SettingsPanel>()!;
        // Returns the number of every button in the chosen colour, read anew at each call, so
        // comparing with a single number also proves that no other button stands out.
        int[] Chosen() => [.. Enumerable.Range(1, 8).Where(i => game.Find("SettingsLanguage" + i + "Button")!.GetComponent<Image>()!.Color == panel.ChosenColor)];

        Assert.Equal([1], Chosen());
        game.Click("SettingsLanguage3Button");
        Assert.Equal(3, game.Engine.Prefs.GetInt("Language"));
        Assert.Equal([3], Chosen());
    }
}
