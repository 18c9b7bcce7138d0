/*
 * Builds the lost-match screen in one pass. The manager comes first, because the shared result
 * card takes its rewarded-video handler and Bind then writes the card's widgets into the manager's
 * fields. After that the logo is tinted, the missed shot is drawn in the right column, and three
 * buttons are wired to the manager, each returning its label for the manager to keep.
 */
using TargetKick.Game.I18n;
using TargetKick.Game.Screens;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The screen after a lost match: the level, the rank, a replay, the menu and free coins.</summary>
public static class LevelFailedScene
{
    public static void Build(Engine engine)
    {
        var m = new GameObject(engine, "LevelFailedManager").AddComponent<LevelFailedManager>();
        var result = ResultCard.Build(engine, "LevelFailedCanvas", LabelTables.LevelFailed, m.showRewardedVideo);
        result.Bind(out m.LogoText, out m.CurrentLevelImage, out m.LevelImages, out m.PlayerRank, out m.PlayerRankGraph, out m.RewardedVdobutton,
            out m.FreeCoinsText, out m.CollectNowText, out m.NoVdoText);
        result.Logo.Color = Palette.Red;

        // A ball gone wide of an untouched target.
        var x = ResultCard.RightColumnX;
        // Centres the 170-high target in the showcase; the ball's 80 offset plus its 90 height
        // ends on the same bottom edge.
        var top = ResultCard.ShowcaseTop + (ResultCard.ShowcaseHeight - 170) / 2;
        Ui.Picture(result.Card, "MissedTarget", result.MenuArt.Target, Place.At(0, 0, x - 130, top, 170, 170));
        Ui.Picture(result.Card, "MissedBall", result.MenuArt.Ball, Place.At(0, 0, x + 70, top + 80, 90, 90));

        m.ReplayText = result.AddButton(0, "ReplayButton", result.English(nameof(m.ReplayText)), m.ReplayButtonPressed, ButtonStyle.Primary, out _);
        m.MenuText = result.AddButton(1, "MenuButton", result.English(nameof(m.MenuText)), m.MenuButtonPressed, ButtonStyle.Secondary, out _);
        m.MoreText = result.AddButton(2, "MoreButton", result.English(nameof(m.MoreText)), m.MoreButtonPressed, ButtonStyle.Plain, out _);
    }
}
