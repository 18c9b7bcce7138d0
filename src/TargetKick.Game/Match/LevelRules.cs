namespace TargetKick.Game.Match;

/// <summary>What each level number means for the match: its kind, its set-up and how a win is rated.</summary>
public static class LevelRules
{
    public static bool IsVersus(int level) => false;

    public static bool IsSolo(int level) => false;

    public static bool IsTimed(int level) => false;

    public static bool IsRace(int level) => false;
}
