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
        var result = ResultCard.Build(engine, "LevelCompleteCanvas", LabelTables.LevelComplete, m.showRewardedVideo);
        result.Bind(out m.LogoText, out m.CurrentLevelImage, out m.LevelImages, out m.PlayerRank, out m.PlayerRankGraph, out m.RewardedVdobutton,
            out m.FreeCoinsText, out m.CollectNowText, out m.NoVdoText);

        m.StarImages = BuildStars(result);
        m.RankedUp = Ui.Picture(result.Card, "RankedUp", result.Art.RankUp, Place.At(0, 0, 386, ResultCard.RankRowTop + 16, 60, 60)).GameObject;
        m.RankedUp.SetActive(false);
        m.RankStepText = Gain(m.RankedUp, "RankStepText", Place.At(0.5f, 1, 0, 42, 90, 40), 32);
        m.CoinsEarnedText = Earning(result, "CoinsEarnedText", result.MenuArt.Coin, -1);
        m.MoneyEarnedText = Earning(result, "MoneyEarnedText", result.MenuArt.Money, 1);

        m.NextText = result.AddButton(0, "NextButton", result.English(nameof(m.NextText)), m.NextButtonPressed, ButtonStyle.Primary, out var next);
        m.NextButton = next;
        m.ReplayText = result.AddButton(1, "ReplayButton", result.English(nameof(m.ReplayText)), m.ReplayButtonPressed, ButtonStyle.Secondary, out _);
        m.MenuText = result.AddButton(2, "MenuButton", result.English(nameof(m.MenuText)), m.MenuButtonPressed, ButtonStyle.Plain, out _);
    }

    /// <summary>
    /// One pay-out of the win under the stars, its number beside its icon: coins on the left of the column,
    /// money on the right. The icon hangs off the number's label, so it hides with it.
    /// </summary>
    static Text Earning(ResultCard result, string name, Sprite icon, int side)
    {
        const float width = 130, iconSize = 46;
        var left = ResultCard.RightColumnX + (side < 0 ? -width - 24 : iconSize + 36);
        var label = Gain(result.Card, name, Place.At(0, 0, left, ResultCard.ShowcaseTop + ResultCard.ShowcaseHeight - 38, width, 52), 40,
            TextAlign.Left);
        Ui.Picture(label.GameObject, name + "Icon", icon, Place.At(0, 0.5f, -iconSize - 8, 0, iconSize, iconSize)).PreserveAspect = true;
        return label;
    }

    /// <summary>A gain's number ("+800") in the card's ink, hidden until the booking shows it.</summary>
    static Text Gain(GameObject parent, string name, Place place, float size, TextAlign align = TextAlign.Center)
    {
        var label = Ui.Label(parent, name, "", place, size, Palette.Ink, align);
        label.GameObject.SetActive(false);
        return label;
    }

    /// <summary>Three stars over their empty slots, the middle one raised; all hidden until the win shows them.</summary>
    static GameObject[] BuildStars(ResultCard result)
    {
        var stars = new GameObject[3];
        for (var s = 0; s < 3; s++)
        {
            var size = s == 1 ? 150f : 118f;
            var top = ResultCard.ShowcaseTop + (ResultCard.ShowcaseHeight - size) / 2 + (s == 1 ? -14 : 14);
            var place = Place.At(0, 0, ResultCard.RightColumnX + (s - 1) * 140 - size / 2, top, size, size);
            Ui.Picture(result.Card, "StarSlot" + (s + 1), result.MenuArt.Star, place).Color = new Color(0.09f, 0.14f, 0.25f, 0.18f);
            stars[s] = Ui.Picture(result.Card, "Star" + (s + 1), result.MenuArt.Star, place).GameObject;
            stars[s].SetActive(false);
        }
        return stars;
    }
}
