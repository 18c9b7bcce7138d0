using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// Every panel built to open over a screen: the menus' cards, the level selection's notice, the dialog
/// and the notices. The cross-promotion panel is drawn above the screens, so while one of these is up
/// it steps aside rather than lie across the panel's title or buttons.
/// </summary>
public sealed class Overlays
{
    readonly List<GameObject> panels = [];

    public void Add(GameObject panel) => panels.Add(panel);

    public bool AnyOpen
    {
        get
        {
            // A scene's panels go with their scene; the persistent ones stay for the whole run.
            panels.RemoveAll(static p => p.IsDestroyed);
            foreach (var panel in panels)
                if (panel.ActiveInHierarchy) return true;
            return false;
        }
    }
}
