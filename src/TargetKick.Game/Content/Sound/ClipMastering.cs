using System.Runtime.CompilerServices;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The last steps every effect goes through: level to a common peak and fade both ends.</summary>
internal static class ClipMastering
{
    public const int SampleRate = 44_100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Scales the clip so its loudest sample has magnitude <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NormalizePeak(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            var magnitude = Math.Abs(s);
            if (magnitude > loudest) loudest = magnitude;
        }
        if (loudest <= 0f) return;
        var gain = peak / loudest;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Raised-cosine fades that reach exactly zero on the first and the last sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(float[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(Samples(fadeInSeconds), samples.Length / 2);
        var fadeOut = Math.Min(Samples(fadeOutSeconds), samples.Length / 2);
        for (var i = 0; i < fadeIn; i++)
            samples[i] *= RaisedCosine((double)i / fadeIn);
        for (var i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= RaisedCosine((double)i / fadeOut);
    }

    /// <summary>Fades the edges first, then levels, so the fades never push the peak.</summary>
    public static float[] Finish(float[] samples, double fadeInSeconds, double fadeOutSeconds, float peak = 0.8f)
    {
        FadeEdges(samples, fadeInSeconds, fadeOutSeconds);
        NormalizePeak(samples, peak);
        return samples;
    }

    static float RaisedCosine(double progress) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * progress));
}
