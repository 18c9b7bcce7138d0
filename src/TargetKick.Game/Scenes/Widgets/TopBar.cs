/*
 * Lays the bar out in two layers, a wide strip and a narrower centred row over it, and hands both
 * balance texts back to the caller, which has to fill them in because they start at 0.
 */
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The bar across the top of the menus: the title, the coins, the money and the shop button.</summary>
public static class TopBar
{
    public static void Build(GameObject canvas, Art art, out Text coins, out Text money, Action? openShop)
    {
        var bar = Ui.Panel(canvas, "TopBar", Place.At(0.5f, 0, 0, 0, 4000, 88), Palette.Navy, 0);
        var inner = Ui.Element(canvas, "TopBarContent", Place.At(0.5f, 0, 0, 0, 1240, 88));
        _ = bar;
        Ui.Label(inner, "Logo", "TARGET KICK", Place.At(0, 0.5f, 0, 0, 360, 70), 44, Palette.Gold, TextAlign.Left)
            .ShadowColor = Palette.Shadow;
        // Offsets run from the row's right edge: the shop button's 160 and a gap of 20 put money
        // at -180, then money's 260 and a gap of 30 put coins at -470. With no shop both sit 180
        // further right.
        coins = Pill(inner, art.Coin, "Coins", openShop != null ? -470 : -290);
        money = Pill(inner, art.Money, "Money", openShop != null ? -180 : 0);
        if (openShop != null)
            Ui.Button(inner, "BuyCoinsButton", "+ COINS", Place.At(1, 0.5f, 0, 0, 160, 62), openShop, ButtonStyle.Positive, 26);
    }

    static Text Pill(GameObject parent, Sprite icon, string name, float x)
    {
        var pill = Ui.Panel(parent, name + "Pill", Place.At(1, 0.5f, x, 0, 260, 60), Palette.NavySoft, 30, Palette.Gold).GameObject;
        Ui.Picture(pill, name + "Icon", icon, Place.At(0, 0.5f, 8, 0, 48, 48));
        return Ui.Label(pill, "Current" + name + "Text", "0", Place.At(0, 0.5f, 64, 0, 180, 52), 34, Palette.White, TextAlign.Left);
    }
}
