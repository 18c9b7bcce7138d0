using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>The fixed rates at which money buys coins, and the purchase both screens share.</summary>
public static class CoinExchange
{
    public readonly record struct Row(int Price, int Coins)
    {
        public string Message => Coins + " coins have been added in your account.";
    }

    public static readonly IReadOnlyList<Row> Rows =
    [
        new(5, 50), new(10, 100), new(15, 200), new(25, 500), new(40, 1000), new(60, 1500),
        new(100, 2500), new(200, 5000), new(250, 8000), new(300, 10000), new(500, 15000), new(1000, 32000),
    ];

    public static Row? Find(int price)
    {
        foreach (var row in Rows)
            if (row.Price == price) return row;
        return null;
    }

    public enum Outcome { Refused, Bought, NotOffered }

    /// <summary>
    /// Spends <paramref name="amount"/> of money on coins. Refused (nothing changes) when the money does
    /// not cover it; a price outside the table changes nothing. The caller refreshes its labels and saves.
    /// </summary>
    public static Outcome Buy(PreferenceStore prefs, int amount)
    {
        if (prefs.GetInt(PrefKeys.PlayerCurrentAmount) < amount)
        {
            PopUpManager.instance?.DisplayPopUp(PopUpTexts.InsufficientBalance, PopUpTexts.CannotAffordItem);
            return Outcome.Refused;
        }
        if (Find(amount) is not { } row) return Outcome.NotOffered;
        prefs.SetInt(PrefKeys.PlayerCurrentCoin, prefs.GetInt(PrefKeys.PlayerCurrentCoin) + row.Coins);
        prefs.SetInt(PrefKeys.PlayerCurrentAmount, prefs.GetInt(PrefKeys.PlayerCurrentAmount) - amount);
        PopUpManager.instance?.DisplayPopUp(PopUpTexts.CoinsPurchased, row.Message);
        return Outcome.Bought;
    }
}
