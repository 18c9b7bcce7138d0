using System.Globalization;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// A timed level's time left, in minutes and seconds ("1:23"), read off the match clock. It speaks in
/// digits only, so it is the same in every language.
/// </summary>
public sealed class TimeLeftText : Behaviour
{
    /// <summary>Game seconds from an empty match clock to a full one at time scale 1 (10,000 sixtieths).</summary>
    public const double ClockSeconds = 10000.0 / 60;

    // Every text the clock can show, made once: a new string each second would be garbage every second.
    static readonly string[] Texts = BuildTexts();

    public GameManager? Manager;
    public Text? Label;

    int shownSeconds = -1;

    // After the clock's step of this frame.
    protected override void LateUpdate()
    {
        if (Manager == null || Label == null) return;
        var seconds = SecondsLeft(Manager.LevelTime);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        Label.Content = Format(seconds);
    }

    /// <summary>Whole seconds left on a clock that has run <paramref name="levelTime"/> of its length, rounded up.</summary>
    public static int SecondsLeft(float levelTime)
    {
        if (float.IsNaN(levelTime)) levelTime = 0;
        var left = (1 - Math.Clamp((double)levelTime, 0, 1)) * ClockSeconds;
        // The clock is a float: a hair above a whole second is that second, not the next one up.
        return (int)Math.Ceiling(left - 1e-3);
    }

    /// <summary>Minutes and two-digit seconds: 83 is "1:23", 0 is "0:00".</summary>
    public static string Format(int seconds) =>
        seconds >= 0 && seconds < Texts.Length ? Texts[seconds] : Compose(Math.Max(0, seconds));

    static string Compose(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    static string[] BuildTexts()
    {
        var texts = new string[(int)Math.Ceiling(ClockSeconds) + 1];
        for (var s = 0; s < texts.Length; s++) texts[s] = Compose(s);
        return texts;
    }
}
