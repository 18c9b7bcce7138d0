/*
 * Builds the level-complete screen and fills the fields of its LevelCompleteManager. Build creates
 * the manager first, has ResultCard make the card, copies the card's parts into the manager, then
 * adds the stars, the rank-up picture and three buttons that call manager methods. The stars and
 * the rank-up picture start hidden, and the manager holds the references needed to show them.
 */
using TargetKick.Game.I18n;
using TargetKick.Game.Screens;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The screen after a won match: the level, this win's stars, the rank and where to go next.</summary>
public static class LevelCompleteScene
{
    public static void Build(Engine engine)
    {
        var m = new GameObject(engine, "LevelCompleteManager").AddComponent<LevelCompleteManager>();
        // The manager has to exist before the card, because the card takes one of its methods as a
        // handler.
        var result = ResultCard.Build(engine, "LevelCompleteCanvas", LabelTables.LevelComplete, m.showRewardedVideo);
        result.Bind(out m.LogoText, out m.CurrentLevelImage, out m.LevelImages, out m.PlayerRank, out m.PlayerRankGraph, out m.RewardedVdobutton,
            out m.FreeCoinsText, out m.CollectNowText, out m.NoVdoText);

        m.StarImages = BuildStars(result);
        m.RankedUp = Ui.Picture(result.Card, "RankedUp", result.Art.RankUp, Place.At(0, 0, 386, ResultCard.RankRowTop + 16, 60, 60)).GameObject;
        m.RankedUp.SetActive(false);

        m.NextText = result.AddButton(0, "NextButton", result.English(nameof(m.NextText)), m.NextButtonPressed, ButtonStyle.Primary, out var next);
        m.NextButton = next;
        m.ReplayText = result.AddButton(1, "ReplayButton", result.English(nameof(m.ReplayText)), m.ReplayButtonPressed, ButtonStyle.Secondary, out _);
        m.MenuText = result.AddButton(2, "MenuButton", result.English(nameof(m.MenuText)), m.MenuButtonPressed, ButtonStyle.Plain, out _);
    }

    /// <summary>Three stars over their empty slots, the middle one raised; all hidden until the win shows them.</summary>
    static GameObject[] BuildStars(ResultCard result)
    {
        var stars = new GameObject[3];
        for (var s = 0; s < 3; s++)
        {
            // Star centres are 140 apart, so half widths of 75 + 59 = 134 leave 6 units between
            // neighbours.
            var size = s == 1 ? 150f : 118f;
            // Centred in the showcase, then shifted 14 up or down, so the middle centre lies 28
            // above the outer ones.
            var top = ResultCard.ShowcaseTop + (ResultCard.ShowcaseHeight - size) / 2 + (s == 1 ? -14 : 14);
            var place = Place.At(0, 0, ResultCard.RightColumnX + (s - 1) * 140 - size / 2, top, size, size);
            Ui.Picture(result.Card, "StarSlot" + (s + 1), result.MenuArt.Star, place).Color = new Color(0.09f, 0.14f, 0.25f, 0.18f);
            stars[s] = Ui.Picture(result.Card, "Star" + (s + 1), result.MenuArt.Star, place).GameObject;
            stars[s].SetActive(false);
        }
        return stars;
    }
}
