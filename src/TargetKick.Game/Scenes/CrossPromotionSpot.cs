using TargetKick.Game.Ads;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// Scene wiring for the cross-promotion panel: the menu and the level selection, which have room for
/// it, show it when they start; the challenge screen and the match hide it so nothing sits over them.
/// </summary>
public sealed class CrossPromotionSpot : Behaviour
{
    public bool Show = true;

    protected override void Start()
    {
        if (Show) AdController.Instance?.ShowCP();
        else AdController.Instance?.HideCP();
    }

    public static void Place(Engine engine, bool show) =>
        new GameObject(engine, show ? "CrossPromotionShown" : "CrossPromotionHidden").AddComponent<CrossPromotionSpot>().Show = show;
}
