namespace TargetKick.Game.Match;

/// <summary>How a level's match comes to an end.</summary>
public enum MatchDecision
{
    /// <summary>Free play: nothing ends it but the pause panel.</summary>
    Never,
    /// <summary>The first side to 30 points.</summary>
    Race,
    /// <summary>The clock running full.</summary>
    Timed,
}

/// <summary>Which target templates the placement after a hit may use: entries First to Last.</summary>
/// <param name="Drawn">A template is drawn from the range (and a compound one is turned upright); otherwise always First.</param>
public readonly record struct TemplateRange(int First, int Last, bool Drawn);

/// <summary>
/// Everything the match does differently on one level: who plays, what stands on the pitch, what ends
/// the match and how a win is rated.
/// </summary>
/// <param name="Level">The number stored under "CurrentLevel".</param>
/// <param name="Versus">A computer opponent kicks at the same targets; otherwise the second side is hidden.</param>
/// <param name="Decision">What ends the match.</param>
/// <param name="Hurdles">The hurdles shown, in the order they are switched on.</param>
/// <param name="Templates">Templates of the targets placed after a hit; null when a hit places none.</param>
/// <param name="WinningScore">Timed levels: the points a win needs; null means at least the opponent's.</param>
/// <param name="ClockUpper">Race levels: a win with the clock beyond this earns one star.</param>
/// <param name="ClockLower">Race levels: a win with the clock beyond this (but not the upper one) earns two.</param>
/// <param name="OneStarBelow">Timed levels: a win with fewer points earns one star.</param>
/// <param name="ThreeStarsFrom">Timed levels: a win with at least these points earns three.</param>
public sealed record LevelRule(
    int Level,
    bool Versus,
    MatchDecision Decision,
    int[] Hurdles,
    TemplateRange? Templates,
    int? WinningScore = null,
    float ClockUpper = 0,
    float ClockLower = 0,
    int OneStarBelow = 0,
    int ThreeStarsFrom = 0)
{
    /// <summary>
    /// Race levels run the clock too, hidden, so that a quick race win earns more stars than a slow
    /// one; it never ends a race by itself.
    /// </summary>
    public bool RunsClock => Decision != MatchDecision.Never;

    /// <summary>Whether the player's score wins a timed level at the final whistle.</summary>
    public bool WinsOnTime(int score, int opponentScore) => score >= (WinningScore ?? opponentScore);

    /// <summary>Stars (1 to 3) for a won race, from how far the clock had run.</summary>
    public int RaceStars(float clock) => clock > ClockUpper ? 1 : clock > ClockLower ? 2 : 3;

    /// <summary>Stars (1 to 3) for a timed level won with this score.</summary>
    public int TimedStars(int score) => score < OneStarBelow ? 1 : score >= ThreeStarsFrom ? 3 : 2;
}

/// <summary>The levels of the game as data: ten levels and free play.</summary>
public static class LevelRules
{
    /// <summary>Points that win a race.</summary>
    public const int RaceTarget = 30;

    static readonly int[] NoHurdles = [];
    static readonly int[] FirstHurdle = [0];
    static readonly int[] SecondHurdle = [1];
    static readonly int[] BothHurdles = [0, 1];

    static readonly TemplateRange StandardOnly = new(0, 0, Drawn: false);
    static readonly TemplateRange StandardToFourth = new(0, 3, Drawn: true);

    static LevelRule Race(int level, int[] hurdles, TemplateRange templates, float upper, float lower) =>
        new(level, Versus: true, MatchDecision.Race, hurdles, templates, ClockUpper: upper, ClockLower: lower);

    static LevelRule Timed(int level, bool versus, int[] hurdles, TemplateRange templates, int? winningScore, int oneStarBelow, int threeStarsFrom) =>
        new(level, versus, MatchDecision.Timed, hurdles, templates, winningScore, OneStarBelow: oneStarBelow, ThreeStarsFrom: threeStarsFrom);

    static readonly LevelRule[] Levels =
    [
        Race(1, NoHurdles, StandardOnly, 0.9f, 0.7f),
        Timed(2, versus: true, NoHurdles, StandardOnly, winningScore: null, 35, 45),
        Timed(3, versus: false, NoHurdles, StandardOnly, winningScore: 30, 35, 45),
        Race(4, NoHurdles, StandardToFourth, 0.9f, 0.6f),
        Timed(5, versus: false, NoHurdles, new TemplateRange(1, 3, Drawn: true), winningScore: 30, 40, 50),
        Race(6, FirstHurdle, StandardToFourth, 0.8f, 0.5f),
        Timed(7, versus: true, FirstHurdle, StandardToFourth, winningScore: null, 40, 50),
        Race(8, SecondHurdle, StandardToFourth, 0.8f, 0.6f),
        Race(9, BothHurdles, StandardToFourth, 0.7f, 0.5f),
        Timed(10, versus: false, BothHurdles, new TemplateRange(1, 4, Drawn: true), winningScore: 40, 45, 55),
        new(11, Versus: false, MatchDecision.Never, BothHurdles, Templates: null),
    ];

    /// <summary>The rule of a level number, or null for a number that is no level (nothing is set up then).</summary>
    public static LevelRule? For(int level) => level >= 1 && level <= Levels.Length ? Levels[level - 1] : null;

    public static bool IsRace(int level) => For(level)?.Decision == MatchDecision.Race;

    public static bool IsTimed(int level) => For(level)?.Decision == MatchDecision.Timed;

    public static bool IsVersus(int level) => For(level)?.Versus == true;
}
