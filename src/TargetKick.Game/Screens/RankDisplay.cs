using System.Globalization;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// The rank as the level screens show it (its number, and a bar that is full from rank 10 on), and the
/// picture of the level the result screens are about.
/// </summary>
public static class RankDisplay
{
    public const float FullBarRank = 10f;

    public static float BarFill(int rank) => rank / FullBarRank;

    /// <summary>Shows the stored rank in the number and the bar.</summary>
    public static void Show(PreferenceStore prefs, Text? number, Image? bar)
    {
        var rank = prefs.GetInt(PrefKeys.PlayerRank);
        if (number != null) number.Content = rank.ToString(CultureInfo.InvariantCulture);
        if (bar != null) bar.FillAmount = BarFill(rank);
    }

    /// <summary>The picture of the level just played, when there is one for it.</summary>
    public static void ShowLevelPicture(Image? target, Sprite[] pictures, int level)
    {
        if (target != null && level >= 1 && level <= pictures.Length) target.Sprite = pictures[level - 1];
    }
}
