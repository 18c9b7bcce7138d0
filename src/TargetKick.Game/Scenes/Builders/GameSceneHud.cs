using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The match's screen: the two score panels (the player's left in orange, the opponent's right in teal),
/// the countdown picture, the round pause button, the pause panel and the result banner.
/// </summary>
public static class GameSceneHud
{
    const float PanelWidth = 400, PanelHeight = 100, Margin = 20;

    /// <summary>One side's score panel: the panel itself, the score label, its "+2" caption and its bar.</summary>
    public sealed record Side(RectTransform Panel, Text Score, Text ScoreAdd, Image Bar, Text Name);

    public static Side PlayerPanel(GameObject canvas, MatchArt art, string nickname) =>
        ScorePanel(canvas, "Player1", art.PlayerPortrait, nickname, Palette.Orange, left: true);

    /// <summary>The opponent's panel, on its own canvas inside <paramref name="container"/> so that it hides with the opponent's side.</summary>
    public static Side OpponentPanel(GameObject container, MatchArt art, int opponent)
    {
        var canvas = new GameObject(container.Engine, "Player2Hud", container);
        canvas.AddComponent<RectTransform>();
        // Below the match canvas, whose pause panel and banner cover it.
        canvas.AddComponent<Canvas>().SortOrder = -1;
        var portraits = art.OpponentPortraits;
        var index = Math.Clamp(opponent, 0, portraits.Length - 1);
        return ScorePanel(canvas, "Player2", portraits[index], MatchKits.Opponents[index].Name, Palette.Teal, left: false);
    }

    static Side ScorePanel(GameObject canvas, string prefix, Sprite portrait, string name, Color accent, bool left)
    {
        var anchor = left ? 0f : 1f;
        var x = left ? Margin : -Margin - 92;
        var panel = Ui.Panel(canvas, prefix + "Panel", Place.At(anchor, 0, x, 16, PanelWidth, PanelHeight), Palette.Navy.WithAlpha(0.9f),
            Ui.PanelRadius, accent).GameObject;
        panel.GetComponent<Image>()!.OutlineWidth = 4;
        var picture = Ui.Picture(panel, prefix + "Portrait", portrait, Place.At(anchor, 0.5f, left ? 10 : -10, 0, 80, 80));
        picture.PreserveAspect = true;
        var textX = left ? 100f : -100f;
        var align = left ? TextAlign.Left : TextAlign.Right;
        // The name plate: the nickname on a strip of the side's colour.
        var plate = Ui.Panel(panel, prefix + "NamePlate", Place.At(anchor, 0, textX, 10, 170, 34), accent, 12).GameObject;
        var nameLabel = Ui.Label(plate, left ? "PlayerName" : "Player2Name", name, Place.Fill, 22, Palette.White);
        nameLabel.RectTransform.Stretch(8, 2, 8, 2);
        nameLabel.ShadowColor = Palette.Shadow;
        var score = Ui.Label(panel, prefix + "ScoreText", "0 pts", Place.At(1 - anchor, 0, left ? -14 : 14, 6, 120, 44), 34, Palette.Gold,
            left ? TextAlign.Right : TextAlign.Left);
        score.ShadowColor = Palette.Shadow;
        var track = Ui.Panel(panel, prefix + "BarTrack", Place.At(anchor, 1, textX, -14, 280, 22), Palette.NavySoft, 11, Palette.White.WithAlpha(0.35f));
        track.OutlineWidth = 2;
        var bar = Ui.Panel(track.GameObject, prefix + "FillAmount", Place.Fill, accent, 11);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = left ? 0 : 1;
        bar.FillAmount = 0;

        var add = Ui.Label(canvas, prefix + "ScoreAddText", "+2", Place.At(anchor, 0, left ? Margin + PanelWidth - 110 : -Margin - 92 - PanelWidth + 110, 120, 110, 56),
            44, accent);
        add.ShadowColor = Palette.Shadow;
        Pop(add.GameObject, MatchArt.Of(canvas.Engine).Clips.ScorePop, hidden: true);
        return new Side(panel.GetComponent<RectTransform>()!, score, add, bar, nameLabel);
    }

    /// <summary>An animation on a UI element, seen through <see cref="MatchUiPose"/>; a hidden one waits unseen for its first play.</summary>
    public static Animation Pop(GameObject element, AnimationClip clip, bool hidden)
    {
        if (hidden) element.Transform.LocalScale = new Vector3(1, 1, 0);
        var animation = element.AddComponent<Animation>();
        animation.AddClip(clip);
        element.AddComponent<MatchUiPose>();
        return animation;
    }

    public static Image Countdown(GameObject canvas, MatchArt art)
    {
        var image = Ui.Picture(canvas, "CountDownImage", art.Countdown[0], Place.Center(0, -60, 250, 250));
        image.PreserveAspect = true;
        Pop(image.GameObject, art.Clips.CountdownPop, hidden: false);
        return image;
    }

