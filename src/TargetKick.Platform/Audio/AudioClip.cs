namespace TargetKick.Platform;

/// <summary>
/// Mono PCM with its sample rate, made from samples in the range -1..1 and kept in 16 bits: all a
/// speaker needs, in half the memory of the floats it was made from (the music is most of it).
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<short[]> pcm;

    public AudioClip(string name, float[] samples, int sampleRate = 44_100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        pcm = new Lazy<short[]>(ToPcm(samples));
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made the first time anything reads it (its length included): a clip
    /// nothing plays for a while costs nothing at start-up.
    /// The rendering runs once; a reader that comes while it runs waits for it.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<float[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        pcm = new Lazy<short[]>(() => ToPcm(render() ?? throw new InvalidOperationException($"The clip {name} rendered no samples.")),
            LazyThreadSafetyMode.ExecutionAndPublication);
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
    public bool IsRendered => pcm.IsValueCreated;

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => pcm.Value.Length;
    public double Length => (double)pcm.Value.Length / SampleRate;

    /// <summary>The samples as kept, full scale at ±32767.</summary>
    public ReadOnlySpan<short> Pcm => pcm.Value;

    /// <summary>The samples in the range -1..1, decoded into a new array on each read.</summary>
    public float[] Samples
    {
        get
        {
            var kept = pcm.Value;
            var samples = new float[kept.Length];
            for (var i = 0; i < kept.Length; i++) samples[i] = kept[i] / (float)short.MaxValue;
            return samples;
        }
    }

    /// <summary>Whatever the audio backend keeps for this clip (an uploaded sound).</summary>
    internal object? BackendHandle { get; set; }
}
