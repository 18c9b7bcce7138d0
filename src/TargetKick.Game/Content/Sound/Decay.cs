using System.Runtime.CompilerServices;

namespace TargetKick.Game.Content;

/// <summary>
/// An exponential decay from 1 with the given time constant, advanced one sample per call:
/// a multiply instead of an exponential per sample.
/// </summary>
internal struct Decay
{
    readonly double factor;
    double level;

    public Decay(double timeConstantSeconds, int sampleRate = ClipMastering.SampleRate)
    {
        factor = Math.Exp(-1.0 / (timeConstantSeconds * sampleRate));
        level = 1.0;
    }

    /// <summary>The level at this sample; the next call returns the following one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        var value = level;
        level *= factor;
        return value;
    }
}
