using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TargetKick.Game.Content;

/// <summary>
/// The mix buffer of a looping track, exactly one loop long. Whatever sounds past the end is wrapped
/// onto the start, so the last sample runs straight on into the first when the track repeats.
/// </summary>
internal sealed class LoopMix
{
    readonly double samplesPerStep;

    public LoopMix(SongForm form)
    {
        samplesPerStep = form.SamplesPerStep(ClipMastering.SampleRate);
        Samples = new float[(int)Math.Round(form.SamplesPerBar(ClipMastering.SampleRate) * form.Bars)];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public int StepToSample(double step) => (int)Math.Round(step * samplesPerStep) % Samples.Length;

    public int StepsToSamples(double steps) => (int)Math.Round(steps * samplesPerStep);

    /// <summary>Mixes a rendered hit or note in at a step, wrapping its tail onto the start.</summary>
    public void Add(float[] sound, double step, float gain)
    {
        var index = StepToSample(step);
        var buffer = Samples;
        var count = Math.Min(sound.Length, buffer.Length);
        var beforeEnd = Math.Min(count, buffer.Length - index);
        MixInto(buffer.AsSpan(index, beforeEnd), sound.AsSpan(0, beforeEnd), gain);
        MixInto(buffer.AsSpan(0, count - beforeEnd), sound.AsSpan(beforeEnd, count - beforeEnd), gain);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void MixInto(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (var v = 0; v < targetVectors.Length; v++) targetVectors[v] += scale * sourceVectors[v];
            i = targetVectors.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++) target[i] += gain * source[i];
    }

    /// <summary>Levels the finished loop and hands its samples over.</summary>
    public float[] Master(float peak)
    {
        ClipMastering.NormalizePeak(Samples, peak);
        return Samples;
    }
}
