using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>A centred card with a navy header: the frame of every panel that opens over a screen.</summary>
public static class Modal
{
    public static GameObject Card(GameObject parent, string name, string title, float width, float height)
    {
        var card = Ui.Panel(parent, name, Place.Center(0, 0, width, height), Palette.Panel, Ui.PanelRadius, Palette.Navy).GameObject;
        Ui.Panel(card, name + "Header", Place.At(0.5f, 0, 0, 0, width, 86), Palette.Navy, Ui.PanelRadius);
        Ui.Label(card, name + "Title", title, Place.At(0.5f, 0, 0, 8, width - 60, 70), 40, Palette.Gold).ShadowColor = Palette.Shadow;
        return card;
    }
}
