/*
 * Shapes noise and oscillator output one sample per call, in playing order. Both filters are
 * mutable structs that carry their memory between calls, so a copy runs on separately from then
 * on. In the state-variable one, Tune sets the coefficients and every output goes through Step.
 */
using System.Runtime.CompilerServices;

namespace TargetKick.Game.Content;

/// <summary>A one-pole low-pass: the gentle darkening used on noise and oscillators.</summary>
internal struct OnePoleLowPass
{
    readonly float coefficient;
    float state;

    public OnePoleLowPass(double cutoffHz, int sampleRate) => coefficient = Coefficient(cutoffHz, sampleRate);

    /// <summary>
    /// Nears 1 as the cutoff rises: a tenth of the sample rate gives about 0.47, so each sample
    /// closes 47% of the gap to the input.
    /// </summary>
    public static float Coefficient(double cutoffHz, int sampleRate) =>
        (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / sampleRate));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        state += coefficient * (input - state);
        return state;
    }
}

/// <summary>
/// A state-variable filter in the trapezoidal form, which stays stable right up to high cutoffs;
/// the noise bursts, breath and wah are shaped with it.
/// </summary>
internal struct StateVariableFilter
{
    float a1, a2, a3, damping;
    float state1, state2;

    public StateVariableFilter(double cutoffHz, double q, int sampleRate) : this() => Tune(cutoffHz, q, sampleRate);

    /// <summary>
    /// Leaves state1 and state2 alone, so AddWah can retune mid-note without restarting the filter.
    /// </summary>
    public void Tune(double cutoffHz, double q, int sampleRate)
    {
        // The tangent below runs away at half the sample rate; stopping at 0.45 keeps g under
        // about 6.3.
        var limited = Math.Clamp(cutoffHz, 10.0, sampleRate * 0.45);
        var g = Math.Tan(Math.PI * limited / sampleRate);
        var k = 1.0 / q;
        var first = 1.0 / (1.0 + g * (g + k));
        a1 = (float)first;
        a2 = (float)(g * first);
        a3 = (float)(g * g * first);
        damping = (float)k;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        Step(input, out _, out var low);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float input)
    {
        Step(input, out var band, out _);
        return band;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input)
    {
        Step(input, out var band, out var low);
        return input - damping * band - low;
    }

    /// <summary>
    /// Advances the memory, so take only one output per input sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Step(float input, out float band, out float low)
    {
        var v3 = input - state2;
        band = a1 * state1 + a2 * v3;
        low = state2 + a2 * state1 + a3 * v3;
        // Updated last, because both outputs need the old states.
        state1 = 2f * band - state1;
        state2 = 2f * low - state2;
    }
}
