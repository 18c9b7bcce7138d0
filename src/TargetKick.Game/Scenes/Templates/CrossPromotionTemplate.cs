using TargetKick.Game.Promo;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The cross-promotion panel: a small card with the promoted app's icon, hidden until the ad
/// controller shows it. It sits just below the top bar, between the level selection's rank meter and
/// its free-coins button, where neither that screen nor the menu has anything to press.
/// </summary>
public static class CrossPromotionTemplate
{
    public const string Name = "CrossPromotion";

    /// <summary>Above the screens, below the pop-ups: a dialog covers the panel, not the other way round.</summary>
    public const int SortOrder = 50;

    public const string Caption = "More games";

    public static void Register(Engine engine) => engine.Resources.Register(Name, Build);

    static GameObject Build(Engine engine)
    {
        var root = Ui.Canvas(engine, Name, SortOrder);
        CPManager? manager = null;

        var panel = Ui.Panel(root, "CrossPromotionPanel", Place.At(0.5f, 0, 30, 92, 190, 86), Palette.Panel, 20, Palette.Navy)
            .GameObject;
        // The card reads as one button, icon and caption alike, so all of it is one: a press on "More
        // games" opened nothing while only the icon took it.
        panel.AddComponent<Button>().AddListener(() => manager?.OnCPIconClick());
        var icon = Ui.Panel(panel, "CrossPromotionIcon", Place.At(0, 0.5f, 8, 0, 70, 70), Palette.Field, 14);
        icon.Color = Palette.White;
        icon.PreserveAspect = true;
        Ui.Label(panel, "CrossPromotionCaption", Caption, Place.At(1, 0.5f, -8, 0, 100, 70), 24, Palette.Ink, wrap: true);
        panel.SetActive(false);

        manager = root.AddComponent<CPManager>();
        return root;
    }
}
