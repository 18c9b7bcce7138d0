namespace TargetKick.Platform;

/// <summary>How one clip of an <see cref="Animation"/> is playing: its time, speed, weight and whether it runs.</summary>
public sealed class AnimationState
{
    /// <summary>
    /// Sixty float frames of 1/60 s add up to a hair under a second; a clip or a fade this close to its
    /// end has ended, or it would last a frame longer than it says.
    /// </summary>
    internal const float EndTolerance = 1e-4f;

    bool enabled;
    float fadeFrom, fadeTo, fadeElapsed, fadeLength;

    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>How fast the clip's time runs against game time (1 = as authored).</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Share of the pose this clip has when several play at once (0..1).</summary>
    public float Weight { get; set; }

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    /// <summary>True while the clip plays; enabling a stopped clip plays it from its current time.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            enabled = value;
            fadeLength = 0;
            if (value) FirstFrame = true;
        }
    }

    /// <summary>The clip shows the pose of its current time before that time starts to move.</summary>
    internal bool FirstFrame { get; set; }

    /// <summary>Slot of the animated object's transforms for each track (-1: not found); null until bound.</summary>
    internal int[]? Slots { get; set; }

    /// <summary>The array of the last binding, filled again by the next: clips start again and again.</summary>
    internal int[]? SlotsBuffer { get; set; }

    internal bool ReportedMissingTracks { get; set; }

    internal void Start(float weight)
    {
        Enabled = true;
        Time = 0;
        Weight = weight;
        FirstFrame = true;
        fadeLength = 0;
    }

    internal void Stop()
    {
        enabled = false;
        fadeLength = 0;
        Time = 0;
        Weight = 0;
    }

    /// <summary>Moves the weight to <paramref name="target"/> over <paramref name="seconds"/> (at once for none).</summary>
    internal void FadeTo(float target, float seconds)
    {
        if (!(seconds > 0))
        {
            Weight = target;
            fadeLength = 0;
            return;
        }
        fadeFrom = Weight;
        fadeTo = target;
        fadeElapsed = 0;
        fadeLength = seconds;
    }

    /// <summary>Moves the weight along its fade; false once a fade to nothing has ended (the clip then stops).</summary>
    internal bool AdvanceFade(float deltaTime)
    {
        if (fadeLength <= 0) return true;
        fadeElapsed += deltaTime;
        var t = fadeElapsed >= fadeLength - EndTolerance ? 1f : fadeElapsed / fadeLength;
        Weight = fadeFrom + (fadeTo - fadeFrom) * t;
        if (t < 1) return true;
        fadeLength = 0;
        return fadeTo > 0;
    }
}
