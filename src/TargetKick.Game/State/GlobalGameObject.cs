using TargetKick.Platform;

namespace TargetKick.Game.State;

/// <summary>
/// The start-up object of the main menu: writes the saved game on the very first run and, on every
/// later launch, opens the next daily reward once a day has passed since the stored moment.
/// </summary>
public sealed class GlobalGameObject : Behaviour
{
    /// <summary>The live one of the engine running on the calling thread, or none.</summary>
    public static GlobalGameObject? instance => Singleton.Live<GlobalGameObject>();

    public DateTime currentDate;

    /// <summary>The profile form has been offered in this run; later visits of the menu leave it closed.</summary>
    public bool ProfileFormOffered { get; set; }

    protected override void Awake()
    {
        currentDate = Engine.Now;
        Singleton.Claim(this);
    }

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PrefKeys.SettingsDone)) FirstRun(prefs);
        else CheckDailyReward(prefs);
        DontDestroyOnLoad(GameObject);
    }

    void FirstRun(PreferenceStore prefs)
    {
        prefs.SetInt(PrefKeys.SettingsDone, 11111);
        prefs.SetString(PrefKeys.SysString, NowAsBinaryDate());
        prefs.Save();
        for (var n = 1; n <= PrefKeys.LevelCount; n++) prefs.SetFloat(PrefKeys.LevelTime(n), PrefKeys.FirstRunLevelTimes[n - 1]);
        for (var n = 1; n <= PrefKeys.LevelCount; n++) prefs.SetInt(PrefKeys.LevelLocked(n), n == 1 ? 0 : 1);
        for (var n = 1; n <= PrefKeys.LevelCount; n++) prefs.SetInt(PrefKeys.LevelStar(n), 0);
        for (var n = 1; n <= PrefKeys.LevelCount; n++) prefs.SetInt(PrefKeys.LevelBetAmount(n), PrefKeys.FirstRunBets[n - 1]);
        prefs.SetInt(PrefKeys.PlayerRank, 1);
        prefs.SetInt(PrefKeys.PlayerPosition, 0);
        prefs.SetInt(PrefKeys.PlayerCurrentCoin, PrefKeys.FirstRunCoins);
        prefs.SetInt(PrefKeys.PlayerCurrentAmount, PrefKeys.FirstRunMoney);
        prefs.SetString(PrefKeys.PlayerName, PrefKeys.FirstRunName);
        prefs.SetString(PrefKeys.PlayerAge, PrefKeys.FirstRunAge);
        prefs.SetString(PrefKeys.PlayerNickName, PrefKeys.FirstRunName);
        prefs.SetInt(PrefKeys.PlayerInfo, 0);
        for (var d = 1; d <= PrefKeys.RewardDays; d++) prefs.SetInt(PrefKeys.ClaimedRewardForDay(d), 0);
        prefs.Save();
    }

    void CheckDailyReward(PreferenceStore prefs)
    {
        var stored = prefs.GetString(PrefKeys.SysString);
        Engine.Log.Info("here: " + stored);
        if (!BinaryDate.TryParse(stored, Engine.Time.LocalTimeZone, out var since))
        {
            // An unreadable moment abandons the check for this run; nothing is rewritten.
            Engine.Log.Info($"Stored reward moment '{stored}' could not be read; no reward day opens.");
            return;
        }
        var elapsed = currentDate - since;
        Engine.Log.Info("Difference: " + elapsed);
        if (elapsed.Days < 1) return;
        prefs.SetString(PrefKeys.SysString, NowAsBinaryDate());
        prefs.Save();
        giveClaimFromDays();
    }

    string NowAsBinaryDate() => BinaryDate.Format(Engine.Now, Engine.Time.LocalTimeZone);

    /// <summary>Opens the first unclaimed day of the reward panel.</summary>
    public void giveClaimFromDays()
    {
        var prefs = Engine.Prefs;
        var day = 0;
        for (var d = 1; d <= PrefKeys.RewardDays; d++)
        {
            if (prefs.GetInt(PrefKeys.ClaimedRewardForDay(d)) == 0) { day = d; break; }
        }
        if (day == 0) return;
        // The main menu listens for it; outside the menu nobody takes the day.
        ScreenSignals.Of(Engine).RewardDayOpened.Raise(day);
    }

    protected override void OnDestroy()
    {
        Singleton.Release(this);
    }
}
