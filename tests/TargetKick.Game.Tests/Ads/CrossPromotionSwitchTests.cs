/*
 * Checks that the cross-promotion panel exists and reacts only with the controller's `AllowCP`
 * switch on. One test turns the switch on before start-up, then flips it between show and hide
 * calls; the other keeps the helper's setting of No and expects no `CPManager` at all.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

public sealed class CrossPromotionSwitchTests
{
    [Fact]
    public void The_panel_made_after_the_answer_is_shown_and_hidden_only_while_its_switch_is_on()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game, c => c.AllowCP = CrossPromo.Yes);
        var panelManager = Assert.IsType<CPManager>(CPManager.instance);
        var panel = panelManager.Transform.Children[0].GameObject;
        // Marked available by hand, so the test does not depend on promotion content having been
        // fetched.
        panelManager.CPAvailable = true;

        controller.ShowCP();
        Assert.True(panel.ActiveSelf);
        controller.HideCP();
        Assert.False(panel.ActiveSelf);

        // The switch is read at each call: turned off, the calls leave the panel alone.
        controller.AllowCP = CrossPromo.No;
        controller.ShowCP();
        Assert.False(panel.ActiveSelf);
        controller.AllowCP = CrossPromo.Yes;
        // Shown with the switch on, then hidden with it off: the panel stays up, so hiding obeys
        // the switch just as showing does.
        controller.ShowCP();
        controller.AllowCP = CrossPromo.No;
        controller.HideCP();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Without_its_switch_no_panel_is_made_and_the_calls_do_nothing()
    {
        using var service = LoopbackServer.Answering("Yes");
        using var session = new GameSession();
        var controller = AdGame.LaunchWithAdsOn(session, service, out var game);

        controller.ShowCP();
        controller.HideCP();

        Assert.Null(CPManager.instance);
        Assert.DoesNotContain(game.Engine.Objects.All, o => o.GetComponent<CPManager>() != null);
    }
}
