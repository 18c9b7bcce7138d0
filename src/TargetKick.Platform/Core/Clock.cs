namespace TargetKick.Platform;

/// <summary>Game time and frame time of one engine. Game time stands still while the time scale is 0.</summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// How close to its time a wait or a delayed call counts as due. Summing frame times drifts a hair
    /// off round numbers (sixty frames of 1/60 s can add up to just under 1 s), which would otherwise
    /// make a wait end one frame late; a frame is thousands of times longer than this.
    /// </summary>
    internal const double DueTolerance = 1e-5;

    float timeScale = 1f;

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Game time already covered by fixed physics steps.</summary>
    internal double FixedTime { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <param name="appPaused">the whole app is paused (covered by an ad): real time passes, game time does not, whatever the time scale.</param>
    internal void Advance(double frameSeconds, bool appPaused = false)
    {
        var frame = Math.Max(0, frameSeconds);
        var scale = appPaused ? 0 : timeScale;
        UnscaledDeltaTime = (float)frame;
        DeltaTime = (float)(frame * scale);
        UnscaledTime += frame;
        Time += frame * scale;
        FrameCount++;
    }
}
