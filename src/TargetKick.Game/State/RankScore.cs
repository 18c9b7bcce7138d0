using TargetKick.Platform;

namespace TargetKick.Game.State;

/// <summary>The rank score: rank × unlocked levels × total stars, stored under "PlayerPosition".</summary>
public static class RankScore
{
    /// <summary>
    /// Adds this run's marks to the screen's own counters and stores the product. The level count is
    /// added to, not reset, exactly as each screen's counters start at 0 when it opens.
    /// </summary>
    public static void Setup(PreferenceStore prefs, ref int playerRankMarks, ref int levelClearMarks, ref int levelStarMark)
    {
        playerRankMarks = prefs.GetInt(PrefKeys.PlayerRank);
        levelStarMark = 0;
        for (var n = 1; n <= PrefKeys.LevelCount; n++)
            if (prefs.GetInt(PrefKeys.LevelLocked(n)) == 0) levelClearMarks++;
        for (var n = 1; n <= PrefKeys.LevelCount; n++)
            levelStarMark += prefs.GetInt(PrefKeys.LevelStar(n));
        prefs.SetInt(PrefKeys.PlayerPosition, unchecked(playerRankMarks * levelClearMarks * levelStarMark));
        prefs.Save();
    }
}
