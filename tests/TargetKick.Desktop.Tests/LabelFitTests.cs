/*
 * Brings the game to its menu, switches through the languages and lays out each label with text in
 * its own box. The layout is worked out here from the game's font metrics, not read from the
 * screen, so labels in closed panels are measured too. Labels that do not fit are gathered, and
 * the test fails once at the end with all of them.
 */
using TargetKick.Desktop.Tests.Support;
using TargetKick.Game.I18n;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class LabelFitTests : IDisposable
{
    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_label_of_the_menu_and_its_panels_fits_its_box_in_every_language()
    {
        WindowCollection.RequireDisplay();
        data.Seed((PrefKeys.PolicyAccepted, 1));
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = data.Path, FixedFrameSeconds = 0.1, TargetFps = 0, Seed = 7 });
        game.Open();
        // The menu's manager is looked up next, so the menu scene must be the active one by then.
        for (var i = 0; i < 200 && (game.Engine.Scenes.ActiveSceneName != SceneNames.Menu || game.Engine.Fader.IsActive); i++) game.Frame();
        var menu = game.Engine.Find("ScriptManager")!.GetComponent<MainMenuManager>()!;
        var layouts = new TextLayoutCache();
        var overflowing = new List<string>();

        foreach (var language in LanguageIndex.Languages)
        {
            menu.ChangeLanguageButtonPressed(language.Index);
            // The frame runs between the switch and the measuring, so the labels are measured as
            // the menu stands after it.
            game.Frame();
            // Hidden panels too (language list, coin shop, daily reward, dialogs): they show the same labels when opened.
            foreach (var obj in game.Engine.Objects.All)
            {
                // Empty labels have nothing to fit, and a label under no canvas is not part of the
                // laid-out UI.
                if (obj.GetComponent<TargetKick.Platform.Text>() is not { Content.Length: > 0 } label || UiSystem.CanvasOf(label) == null) continue;
                var layout = layouts.For(label, label.RectTransform.GetRect(), game.Fonts.Metrics);
                if (!layout.Fits) overflowing.Add($"{language.Name}: '{label.Name}' \"{label.Content}\" at {layout.FontSize:0.#} (width {layout.Width:0} of {label.RectTransform.GetRect().Width:0})");
            }
        }

        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }
}
