/*
 * Synthesises percussion hits from sine tones and filtered noise into float sample buffers. The
 * constructor only sets up lazy values; the first read of a property runs its renderer, and later
 * reads return the same array, so callers share it and must mix from it without writing to it. The
 * renderers create their own noise, filters and decays, step them once per sample, and end by
 * fading the buffer's tail.
 */
using System.Runtime.CompilerServices;
using static TargetKick.Game.Content.ClipMastering;

namespace TargetKick.Game.Content;

/// <summary>
/// The drum hits of the themes, each rendered once, on first use, and then mixed in wherever the
/// pattern asks. Every hit starts from silence and fades to silence, so hits never click against
/// each other. Each drum has its own noise seed, so what one theme uses does not change another's.
/// </summary>
internal sealed class DrumKit
{
    readonly Lazy<float[]> kick, highTom, lowTom, snare, clap, closedHat, openHat, crash;

    /// <summary>
    /// The offsets 1 to 8 pick each drum's noise, so renumbering them changes the sounds. Kits
    /// whose seeds differ by less than 8 share some noise seeds: with 10 the snare gets 14, with 11
    /// the low tom does.
    /// </summary>
    public DrumKit(uint seed)
    {
        // The pitch falls from 46 + 120 = 166 Hz towards 46 Hz. Zero skin leaves out the longer
        // noise layer that the toms have.
        kick = new(() => Drum(0.32, 46, 120, 0.028, 0.11, 0.25, 0.0, seed + 1));
        highTom = new(() => Drum(0.34, 150, 70, 0.05, 0.13, 0.1, 0.12, seed + 2));
        lowTom = new(() => Drum(0.4, 95, 45, 0.06, 0.16, 0.1, 0.12, seed + 3));
        snare = new(() => RenderSnare(seed + 4));
        clap = new(() => RenderClap(seed + 5));
        closedHat = new(() => Hat(0.06, 0.011, seed + 6));
        openHat = new(() => Hat(0.3, 0.07, seed + 7));
        crash = new(() => Cymbal(1.6, 0.45, seed + 8));
    }

    public float[] Kick => kick.Value;
    public float[] HighTom => highTom.Value;
    public float[] LowTom => lowTom.Value;
    public float[] Snare => snare.Value;
    public float[] Clap => clap.Value;
    public float[] ClosedHat => closedHat.Value;
    public float[] OpenHat => openHat.Value;
    public float[] Crash => crash.Value;

    /// <summary>A sine whose pitch drops from <paramref name="endHz"/>+<paramref name="sweepHz"/>, with a little noise for the beater.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Drum(double length, double endHz, double sweepHz, double sweepTime, double decay, double click, double skin, uint seed)
    {
        var samples = new float[Samples(length)];
        var noise = new SynthNoise(seed);
        var beater = new OnePoleLowPass(3000, SampleRate);
        var sweep = new Decay(sweepTime);
        var body = new Decay(decay);
        var tap = new Decay(0.004);
        var membrane = new Decay(0.05);
        var attack = Samples(0.0007);
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Tanh rounds off the peaks and keeps the tone within ±1. The sine starts at phase 0,
            // so only the noise below needs an attack ramp.
            var tone = Math.Tanh(1.4 * Oscillators.Sine(phase) * body.Next());
            var hit = Math.Min(1.0, (double)i / attack) * beater.Process(noise.Next()) * (click * tap.Next() + skin * membrane.Next());
            samples[i] = (float)(tone + hit);
            // Phase counts turns and is summed sample by sample, so the changing pitch bends the
            // wave without a jump.
            phase += (endHz + sweepHz * sweep.Next()) / SampleRate;
        }
        FadeEdges(samples, 0, 0.03);
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] RenderSnare(uint seed)
    {
        var samples = new float[Samples(0.24)];
        var noise = new SynthNoise(seed);
        var wires = new StateVariableFilter(4200, 0.6, SampleRate);
        var sweep = new Decay(0.01);
        var body = new Decay(0.045);
        var rattle = new Decay(0.05);
        var attack = Samples(0.0007);
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            // The tone falls from 240 Hz towards 180 Hz under louder band-passed noise, and the
            // ramp below covers both.
            var value = 0.6 * Oscillators.Sine(phase) * body.Next() + 1.1 * wires.BandPass(noise.Next()) * rattle.Next();
            samples[i] = (float)(Math.Min(1.0, (double)i / attack) * value);
            phase += (180 + 60 * sweep.Next()) / SampleRate;
        }
        FadeEdges(samples, 0, 0.03);
        return samples;
    }

    /// <summary>Several hands a few milliseconds apart, then the room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] RenderClap(uint seed)
    {
        var samples = new float[Samples(0.25)];
        var noise = new SynthNoise(seed);
        var band = new StateVariableFilter(1300, 1.4, SampleRate);
        int apart = Samples(0.009), attack = Samples(0.0006), roomStart = Samples(0.027);
        // Per-sample factor that brings a hand down to 1/e in 6 ms, so about a quarter is left
        // when the next one starts.
        var handDecay = (float)Math.Exp(-1.0 / (0.006 * SampleRate));
        var room = new Decay(0.055);
        float hand = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Each hand restarts the burst; the ramp keeps the restart from clicking.
            var since = i % apart;
            // Four bursts start at 0, 9, 18 and 27 ms. Max holds what is left of the previous hand
            // until the new ramp passes it, so the level never drops to zero at a restart.
            if (i < 4 * apart)
                hand = since < attack ? Math.Max(hand, (float)since / attack) : hand * handDecay;
            else
                hand *= handDecay;
            // The room decay is first stepped at 27 ms, so it starts at full strength with the
            // fourth hand.
            var level = hand + (i >= roomStart ? 0.6 * room.Next() : 0);
            samples[i] = (float)(level * band.BandPass(noise.Next()) * 2.2);
        }
        FadeEdges(samples, 0, 0.03);
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Hat(double length, double decay, uint seed)
    {
        var samples = new float[Samples(length)];
        var noise = new SynthNoise(seed);
        var hiss = new StateVariableFilter(8000, 0.8, SampleRate);
        var fall = new Decay(decay);
        // Must come to at least one sample, as 0 / 0 in the ramp would make the first sample NaN.
        var attack = Samples(0.0005);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(Math.Min(1.0, (double)i / attack) * fall.Next()) * hiss.HighPass(noise.Next());
        // Both hats get 0.02 s; the limit of a third shortens the fade only for hits under 0.06 s.
        FadeEdges(samples, 0, Math.Min(0.02, length / 3));
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Cymbal(double length, double decay, uint seed)
    {
        var samples = new float[Samples(length)];
        var noise = new SynthNoise(seed);
        var hiss = new StateVariableFilter(5500, 0.6, SampleRate);
        var shimmer = new StateVariableFilter(9000, 2.0, SampleRate);
        var fall = new Decay(decay);
        var attack = Samples(0.003);
        for (var i = 0; i < samples.Length; i++)
        {
            // Drawn once per sample, so both filters shape the same noise.
            var n = noise.Next();
            var envelope = (float)(Math.Min(1.0, (double)i / attack) * fall.Next());
            samples[i] = envelope * (0.6f * hiss.HighPass(n) + 0.35f * shimmer.BandPass(n));
        }
        FadeEdges(samples, 0, 0.2);
        return samples;
    }
}
