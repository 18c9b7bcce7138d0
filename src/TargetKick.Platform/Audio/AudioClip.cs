namespace TargetKick.Platform;

/// <summary>Mono PCM samples in the range -1..1 with their sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44_100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Whatever the audio backend keeps for this clip (an uploaded sound).</summary>
    internal object? BackendHandle { get; set; }
}
