/*
 * Builds the free-coins button and returns the parts its owner needs to switch between invitation
 * and notice. Build derives the text column from the size of the given place, leaving room for a
 * video icon on the left and a coin on the right. The two invitation lines and the notice share
 * that column, and Build leaves them all visible, so the owner has to choose which to show.
 */
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The free-coins button of the level screens: an invitation in two lines while a video can be watched,
/// the no-video notice in their place while none can.
/// </summary>
public sealed class FreeCoinsButton
{
    public const string NoVideoText = "NO VIDEO AVAILABLE";

    public required Button Button { get; init; }
    public required Text FreeCoins { get; init; }
    public required Text CollectNow { get; init; }
    public required Text NoVideo { get; init; }

    public static FreeCoinsButton Build(GameObject parent, LevelScreenArt art, Art menuArt, Place place, string freeCoins, string collectNow,
        Action onClick)
    {
        var height = place.Size.Y;
        var textLeft = height + 4;
        // The 64 covers the coin (44), its margin (14) and a gap of 6. A place of 300 by 80 gives
        // textLeft 84 and textWidth 152; a place too narrow for its height would give a negative
        // width.
        var textWidth = place.Size.X - textLeft - 64;
        var (button, label) = Ui.Button(parent, "RewardedVdobutton", freeCoins, place, onClick, ButtonStyle.Primary, 28);
        // The button's own caption becomes the upper line, moved from its default place to make
        // room for the second.
        label.RectTransform.Place(new(0, 0), new(textLeft, 6), new(textWidth, height * 0.52f));
        Ui.Picture(button.GameObject, "VideoIcon", art.Video, Place.At(0, 0.5f, 12, 0, height - 20, height - 20));
        Ui.Picture(button.GameObject, "FreeCoinsCoin", menuArt.Coin, Place.At(1, 0.5f, -14, 0, 44, 44));
        var collect = Ui.Label(button.GameObject, "CollectNowText", collectNow, Place.At(0, 1, textLeft, -6, textWidth, height * 0.4f), 22,
            Palette.Navy);
        var none = Ui.Label(button.GameObject, "NoVdoText", NoVideoText, Place.At(0, 0.5f, textLeft, 0, textWidth, height - 16), 24, Palette.White);
        none.ShadowColor = Palette.Shadow;
        // Renamed last because Ui.Button creates the label itself and takes only the button's
        // name.
        label.GameObject.Name = "FreeCoinsText";
        return new FreeCoinsButton { Button = button, FreeCoins = label, CollectNow = collect, NoVideo = none };
    }
}
