
/*
 * Names the entries that the game reads and writes in the preference store, and holds the values
 * GlobalGameObject.FirstRun puts there when no save exists. Level and day keys are built from
 * numbers starting at 1, while the first-run lists start at index 0. Changing a key's text cuts
 * existing saves off from the value stored under the old one.
 */
namespace TargetKick.Game.State;

/// <summary>Every key of the saved game, and the keys built from a level or day number.</summary>
public static class PrefKeys
{
    /// <summary>
    /// Only the presence of this key is tested: without it FirstRun runs and overwrites coins,
    /// locks, stars and profile.
    /// </summary>
    public const string SettingsDone = "settingsDone000016";
    public const string SysString = "sysString";
    public const string PlayerRank = "PlayerRank";
    public const string PlayerPosition = "PlayerPosition";
    public const string PlayerCurrentCoin = "PlayerCurrentCoin";
    public const string PlayerCurrentAmount = "PlayerCurrentAmount";
    public const string PlayerName = "PlayerName";
    public const string PlayerAge = "PlayerAge";
    public const string PlayerNickName = "PlayerNickName";
    public const string PlayerInfo = "PlayerInfo";
    public const string CurrentLevel = "CurrentLevel";
    public const string PlayerPerformance = "PlayerPerformance";
    public const string OpponentPlayers = "OpponentPlayers";
    public const string Language = "Language";
    public const string NeverRate = "NeverRate";
    public const string GettingFirstInstance = "GettingFirstInstance";
    /// <summary>
    /// Culture-dependent text from RatingManager.FormatMoment, unlike SysString, which holds
    /// BinaryDate's number.
    /// </summary>
    public const string OldDateTime = "oldDateTime";
    public const string PolicyAccepted = "PolicyAccepted";
    public const string UserEnter = "userEnter";

    /// <summary>
    /// FirstRun loops to this count and reads both lists below at n - 1, so each needs at least
    /// this many entries.
    /// </summary>
    public const int LevelCount = 10;
    public const int FreePlayLevel = 11;
    public const int RewardDays = 8;

    public static string LevelTime(int level) => "Level" + level + "Time";
    /// <summary>
    /// 1 means locked; a first run stores 0 for level 1 only.
    /// </summary>
    public static string LevelLocked(int level) => "Level" + level + "Locked";
    public static string LevelStar(int level) => "Level" + level + "Star";
    public static string LevelBetAmount(int level) => "Level" + level + "BetAmount";
    public static string ClaimedRewardForDay(int day) => "claimedRewardForDay" + day;

    /// <summary>First-run values of the level families, level 1 first.</summary>
    public static readonly IReadOnlyList<float> FirstRunLevelTimes = [60, 70, 80, 80, 80, 100, 90, 110, 90, 70];
    public static readonly IReadOnlyList<int> FirstRunBets = [100, 200, 400, 800, 1000, 2000, 4000, 6000, 10000, 15000];

    /// <summary>
    /// Covers the bets of levels 1 to 3 (100, 200, 400) but not level 4's 800.
    /// </summary>
    public const int FirstRunCoins = 600;
    public const int FirstRunMoney = 40;
    public const string FirstRunName = "Guest";
    public const string FirstRunAge = "10";
}
