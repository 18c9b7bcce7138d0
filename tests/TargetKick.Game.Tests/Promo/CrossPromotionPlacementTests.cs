/*
 * Checks where the cross-promotion panel may appear on a screen and how it gives way to pop-ups.
 * Each test launches a GameSession into a scene, instantiates the promotion template and steps
 * once before using its CPManager. Setting CPAvailable by hand takes the place of a downloaded
 * icon, so the panel can be shown without the request chain.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Game.Scenes;
using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Promo;

public sealed class CrossPromotionPlacementTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 100 and one starting at 100 pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData("Menu")]
    [InlineData("SelectLevel")]
    public void The_shown_panel_covers_none_of_the_screens_buttons(string scene)
    {
        using var session = new GameSession();
        var game = session.LaunchInScene(scene, new Dictionary<string, int>());
        var manager = game.Engine.Resources.Load(CrossPromotionTemplate.Name)!.Instantiate(game.Engine).GetComponent<CPManager>()!;
        game.Step();
        manager.CPAvailable = true;
        manager.showCp();
        var panel = manager.Transform.Children[0].GameObject.GetComponent<RectTransform>()!.GetRect();

        var buttons = new List<Button>();
        game.Engine.Objects.FindComponents(buttons);
        // Persistent objects are left out, as they do not belong to the scene under test; inactive
        // buttons cannot be covered.
        var covered = buttons
            .Where(b => b.GameObject.ActiveInHierarchy && !b.GameObject.IsPersistent)
            .Where(b => Overlap(panel, b.GetComponent<RectTransform>()!.GetRect()))
            .Select(b => b.Name);

        Assert.Empty(covered);
        // An empty result proves nothing if no buttons were found, so more than three must have
        // been compared.
        Assert.True(buttons.Count(b => b.GameObject.ActiveInHierarchy && !b.GameObject.IsPersistent) > 3, "the screen has no buttons to check");
    }

    [Fact]
    public void A_panel_down_when_a_pop_up_opens_stays_down_after_it_closes_and_one_that_was_up_comes_back()
    {
        using var session = new GameSession();
        var game = session.LaunchInScene("SelectLevel", new Dictionary<string, int>());
        var manager = game.Engine.Resources.Load(CrossPromotionTemplate.Name)!.Instantiate(game.Engine).GetComponent<CPManager>()!;
        game.Step();
        var panel = manager.Transform.GetChild(0).GameObject;

        // The icon arrives while the coin shop is open: the panel waits for the next show, as it would without the shop.
        game.Click("BuyCoinsButton");
        manager.CPAvailable = true;
        game.Click("ClosePurchaseButton");
        game.Step();
        Assert.False(panel.ActiveSelf, "the panel showed itself when the shop closed");

        AdController.Instance!.ShowCP();
        game.Step();
        Assert.True(panel.ActiveSelf);
        game.Click("BuyCoinsButton");
        game.Step();
        Assert.False(panel.ActiveSelf, "the panel stayed over the open shop");
        // This opens a second pop-up over the shop. Closing it must not restore the panel, because
        // the shop beneath is still open.
        PopUpManager.instance!.DisplayPopUp("Coins Purchased", "50 coins have been added in your account.");
        game.Click("OkButton");
        game.Step();
        Assert.False(panel.ActiveSelf, "the panel came back while the shop was still open");
        game.Click("ClosePurchaseButton");
        game.Step();
        Assert.True(panel.ActiveSelf, "the panel did not come back when the last panel closed");
    }
}
