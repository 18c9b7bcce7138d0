using TargetKick.Game.Content;
using TargetKick.Game.I18n;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The frame both result screens share: a card headed by the result, the level's picture with the rank
/// beneath it, the free-coins button on the right and a row of three buttons along the bottom.
/// </summary>
public sealed class ResultCard
{
    public const float Width = 900;
    public const float Height = 600;

    /// <summary>The right column's free space above the free-coins button, for what the result shows.</summary>
    public const float ShowcaseTop = 104;
    public const float ShowcaseHeight = 230;
    public const float RightColumnX = 660;

    /// <summary>The row of the rank and the free-coins button, below the picture.</summary>
    public const float RankRowTop = 356;

    public required GameObject Card { get; init; }
    public required Text Logo { get; init; }
    public required Image LevelImage { get; init; }
    public required Text RankNumber { get; init; }
    public required Image RankBar { get; init; }
    public required FreeCoinsButton FreeCoins { get; init; }
    public required LevelScreenArt Art { get; init; }
    public required Art MenuArt { get; init; }

    /// <summary>The ten level pictures, level 1 first: the logos the challenge screen shows too.</summary>
    public required Sprite[] LevelPictures { get; init; }

    public required LabelTable Labels { get; init; }

    /// <summary>The scene's own text of a label: the English one, until the screen writes the player's language.</summary>
    public string English(string field) => Labels.Row(field).Text(LanguageIndex.English);

    public static ResultCard Build(Engine engine, string canvasName, LabelTable labels, Action showVideo)
    {
        string english(string field) => labels.Row(field).Text(LanguageIndex.English);
        var menuArt = engine.Service<Art>();
        var art = LevelScreenArt.For(engine);
        var levelPictures = MatchArt.Of(engine).LevelLogos;
        var canvas = Ui.Canvas(engine, canvasName);
        Ui.Picture(canvas, "Backdrop", menuArt.Backdrop, Place.Fill);
        Ui.Panel(canvas, "Shade", Place.Fill, new Color(0.05f, 0.09f, 0.18f, 0.35f), 0).RaycastTarget = false;

        var card = Modal.Card(canvas, "ResultCard", english("LogoText"), Width, Height);
        var title = card.Transform.Find("ResultCardTitle")!.GameObject;
        title.Name = "LogoText";
        var logoText = title.GetComponent<Text>()!;
        logoText.FontSize = 50;

        var picture = Ui.Picture(card, "CurrentLevelImage", levelPictures[0], Place.At(0, 0, 105, 110, 230, 230));
        picture.PreserveAspect = true;
        var (rank, bar) = RankMeter.Build(card, art, Place.At(0, 0, 60, RankRowTop + 14, 320, 64));
        var coins = FreeCoinsButton.Build(card, art, menuArt, Place.At(0, 0, RightColumnX - 210, RankRowTop, 420, 92),
            english("FreeCoinsText"), english("CollectNowText"), showVideo);
        return new ResultCard
        {
            Card = card,
            Logo = logoText,
            LevelImage = picture,
            RankNumber = rank,
            RankBar = bar,
            FreeCoins = coins,
            Art = art,
            MenuArt = menuArt,
            LevelPictures = levelPictures,
            Labels = labels,
        };
    }

    /// <summary>Hands the parts both result screens have to the screen's fields.</summary>
    public void Bind(out Text? logo, out Image? levelImage, out Sprite[] levelImages, out Text? rank, out Image? rankBar, out Button video,
        out Text freeCoins, out Text collectNow, out Text noVideo)
    {
        (logo, levelImage, levelImages, rank, rankBar) = (Logo, LevelImage, LevelPictures, RankNumber, RankBar);
        (video, freeCoins, collectNow, noVideo) = (FreeCoins.Button, FreeCoins.FreeCoins, FreeCoins.CollectNow, FreeCoins.NoVideo);
    }

    /// <summary>One of the three buttons along the bottom, slot 0 on the left.</summary>
    public Text AddButton(int slot, string name, string caption, Action onClick, ButtonStyle style, out Button button)
    {
        var (made, label) = Ui.Button(Card, name, caption, Place.At(0, 1, 35 + slot * 290, -40, 250, 86), onClick, style, 32);
        button = made;
        return label;
    }
}
