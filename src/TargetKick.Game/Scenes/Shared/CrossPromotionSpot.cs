using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// Scene wiring for the cross-promotion panel: the menu and the level selection, which have room for
/// it, show it when they start; the challenge screen and the match hide it so nothing sits over them.
/// Where it is shown, it steps aside while a panel or pop-up is open and comes back when the last one
/// closes, if it was up when they opened.
/// </summary>
public sealed class CrossPromotionSpot : Behaviour
{
    public bool Show = true;

    Overlays? overlays;
    bool steppedAside;

    protected override void Start()
    {
        overlays = Engine.Service<Overlays>();
        if (Show) AdController.Instance?.ShowCP();
        else AdController.Instance?.HideCP();
    }

    // After every handler of the frame, so a panel opened by a press never shows under the promotion.
    protected override void LateUpdate()
    {
        if (!Show || overlays == null) return;
        var covered = overlays.AnyOpen;
        if (covered && !steppedAside && CPManager.instance is { IsShown: true })
        {
            steppedAside = true;
            AdController.Instance?.HideCP();
        }
        else if (!covered && steppedAside)
        {
            steppedAside = false;
            AdController.Instance?.ShowCP();
        }
    }

    public static void Place(Engine engine, bool show) =>
        new GameObject(engine, show ? "CrossPromotionShown" : "CrossPromotionHidden").AddComponent<CrossPromotionSpot>().Show = show;
}
