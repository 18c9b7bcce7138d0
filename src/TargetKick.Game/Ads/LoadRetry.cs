using System.Collections;
using TargetKick.Platform;

namespace TargetKick.Game.Ads;

/// <summary>
/// Asks again for an ad that could not be filled, after a wait that doubles with each failure in a
/// row, so a network with nothing to give is not hammered. The wait is real time: a paused match must
/// not hold it up. A load that succeeds starts the next run of failures from the first wait again.
/// </summary>
public sealed class LoadRetry
{
    public const double FirstSeconds = 2;
    public const double LongestSeconds = 120;

    readonly double firstSeconds;
    readonly double longestSeconds;
    double nextSeconds;
    Coroutine? pending;

    public LoadRetry(double firstSeconds = FirstSeconds, double longestSeconds = LongestSeconds)
    {
        this.firstSeconds = firstSeconds;
        this.longestSeconds = longestSeconds;
        nextSeconds = firstSeconds;
    }

    /// <summary>The wait the next failure will get.</summary>
    public double NextSeconds => nextSeconds;

    /// <summary>Runs <paramref name="request"/> after the current wait, as a routine of <paramref name="owner"/>; returns that wait.</summary>
    public double Schedule(Behaviour owner, Action request)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var wait = nextSeconds;
        nextSeconds = Math.Min(nextSeconds * 2, longestSeconds);
        Cancel();
        pending = owner.StartCoroutine(After(owner.Engine.Clock, wait, request));
        return wait;
    }

    /// <summary>A request made some other way replaces the one still waiting.</summary>
    public void Cancel()
    {
        pending?.Stop();
        pending = null;
    }

    public void Succeeded() => nextSeconds = firstSeconds;

    static IEnumerator After(Clock clock, double seconds, Action request)
    {
        yield return new WaitForUnscaledSeconds(clock, seconds);
        request();
    }
}
