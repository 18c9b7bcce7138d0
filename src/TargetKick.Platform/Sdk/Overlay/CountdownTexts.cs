using System.Globalization;

namespace TargetKick.Platform.Sdk;

/// <summary>
/// "Reward in 5 s" and the like for whole seconds, made once: a countdown drawn every frame then
/// allocates nothing, while its text changes only once a second.
/// </summary>
public sealed class CountdownTexts
{
    const int Kept = 100;

    readonly string prefix;
    readonly string suffix;
    readonly string[] texts = new string[Kept];

    public CountdownTexts(string prefix, string suffix)
    {
        this.prefix = prefix;
        this.suffix = suffix;
        for (var i = 0; i < Kept; i++) texts[i] = Format(i);
    }

    /// <summary>The text for the seconds left, counted up to the next whole second (2.1 s left reads 3).</summary>
    public string For(double secondsLeft)
    {
        var whole = (int)Math.Ceiling(Math.Clamp(secondsLeft, 0, 1e6) - 1e-9);
        return whole < Kept ? texts[whole] : Format(whole);
    }

    string Format(int seconds) => prefix + seconds.ToString(CultureInfo.InvariantCulture) + suffix;
}
