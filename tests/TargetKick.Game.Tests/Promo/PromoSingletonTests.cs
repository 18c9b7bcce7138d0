/*
 * Proves that the house ad and the cross-promotion panel each keep one live copy: a second
 * instantiation ends up destroyed, while the first stays the static instance through a scene load.
 */
using TargetKick.Game.Promo;
using TargetKick.Game.Scenes;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Promo;

public sealed class PromoSingletonTests
{
    /// <summary>
    /// Both house ad layouts answer through the same static instance, so a landscape copy and a
    /// portrait one compete; that is why the mixed pairs are among the cases.
    /// </summary>
    static Component? Live(string template) =>
        template == CrossPromotionTemplate.Name ? CPManager.instance : ZorviAds.instance;

    [Theory]
    [InlineData(HouseAdTemplates.Landscape, HouseAdTemplates.Landscape)]
    [InlineData(HouseAdTemplates.Landscape, HouseAdTemplates.Portrait)]
    [InlineData(HouseAdTemplates.Portrait, HouseAdTemplates.Landscape)]
    [InlineData(CrossPromotionTemplate.Name, CrossPromotionTemplate.Name)]
    public void A_second_copy_destroys_itself_and_the_first_lives_through_scene_changes(string first, string second)
    {
        using var stage = PromoStage.Offline();
        var kept = stage.Create(first);
        var live = Live(first);
        Assert.NotNull(live);
        Assert.Same(kept, live.GameObject);

        var copy = stage.Create(second);
        stage.Engine.Scenes.LoadScene(PromoStage.NextScene);
        stage.Host.Step(2);

        Assert.True(copy.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(live, Live(first));
        Assert.Equal(PromoStage.NextScene, stage.Host.ActiveScene);

        // Destroying the survivor has to clear the static reference without another frame being
        // run.
        stage.Engine.Destroy(kept);
        Assert.Null(Live(first));
    }
}