    /// <summary>The level's logo, small at the top in the middle; free play shows none.</summary>
    public static RectTransform? LevelBadge(GameObject canvas, MatchArt art, int level)
    {
        if (level < 1 || level > art.LevelLogos.Length) return null;
        var badge = Ui.Picture(canvas, "LevelBadge", art.LevelLogos[level - 1], Place.At(0.5f, 0, 0, 12, 76, 76));
        badge.PreserveAspect = true;
        return badge.RectTransform;
    }

    /// <summary>
    /// A timed level's time left, between the two score panels under the level's badge, level with the
    /// bars that show the same clock.
    /// </summary>
    public static RectTransform TimeLeft(GameObject canvas, GameManager manager)
    {
        var pill = Ui.Panel(canvas, "TimeLeft", Place.At(0.5f, 0, 0, 92, 124, 50), Palette.Navy.WithAlpha(0.9f), 25, Palette.Gold);
        pill.OutlineWidth = 3;
        pill.RaycastTarget = false;
        var label = Ui.Label(pill.GameObject, "TimeLeftText", TimeLeftText.Format(TimeLeftText.SecondsLeft(manager.LevelTime)), Place.Fill, 34,
            Palette.White);
        label.ShadowColor = Palette.Shadow;
        var clock = pill.GameObject.AddComponent<TimeLeftText>();
        clock.Manager = manager;
        clock.Label = label;
        return pill.RectTransform;
    }

    /// <summary>A round button with the two bars of a pause sign.</summary>
    public static RectTransform PauseButton(GameObject canvas, GameManager manager)
    {
        const float size = 76;
        var (button, label) = Ui.Button(canvas, "PauseButton", "", Place.At(1, 0, -Margin, 28, size, size), manager.PauseButtonPressed, ButtonStyle.Secondary);
        button.GameObject.GetComponent<Image>()!.CornerRadius = size / 2;
        label.GameObject.SetActive(false);
        foreach (var x in new[] { -11f, 11f })
        {
            var bar = Ui.Panel(button.GameObject, x < 0 ? "PauseBarLeft" : "PauseBarRight", Place.Center(x, 0, 12, 34), Palette.White, 5);
            bar.RaycastTarget = false;
        }
        return button.GetComponent<RectTransform>()!;
    }

    /// <summary>The pause panel's labels, named as the scenery manager's label step knows them.</summary>
    public sealed record PausePanel(GameObject Root, Text Pause, Text Resume, Text Replay, Text Menu);

    public static PausePanel Pause(GameObject canvas, GameManager manager)
    {
        var root = Ui.Element(canvas, "PauseContainer", Place.Fill);
        Ui.Blocker(root, "PauseBlocker");
        var card = Modal.Card(root, "PauseCard", "PAUSE", 560, 470);
        var title = card.Transform.Find("PauseCardTitle")!.GameObject;
        title.Name = "PauseText";
        Text button(string name, string caption, float y, Action click, ButtonStyle style)
        {
            var (_, label) = Ui.Button(card, name + "Button", caption, Place.Center(0, y, 400, 86), click, style, 34);
            label.GameObject.Name = name + "Text";
            return label;
        }
        var resume = button("Resume", "RESUME", -45, manager.ResumeButtonPressed, ButtonStyle.Positive);
        var replay = button("Replay", "REPLAY", 57, manager.ReplayButtonPressed, ButtonStyle.Secondary);
        var menu = button("Menu", "MENU", 159, manager.MenuButtonPressed, ButtonStyle.Primary);
        root.SetActive(false);
        return new PausePanel(root, title.GetComponent<Text>()!, resume, replay, menu);
    }

    /// <summary>The result banner: a green ribbon for a win, a red one for a loss; both hidden until the match is decided.</summary>
    public sealed record ResultBanner(GameObject Root, GameObject Win, GameObject Lost, Text WinCaption, Text LostCaption);

    public static ResultBanner Result(GameObject canvas)
    {
        var root = Ui.Element(canvas, "ResultContainer", Place.Fill);
        (GameObject, Text) ribbon(string name, string caption, string captionName, Color color)
        {
            var panel = Ui.Panel(root, name, Place.At(0.5f, 0, 0, 140, 720, 120), color, Ui.PanelRadius, Palette.Gold);
            panel.OutlineWidth = 5;
            panel.RaycastTarget = false;
            var label = Ui.Label(panel.GameObject, captionName, caption, Place.Fill, 64, Palette.White);
            label.RectTransform.Stretch(24, 8, 24, 8);
            label.ShadowColor = Palette.Shadow;
            panel.GameObject.SetActive(false);
            return (panel.GameObject, label);
        }
        var (win, winCaption) = ribbon("WinText", "You Win!!", "YouWinText", Palette.Green);
        var (lost, lostCaption) = ribbon("LostText", "You Lose!!", "YouLostText", Palette.Red);
        root.SetActive(false);
        return new ResultBanner(root, win, lost, winCaption, lostCaption);
    }
}
