namespace TargetKick.Platform;

/// <summary>
/// Mono PCM with its sample rate, made from samples in the range -1..1 and kept in 16 bits: all a
/// speaker needs, in half the memory of the floats it was made from (the music is most of it).
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? render;
    // Held for the whole of a rendering, so a reader that comes meanwhile waits for its samples.
    readonly Lock rendering = new();
    short[]? pcm;
    // Known from the first rendering on, so a clip whose samples were handed back still tells its length.
    int sampleCount = -1;
    int queued;

    public AudioClip(string name, float[] samples, int sampleRate = 44_100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        pcm = ToPcm(samples);
        sampleCount = pcm.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made the first time anything reads it (its length included): a clip
    /// nothing plays for a while costs nothing at start-up. A reader that comes while it renders waits
    /// for it. Its samples can be handed back (<see cref="Release"/>) and are made again, the same,
    /// on the next read: <paramref name="render"/> must give the same samples each time.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<float[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        this.render = render;
        SampleRate = sampleRate;
    }

    static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // NaN is silence; anything beyond full scale clips.
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp(MathF.Round(s * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return pcm;
    }

    /// <summary>The samples are there (always so for a clip made from them).</summary>
    public bool IsRendered => Volatile.Read(ref pcm) != null;

    /// <summary>Its samples can be handed back: it renders them itself.</summary>
    public bool CanRelease => render != null;

    public string Name { get; }
    public int SampleRate { get; }

    public int SampleCount
    {
        get
        {
            var known = Volatile.Read(ref sampleCount);
            return known >= 0 ? known : Kept().Length;
        }
    }

    public double Length => (double)SampleCount / SampleRate;

    /// <summary>The samples as kept, full scale at ±32767.</summary>
    public ReadOnlySpan<short> Pcm => Kept();

    /// <summary>The samples in the range -1..1, decoded into a new array on each read.</summary>
    public float[] Samples
    {
        get
        {
            var kept = Kept();
            var samples = new float[kept.Length];
            for (var i = 0; i < kept.Length; i++) samples[i] = kept[i] / (float)short.MaxValue;
            return samples;
        }
    }

    short[] Kept() => Volatile.Read(ref pcm) ?? Render();

    short[] Render()
    {
        lock (rendering)
        {
            if (pcm is { } made) return made;
            made = ToPcm(render!() ?? throw new InvalidOperationException($"The clip {Name} rendered no samples."));
            // A player times the clip by the length it first had: a second rendering must agree with it.
            if (sampleCount >= 0 && made.Length != sampleCount)
                throw new InvalidOperationException($"The clip {Name} rendered {made.Length} samples, not the {sampleCount} it had before.");
            Volatile.Write(ref sampleCount, made.Length);
            Volatile.Write(ref pcm, made);
            return made;
        }
    }

    /// <summary>
    /// Hands the samples back until the next read renders them again; a reader still holding them keeps
    /// its own. Never waits: while the clip renders it keeps what comes, and says so with false, as it
    /// does for a clip made from samples, which cannot be made again.
    /// </summary>
    public bool Release()
    {
        if (render == null || !rendering.TryEnter()) return false;
        try
        {
            pcm = null;
        }
        finally
        {
            rendering.Exit();
        }
        return true;
    }

    /// <summary>
    /// Makes the samples of the clips not made yet (nor on their way), one after another on one worker,
    /// in the order given: their first players then find them made, and the cores the game runs on stay its own.
    /// </summary>
    public static void RenderAhead(params ReadOnlySpan<AudioClip> clips)
    {
        List<AudioClip>? waiting = null;
        foreach (var clip in clips)
        {
            if (clip.IsRendered || Interlocked.Exchange(ref clip.queued, 1) == 1) continue;
            (waiting ??= []).Add(clip);
        }
        if (waiting == null) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clips =>
        {
            foreach (var clip in clips)
            {
                try
                {
                    _ = clip.Kept();
                }
                catch (Exception)
                {
                    // A clip that cannot be made fails the same way for its first reader.
                }
                finally
                {
                    Volatile.Write(ref clip.queued, 0);
                }
            }
        }, waiting, preferLocal: false);
    }

    /// <summary>Whatever the audio backend keeps for this clip (an uploaded sound).</summary>
    internal object? BackendHandle { get; set; }
}
