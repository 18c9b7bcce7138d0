/*
 * Holds the fixed wording that the screens pass to PopUpManager's dialog as heading and message
 * pairs, plus one message built from a coin count. All() gathers the texts by hand for the font
 * atlas, so a text added here must be added there too, or its characters may be missing from the
 * atlas.
 */
namespace TargetKick.Game.Screens;

/// <summary>Headings and messages of the game's pop-ups; they are English in every language.</summary>
public static class PopUpTexts
{
    public const string Congratulations = "Congratulations";
    /// <summary>
    /// The amounts are typed into the text, not taken from VideoReward.Coins (100) and
    /// VideoReward.Money (5) that Credit pays, so a change to either constant must be repeated
    /// here.
    /// </summary>
    public const string VideoRewardMessage = "You have rewarded 100 coins and 5$. reward has been added in your account.";
    public const string CoinsPurchased = "Coins Purchased";
    public const string InsufficientBalance = "INSUFFICIENT BALANCE";
    public const string CannotAffordItem = "You don't have enough balance to purchase this item.";
    public const string CannotAffordNextLevel = "You don't have enough balance to play next level.";
    public const string InvalidName = "Invalid Name";
    public const string InvalidNameMessage = "Please enter your name with minimum 7 characters.";
    public const string InvalidAge = "Invalid Age";
    public const string InvalidAgeMessage = "Please enter your age in two digits.";
    public const string InvalidNickName = "Invalid Nick Name";
    public const string InvalidNickNameMessage = "Please enter your nick name with atleast 5 characters.";
    public const string QuitHeading = "Alert";
    public const string QuitMessage = "Are you sure you want to quit this game?";
    public const string RateHeading = "RATE THIS GAME";
    public const string RateMessage = "How do you like this game? Help others by rating it on the AppStore";
    /// <summary>
    /// PopUpManager.Update shows this pair at most once for each manager, when the store reports
    /// CannotSave and no other dialog is open.
    /// </summary>
    public const string CannotSaveHeading = "Progress Not Saved";
    public const string CannotSaveMessage = "Your progress cannot be saved on this computer. You can play on, but it will be lost when the game closes.";

    /// <summary>
    /// Joins the count in plain digits without group separators: 1500 gives "You have rewarded 1500
    /// Coins!".
    /// </summary>
    public static string DailyReward(int coins) => "You have rewarded " + coins + " Coins!";

    /// <summary>Every text above, for the font atlas.</summary>
    public static IEnumerable<string> All() =>
    [
        Congratulations, VideoRewardMessage, CoinsPurchased, InsufficientBalance, CannotAffordItem, CannotAffordNextLevel,
        InvalidName, InvalidNameMessage, InvalidAge, InvalidAgeMessage, InvalidNickName, InvalidNickNameMessage,
        QuitHeading, QuitMessage, RateHeading, RateMessage, CannotSaveHeading, CannotSaveMessage, DailyReward(0123456789),
    ];
}
