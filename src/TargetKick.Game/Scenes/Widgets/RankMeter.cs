/*
 * Sizes the whole meter from the place it is given and returns the number and the bar, whose
 * starting values stand until a screen writes the rank.
 */
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The rank on the level screens: a medal, the rank number and a bar that fills towards rank 10.</summary>
public static class RankMeter
{
    public static (Text Number, Image Bar) Build(GameObject parent, LevelScreenArt art, Place place)
    {
        // The place must carry a real size: Place.Fill holds zero, which would make the track
        // width negative.
        var width = place.Size.X;
        var height = place.Size.Y;
        var panel = Ui.Panel(parent, "RankPanel", place, Palette.NavySoft, height / 2, Palette.Gold).GameObject;
        Ui.Picture(panel, "RankMedal", art.Medal, Place.At(0, 0.5f, 6, 0, height - 8, height - 8));
        var number = Ui.Label(panel, "PlayerRank", "1", Place.At(0, 0.5f, height + 2, 0, 64, height - 10), 36, Palette.White);
        number.ShadowColor = Palette.Shadow;
        // The 90 covers the number's 2 + 64, the 20 inset on the right and a gap of 4, so a 320 by
        // 64 place leaves 166.
        var trackWidth = width - height - 90;
        var track = Ui.Panel(panel, "RankTrack", Place.At(1, 0.5f, -20, 0, trackWidth, 20), new Color(1, 1, 1, 0.22f), 10);
        var bar = Ui.Panel(track.GameObject, "PlayerRankGraph", Place.Fill, Palette.Orange, 10);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.1f;
        return (number, bar);
    }
}
