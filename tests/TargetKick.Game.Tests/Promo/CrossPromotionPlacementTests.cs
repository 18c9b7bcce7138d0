using TargetKick.Game.Promo;
using TargetKick.Game.Scenes;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Promo;

public sealed class CrossPromotionPlacementTests
{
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
        var covered = buttons
            .Where(b => b.GameObject.ActiveInHierarchy && !b.GameObject.IsPersistent)
            .Where(b => Overlap(panel, b.GetComponent<RectTransform>()!.GetRect()))
            .Select(b => b.Name);

        Assert.Empty(covered);
        Assert.True(buttons.Count(b => b.GameObject.ActiveInHierarchy && !b.GameObject.IsPersistent) > 3, "the screen has no buttons to check");
    }
}
