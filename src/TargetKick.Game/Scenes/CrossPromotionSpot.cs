using TargetKick.Game.Ads;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// Scene wiring for the cross-promotion panel: screens with room for it show it when they start, the
/// match hides it so nothing sits over the pitch.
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
