namespace TargetKick.Platform;

/// <summary>
/// Mono PCM with its sample rate, made from samples in the range -1..1 and kept in 16 bits: all a
/// speaker needs, in half the memory of the floats it was made from (the music is most of it).
/// </summary>
public sealed class AudioClip
{
    readonly short[] pcm;

    public AudioClip(string name, float[] samples, int sampleRate = 44_100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // NaN is silence; anything beyond full scale clips.
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp(MathF.Round(s * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => pcm.Length;
    public double Length => (double)pcm.Length / SampleRate;

    /// <summary>The samples as kept, full scale at ±32767.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>The samples in the range -1..1, decoded into a new array on each read.</summary>
    public float[] Samples
    {
        get
        {
            var samples = new float[pcm.Length];
            for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
            return samples;
        }
    }

    /// <summary>Whatever the audio backend keeps for this clip (an uploaded sound).</summary>
    internal object? BackendHandle { get; set; }
}
