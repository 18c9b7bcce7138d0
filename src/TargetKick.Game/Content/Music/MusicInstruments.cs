using System.Runtime.CompilerServices;
using static TargetKick.Game.Content.ClipMastering;

namespace TargetKick.Game.Content;

/// <summary>
/// The pitched voices of the themes. Each renders one note at unit level: a ramped attack, the
/// note's own decay, and a release that ends in silence, so no note ever clicks. A note is held for
/// <c>gate</c> samples and its array runs on through the release.
/// The loops run once, at start-up, before tiered compilation would get round to optimising them,
/// so they ask for optimised code from the first call.
/// </summary>
internal static class MusicInstruments
{
    /// <summary>A bright mallet pluck: fundamental with a quickly fading octave and bell partial.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pluck(int midi, int gate, double decay)
    {
        var hz = Oscillators.MidiToHz(midi);
        int attack = Samples(0.003), release = Samples(0.04);
        var samples = new float[gate + release];
        var first = new SineResonator(hz, SampleRate);
        var octave = new SineResonator(2 * hz, SampleRate);
        var ring = new SineResonator(4.2 * hz, SampleRate);
        float fundamental = 1f, overtone = 0.35f, bell = 0.12f;
        float fundamentalDecay = DecayPerSample(decay), overtoneDecay = DecayPerSample(decay * 0.35), bellDecay = DecayPerSample(decay * 0.15);
        for (var i = 0; i < samples.Length; i++)
        {
            var value = fundamental * first.Next() + overtone * octave.Next() + bell * ring.Next();
            samples[i] = value * Gate(i, attack, gate, release);
            fundamental *= fundamentalDecay;
            overtone *= overtoneDecay;
            bell *= bellDecay;
        }
        return samples;
    }

    /// <summary>A warm saw bass over a sine sub, with a little pluck at the front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bass(int midi, int gate, double cutoffHz)
    {
        var increment = Oscillators.MidiToHz(midi) / SampleRate;
        int attack = Samples(0.004), release = Samples(0.025);
        var samples = new float[gate + release];
        var saw = new SawOscillator(0);
        var sub = new SineResonator(increment * SampleRate, SampleRate);
        var first = new OnePoleLowPass(cutoffHz, SampleRate);
        var second = new OnePoleLowPass(cutoffHz * 1.5, SampleRate);
        float pluck = 0.45f, pluckDecay = DecayPerSample(0.07);
        for (var i = 0; i < samples.Length; i++)
        {
            var tone = second.Process(first.Process(saw.Next(increment))) + 0.9f * sub.Next();
            samples[i] = (0.75f + pluck) * tone * Gate(i, attack, gate, release);
            pluck *= pluckDecay;
        }
        return samples;
    }

    /// <summary>A chord of detuned saw pairs behind a low-pass: sustained pads and short stabs alike.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Chord(ReadOnlySpan<int> notes, int gate, double cutoffHz, double attackSeconds, double releaseSeconds)
    {
        const int MaxNotes = 4;
        if (notes.Length > MaxNotes) throw new ArgumentException($"A chord holds at most {MaxNotes} notes.", nameof(notes));
        int attack = Samples(attackSeconds), release = Samples(releaseSeconds);
        var samples = new float[gate + release];
        Span<double> increments = stackalloc double[MaxNotes];
        Span<SawOscillator> saws = stackalloc SawOscillator[2 * MaxNotes];
        for (var n = 0; n < notes.Length; n++)
        {
            increments[n] = Oscillators.MidiToHz(notes[n]) / SampleRate;
            saws[2 * n] = new SawOscillator(0.13 * n);
            saws[2 * n + 1] = new SawOscillator(0.5 + 0.29 * n);
        }
        // The filter is linear, so one filter over the summed saws sounds the same as one per note.
        var first = new OnePoleLowPass(cutoffHz, SampleRate);
        var second = new OnePoleLowPass(cutoffHz * 1.4, SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var sum = 0f;
            for (var n = 0; n < notes.Length; n++)
                sum += saws[2 * n].Next(increments[n] * 0.9975) + saws[2 * n + 1].Next(increments[n] * 1.0025);
            samples[i] = 0.5f * second.Process(first.Process(sum)) * Gate(i, attack, gate, release);
        }
        return samples;
    }

    /// <summary>A brass lead: two saws, darkened, with vibrato that comes in on held notes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Brass(int midi, int gate)
    {
        var increment = Oscillators.MidiToHz(midi) / SampleRate;
        int attack = Samples(0.012), release = Samples(0.05), vibratoDelay = Samples(0.18);
        var samples = new float[gate + release];
        var low = new SawOscillator(0);
        var high = new SawOscillator(0.41);
        var first = new OnePoleLowPass(2300, SampleRate);
        var second = new OnePoleLowPass(3800, SampleRate);
        var vibratoIncrement = 5.5 / SampleRate;
        for (var i = 0; i < samples.Length; i++)
        {
            var vibrato = i < vibratoDelay ? 1.0 : 1.0 + 0.004 * Math.Min(1.0, (i - vibratoDelay) / (double)vibratoDelay) * Oscillators.Sine(vibratoIncrement * i);
            var step = increment * vibrato;
            var saw = 0.5f * (low.Next(step * 0.9985) + high.Next(step * 1.0015));
            samples[i] = second.Process(first.Process(saw)) * Gate(i, attack, gate, release);
        }
        return samples;
    }

    /// <summary>The offbeat chord pluck: the chord's notes plucked together.</summary>
    public static float[] PluckedChord(ReadOnlySpan<int> notes, int gate, double decay)
    {
        var sum = Pluck(notes[0], gate, decay);
        for (var n = 1; n < notes.Length; n++)
        {
            var note = Pluck(notes[n], gate, decay);
            for (var i = 0; i < sum.Length; i++) sum[i] += note[i];
        }
        return sum;
    }

    static float DecayPerSample(double timeConstant) => (float)Math.Exp(-1.0 / (timeConstant * SampleRate));

    /// <summary>Linear attack, hold while the key is down, linear release to silence after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Gate(int i, int attack, int gate, int release)
    {
        if (i < gate) return i < attack ? (float)i / attack : 1f;
        var atRelease = gate < attack ? (float)gate / attack : 1f;
        return atRelease * Math.Max(0f, 1f - (float)(i - gate) / release);
    }
}
