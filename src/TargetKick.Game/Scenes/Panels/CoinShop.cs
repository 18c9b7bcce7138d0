/*
 * Builds the hidden coin shop: a modal card with one button for each row of CoinExchange.Rows,
 * laid out in a grid of four columns. A press passes the row's price, not its coins, to the buy
 * callback, so the receiver has to find the coins for that price itself.
 */
using System.Globalization;
using TargetKick.Game.Content;
using TargetKick.Game.Screens;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The coin-exchange panel: every row of the rate table as a button, and a close button.</summary>
public static class CoinShop
{
    public static GameObject Build(GameObject canvas, Art art, Action<int> buy, Action close)
    {
        var root = Ui.Element(canvas, "PurchaseCoinContainer", Place.Fill);
        Ui.Blocker(root);
        var card = Modal.Card(root, "PurchaseCard", "COIN SHOP", 1080, 640);
        for (var i = 0; i < CoinExchange.Rows.Count; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own row.
            var row = CoinExchange.Rows[i];
            var x = -390f + i % 4 * 260f;
            // Integer division gives the grid row: i = 5 lands at x = -130, y = -10.
            var y = -150f + i / 4 * 140f;
            var (button, label) = Ui.Button(card, "Buy" + row.Price + "Button", "$" + row.Price.ToString(CultureInfo.InvariantCulture),
                Place.Center(x, y, 240, 122), () => buy(row.Price), ButtonStyle.Secondary, 30);
            // Moves the price to the bottom edge, clear of the coin picture and amount above it.
            label.RectTransform.Place(new(0.5f, 1), new(0, -6), new(220, 44), new(0.5f, 1));
            Ui.Picture(button.GameObject, "Coin", art.Coin, Place.At(0, 0, 22, 18, 50, 50));
            Ui.Label(button.GameObject, "Coins", row.Coins.ToString(CultureInfo.InvariantCulture), Place.At(0, 0, 80, 16, 146, 54), 36,
                Palette.Gold, TextAlign.Left).ShadowColor = Palette.Shadow;
        }
        Ui.Button(card, "ClosePurchaseButton", "CLOSE", Place.At(0.5f, 1, 0, -26, 240, 72), close, ButtonStyle.Plain);
        root.SetActive(false);
        return root;
    }
}
