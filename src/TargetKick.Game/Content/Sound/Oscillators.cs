using System.Runtime.CompilerServices;

namespace TargetKick.Game.Content;

/// <summary>
/// Cheap waveform sources. Phases are in cycles (1 = one period), so callers integrate
/// <c>frequency / sampleRate</c> per sample and sweeps stay click-free.
/// </summary>
internal static class Oscillators
{
    const int TableSize = 4096;
    static readonly float[] sineTable = BuildSineTable();

    /// <summary>Sine of a phase in cycles, from a table: far cheaper than <see cref="Math.Sin"/> in per-sample loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        var wrapped = phase - Math.Floor(phase);
        var position = wrapped * TableSize;
        var index = (int)position;
        if (index >= TableSize) index = 0;
        var fraction = (float)(position - index);
        var a = sineTable[index];
        return a + (sineTable[index + 1] - a) * fraction;
    }

    public static double MidiToHz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    /// <summary>The band-limiting correction of a naive sawtooth at its jump (phase and increment in cycles).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(double phase, double increment)
    {
        if (phase < increment)
        {
            var t = phase / increment;
            return (float)(t + t - t * t - 1.0);
        }
        if (phase > 1.0 - increment)
        {
            var t = (phase - 1.0) / increment;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }

    static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return table;
    }
}

/// <summary>A band-limited sawtooth; the pads, bass and brass are built from it.</summary>
internal struct SawOscillator
{
    double phase;

    public SawOscillator(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    /// <param name="increment">Frequency divided by the sample rate.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double increment)
    {
        var current = phase;
        var value = (float)(2.0 * current - 1.0) - Oscillators.PolyBlep(current, increment);
        current += increment;
        if (current >= 1.0) current -= 1.0;
        phase = current;
        return value;
    }
}

/// <summary>
/// A sine of fixed frequency from the recurrence sin((n+1)w) = 2cos(w)·sin(nw) − sin((n−1)w):
/// one multiply a sample, for the partials of plucks, bells and wooden knocks.
/// </summary>
internal struct SineResonator
{
    readonly double coefficient;
    double previous, current;

    public SineResonator(double frequencyHz, int sampleRate)
    {
        var w = 2.0 * Math.PI * frequencyHz / sampleRate;
        coefficient = 2.0 * Math.Cos(w);
        current = 0;
        previous = -Math.Sin(w);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var value = current;
        current = coefficient * current - previous;
        previous = value;
        return (float)value;
    }
}
