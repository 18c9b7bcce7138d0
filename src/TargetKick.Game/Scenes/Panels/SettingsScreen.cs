/*
 * Builds the menu's gear button and the settings panel it opens, in two steps so that the gear can
 * be placed earlier than the panel. PlaceGear returns a button that does nothing; Place takes that
 * button, builds the hidden card and makes the gear open it. The controls call methods of the
 * SettingsPanel component, and Place stores in that component the images, texts and sprites it
 * works with. VolumeRow and IconButton make the repeated pieces.
 */
using TargetKick.Game.Content;
using TargetKick.Game.Screens;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The gear button of the menu and the settings panel it opens. The panel has no words: pictures and
/// numbers read the same in every language, and the languages name themselves.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Shared centre of the icons at the left of the sound, screen and edge rows, which keeps them
    /// in one column.
    /// </summary>
    const float IconX = -380;

    /// <summary>
    /// The gear, placed with the top bar so that every panel of the menu lies above it, as the bar does
    /// (placed with its own panel, it stayed bright on top of the coin shop). <see cref="Place"/> wires it.
    /// </summary>
    public static Button PlaceGear(GameObject canvas, Art art)
    {
        var gear = IconButton(canvas, "SettingsButton", art.Settings.Gear, Scenes.Place.At(0.5f, 0, -185, 13, 70, 62), static () => { },
            ButtonStyle.Secondary);
        // IconButton makes pictures of 44 by 44; the gear's is enlarged to 46 and kept centred.
        gear.Transform.Find("SettingsButtonIcon")!.GameObject.GetComponent<RectTransform>()!.Place(new(0.5f, 0.5f), default, new(46, 46));
        return gear.GetComponent<Button>()!;
    }

    /// <summary>
    /// Call once for each gear: the open handler is added to those already there, so a second call
    /// would make one press open two panels.
    /// </summary>
    public static SettingsPanel Place(GameObject canvas, Art art, MainMenuManager manager, Button gear)
    {
        var icons = art.Settings;
        var root = Ui.Element(canvas, "SettingsPanel", Scenes.Place.Fill);
        // Registered so that the cross-promotion panel steps aside while the settings are open.
        // The Overlays service must exist before this call.
        canvas.Engine.Service<Overlays>().Add(root);
        Ui.Blocker(root);
        var card = Modal.Card(root, "SettingsCard", "", 940, 660);
        Ui.Picture(card, "SettingsHeaderGear", icons.Gear, Scenes.Place.At(0.5f, 0, 0, 13, 60, 60));
        var panel = root.AddComponent<SettingsPanel>();
        gear.AddListener(panel.OpenButtonPressed);
        panel.Root = root;
        panel.OnSprite = icons.On;
        panel.OffSprite = icons.Off;
        panel.ChosenColor = Palette.Green;
        panel.UnchosenColor = Palette.NavySoft;

        IconButton(card, "SettingsCloseButton", icons.Off, Scenes.Place.At(1, 0, -14, 12, 64, 62), panel.CloseButtonPressed, ButtonStyle.Danger);

        (panel.MusicBar, panel.MusicValue) = VolumeRow(card, "Music", icons.Music, -190, panel.MusicButtonPressed);
        (panel.SoundBar, panel.SoundValue) = VolumeRow(card, "Sound", icons.Sound, -110, panel.SoundButtonPressed);

        Ui.Picture(card, "FullScreenIcon", icons.FullScreen, Scenes.Place.Center(IconX, -30, 60, 60));
        var toggle = IconButton(card, "FullScreenButton", icons.Off, Scenes.Place.Center(-230, -30, 110, 64), panel.FullScreenButtonPressed,
            ButtonStyle.Secondary);
        // The switch is the button's own background image, while the mark is the picture on top of
        // it; the panel gets both so it can change them separately.
        panel.FullScreenSwitch = toggle.GetComponent<Image>();
        panel.FullScreenMark = toggle.Transform.Find("FullScreenButtonIcon")!.GameObject.GetComponent<Image>();

        Ui.Picture(card, "EdgeSmoothingIcon", icons.Edges, Scenes.Place.Center(IconX, 50, 60, 60));
        // Makes one edge-smoothing button that passes its own value to the panel, and returns the
        // background image rather than the icon.
        Image Choice(string name, Sprite sprite, float x, EdgeSmoothing value) =>
            IconButton(card, name, sprite, Scenes.Place.Center(x, 50, 110, 64), () => panel.EdgeSmoothingButtonPressed(value), ButtonStyle.Secondary)
                .GetComponent<Image>()!;
        panel.AutomaticChoice = Choice("EdgeSmoothingAutoButton", icons.Automatic, -230, EdgeSmoothing.Auto);
        panel.OnChoice = Choice("EdgeSmoothingOnButton", icons.On, -100, EdgeSmoothing.On);
        panel.OffChoice = Choice("EdgeSmoothingOffButton", icons.Off, 30, EdgeSmoothing.Off);
        panel.NextLaunchMark = Ui.Picture(card, "EdgeSmoothingNextLaunch", icons.NextLaunch, Scenes.Place.Center(140, 50, 56, 56)).GameObject;

        // Four columns starting at -315 in steps of 210 end at 315, so the grid is centred on the
        // card.
        var languages = MenuScene.AddLanguageButtons(card, manager, "Settings", columns: 4, new(-315, 160), new(210, 84), new(196, 70), 26);
        // Adds to the handlers the buttons already have, so the panel also hears of a language
        // press.
        foreach (var language in languages) language.AddListener(panel.ShowLanguage);
        panel.LanguageChoices = [.. languages.Select(b => b.GetComponent<Image>()!)];

        // Runs after the fields above are filled, so the panel has its parts when it refreshes.
        panel.Refresh();
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes one volume row and returns the two parts that change. The buttons pass -1 or 1 as a
    /// step, not a new volume; the receiver has to apply it and keep the range.
    /// </summary>
    static (Image Bar, Text Value) VolumeRow(GameObject card, string name, Sprite icon, float y, Action<int> change)
    {
        Ui.Picture(card, name + "Icon", icon, Scenes.Place.Center(IconX, y, 60, 60));
        Ui.Button(card, name + "DownButton", "-", Scenes.Place.Center(-270, y, 72, 64), () => change(-1), ButtonStyle.Secondary, 40);
        Ui.Panel(card, name + "Track", Scenes.Place.Center(-20, y, 380, 28), Palette.Field, 14, Palette.InkSoft);
        var bar = Ui.Panel(card, name + "Bar", Scenes.Place.Center(-20, y, 380, 28), Palette.Orange, 14);
        // The bar has the same place and size as the track, so a partial fill leaves the rest of
        // the track visible.
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        var value = Ui.Label(card, name + "Value", "", Scenes.Place.Center(240, y, 110, 56), 32, Palette.Ink);
        Ui.Button(card, name + "UpButton", "+", Scenes.Place.Center(350, y, 72, 64), () => change(1), ButtonStyle.Secondary, 40);
        return (bar, value);
    }

    /// <summary>A button whose face is a picture, named after the button with "Icon".</summary>
    static GameObject IconButton(GameObject parent, string name, Sprite icon, Place place, Action onClick, ButtonStyle style)
    {
        var (button, label) = Ui.Button(parent, name, "", place, onClick, style);
        // The caption is empty, so its label is switched off and the picture takes its place.
        label.GameObject.SetActive(false);
        // PlaceGear and Place look pictures up by this name, so the "Icon" suffix must stay.
        Ui.Picture(button.GameObject, name + "Icon", icon, Scenes.Place.Center(0, 0, 44, 44));
        return button.GameObject;
    }
}
