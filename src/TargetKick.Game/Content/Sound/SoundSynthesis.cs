using System.Runtime.CompilerServices;
using TargetKick.Platform;
using static TargetKick.Game.Content.ClipMastering;

namespace TargetKick.Game.Content;

/// <summary>
/// Every sound of the game, built from oscillators and seeded noise: the game ships no
/// audio files. Each effect is levelled to the same peak and faded at both ends so it never clicks.
/// </summary>
public static class SoundSynthesis
{
    /// <summary>
    /// Builds every clip. Only the menu's theme is made now: the splash plays it from its first frame.
    /// The effects are made when first read, or by <see cref="SoundBank.RenderInBackground"/>, and the
    /// match's theme when it is about to play, so that the start-up's cores go to what the first frame shows.
    /// </summary>
    public static SoundBank CreateAll() => new(
        Later("ButtonSound", ButtonSound),
        Later("KickSound", KickSound),
        Later("ObjectBreakSound", ObjectBreakSound),
        Later("CollideWithHurdleSound", CollideWithHurdleSound),
        Later("CoinAddSound", CoinAddSound),
        Later("YouWinSound", YouWinSound),
        Later("YouLoseSound", YouLoseSound),
        Later("WhistleSound", WhistleSound),
        Later("CoinPurchaseSound", CoinPurchaseSound),
        MenuTheme(),
        MatchTheme());

    static AudioClip Later(string name, Func<float[]> render) => new(name, SampleRate, render);

    /// <summary>Made now, and made again whenever it comes back after the music player handed its samples back.</summary>
    public static AudioClip MenuTheme()
    {
        var theme = Later("MenuTheme", MenuThemeScore.Render);
        _ = theme.SampleCount;
        return theme;
    }

    /// <summary>Made when first read: nothing plays it before a match.</summary>
    public static AudioClip MatchTheme() => Later("MatchTheme", MatchThemeScore.Render);

    /// <summary>A soft pop: a sine that drops quickly in pitch, with a faint tick on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] ButtonSound()
    {
        var samples = new float[Samples(0.075)];
        var noise = new SynthNoise(11);
        var tick = new StateVariableFilter(4200, 0.8, SampleRate);
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var body = Oscillators.Sine(phase) * (float)Math.Exp(-t / 0.017);
            phase += (560 + 720 * Math.Exp(-t / 0.009)) / SampleRate;
            var click = tick.BandPass(noise.Next()) * (float)Math.Exp(-t / 0.0022);
            samples[i] = body + 0.35f * click;
        }
        return Finish(samples, 0.0015, 0.02);
    }

    /// <summary>Boot on ball: a low pitch-dropping thump under a short slap of leather.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] KickSound()
    {
        var samples = new float[Samples(0.2)];
        var noise = new SynthNoise(23);
        var slap = new StateVariableFilter(1900, 0.9, SampleRate);
        var leather = new StateVariableFilter(650, 1.2, SampleRate);
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var thump = (float)Math.Tanh(1.6 * Oscillators.Sine(phase) * Math.Exp(-t / 0.065)) / 0.92f;
            phase += (52 + 125 * Math.Exp(-t / 0.022)) / SampleRate;
            var n = noise.Next();
            var burst = slap.BandPass(n) * (float)Math.Exp(-t / 0.011)
                + 0.6f * leather.BandPass(n) * (float)Math.Exp(-t / 0.02);
            samples[i] = thump + 0.55f * burst;
        }
        return Finish(samples, 0.001, 0.03);
    }

    /// <summary>A target shattering: a crunch, a run of filtered noise bursts and a few bright shards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] ObjectBreakSound()
    {
        var samples = new float[Samples(0.68)];
        var noise = new SynthNoise(37);
        var crunch = new OnePoleLowPass(1100, SampleRate);
        double phase = 0;
        for (var i = 0; i < Samples(0.3); i++)
        {
            var t = (double)i / SampleRate;
            samples[i] += 0.9f * crunch.Process(noise.Next()) * (float)Math.Exp(-t / 0.05)
                + 0.55f * Oscillators.Sine(phase) * (float)Math.Exp(-t / 0.06);
            phase += (58 + 40 * Math.Exp(-t / 0.03)) / SampleRate;
        }

        // start (s), centre (Hz), q, gain, decay (s)
        ReadOnlySpan<double> bursts =
        [
            0.000, 2500, 0.7, 1.00, 0.040,
            0.024, 1400, 1.0, 0.80, 0.050,
            0.058, 3800, 1.2, 0.65, 0.040,
            0.105, 2100, 1.0, 0.50, 0.060,
            0.170, 5200, 1.5, 0.35, 0.050,
            0.250, 3000, 1.2, 0.25, 0.070,
        ];
        for (var b = 0; b < bursts.Length; b += 5)
            AddNoiseBurst(samples, ref noise, bursts[b], bursts[b + 1], bursts[b + 2], (float)bursts[b + 3], bursts[b + 4]);

        var pick = new SynthNoise(41);
        ReadOnlySpan<double> shardTimes = [0.045, 0.11, 0.18, 0.26, 0.35, 0.45];
        for (var s = 0; s < shardTimes.Length; s++)
        {
            var frequency = 3000 + 4000 * pick.NextUnit();
            var gain = 0.42f - 0.05f * s;
            AddRing(samples, shardTimes[s], frequency, [1.0, 1.52, 2.41], [1.0, 0.45, 0.25], 0.045 + 0.03 * pick.NextUnit(), gain);
        }
        return Finish(samples, 0.001, 0.06);
    }

    /// <summary>The ball knocking a hurdle: a few damped wooden modes behind a dull strike.</summary>
    static float[] CollideWithHurdleSound()
    {
        var samples = new float[Samples(0.2)];
        var noise = new SynthNoise(53);
        var strike = new OnePoleLowPass(1800, SampleRate);
        var fall = new Decay(0.003);
        for (var i = 0; i < Samples(0.03); i++)
            samples[i] = 0.8f * strike.Process(noise.Next()) * (float)fall.Next();
        // Wood rings at inharmonic modes; the higher ones die within a few milliseconds.
        AddRing(samples, 0, 170, [1.0, 2.46, 4.57, 7.44], [1.0, 0.5, 0.3, 0.15], 0.05, 1f);
        var dull = new OnePoleLowPass(2600, SampleRate);
        for (var i = 0; i < samples.Length; i++) samples[i] = dull.Process(samples[i]);
        return Finish(samples, 0.001, 0.03);
    }

    /// <summary>The pickup ding: a short B then a ringing E, square-ish so it sparkles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] CoinAddSound()
    {
        var samples = new float[Samples(0.3)];
        var split = Samples(0.075);
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var second = i >= split;
            var since = second ? t - 0.075 : t;
            var envelope = second ? (float)Math.Exp(-since / 0.09) : 0.85f;
            // A few milliseconds of dip around the pitch change keep the step from clicking.
            var join = (float)Math.Min(1.0, Math.Abs(t - 0.075) / 0.0025);
            samples[i] = envelope * join * SquareIsh(phase);
            phase += (second ? 1318.5 : 987.8) / SampleRate;
        }
        return Finish(samples, 0.002, 0.03);
    }

    /// <summary>A rising C-major arpeggio into a held chord, the top note singing with vibrato.</summary>
    static float[] YouWinSound()
    {
        var samples = new float[Samples(1.8)];
        AddBrass(samples, 0.00, 0.13, 72, 0.8f, 0, 0.04);
        AddBrass(samples, 0.12, 0.13, 76, 0.8f, 0, 0.04);
        AddBrass(samples, 0.24, 0.13, 79, 0.8f, 0, 0.04);
        // The held chord dies away over its last half second rather than stopping.
        AddBrass(samples, 0.36, 1.38, 84, 1.0f, 0.004, 0.5);
        AddBrass(samples, 0.36, 1.38, 76, 0.32f, 0, 0.5);
        AddBrass(samples, 0.36, 1.38, 79, 0.32f, 0, 0.5);
        AddBrass(samples, 0.36, 1.38, 72, 0.30f, 0, 0.5);
        return Finish(samples, 0.002, 0.12);
    }

    /// <summary>The sad trombone: three falling "wah"s and a long last one that wobbles and sags.</summary>
    static float[] YouLoseSound()
    {
        var samples = new float[Samples(1.85)];
        AddWah(samples, 0.00, 0.34, 67, false);
        AddWah(samples, 0.38, 0.34, 66, false);
        AddWah(samples, 0.76, 0.34, 65, false);
        AddWah(samples, 1.14, 0.68, 64, true);
        return Finish(samples, 0.002, 0.08);
    }

    /// <summary>A pea whistle: a tone near 3 kHz warbled by the rattling pea, with breath around it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] WhistleSound()
    {
        const double duration = 0.8;
        var samples = new float[Samples(duration)];
        var noise = new SynthNoise(67);
        var breath = new StateVariableFilter(3000, 2.5, SampleRate);
        var air = new StateVariableFilter(6000, 0.7, SampleRate);
        double phase = 0, trill = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var pea = Oscillators.Sine(trill);
            trill += (27 + 3 * Oscillators.Sine(1.3 * t)) / SampleRate;
            var frequency = 2950 - 320 * Math.Exp(-t / 0.03) + 230 * pea;
            var blow = Math.Min(1.0, t / 0.025) * Math.Min(1.0, (duration - t) / 0.09);
            var tone = (Oscillators.Sine(phase) + 0.08f * Oscillators.Sine(2 * phase)) * (0.78f + 0.22f * pea);
            var n = noise.Next();
            var hiss = 0.3f * breath.BandPass(n) + 0.05f * air.BandPass(n);
            samples[i] = (float)blow * (tone + hiss);
            phase += frequency / SampleRate;
        }
        return Finish(samples, 0.002, 0.02);
    }

    /// <summary>A till: the drawer's clunk, its bell, then a shower of coins landing one after another.</summary>
    static float[] CoinPurchaseSound()
    {
        var samples = new float[Samples(0.9)];
        var noise = new SynthNoise(79);
        AddNoiseBurst(samples, ref noise, 0.000, 900, 1.2, 0.7f, 0.010);
        AddNoiseBurst(samples, ref noise, 0.040, 2600, 1.5, 0.45f, 0.008);
        AddRing(samples, 0.0, 120, [1.0], [1.0], 0.03, 0.5f);
        AddRing(samples, 0.055, 2093, [1.0, 2.0, 2.76, 5.4], [1.0, 0.4, 0.5, 0.2], 0.32, 0.55f);

        ReadOnlySpan<double> pitches = [2637.0, 3136.0, 2793.8, 3520.0, 2349.3];
        var pick = new SynthNoise(83);
        for (var c = 0; c < 9; c++)
        {
            var start = 0.13 + 0.068 * c + 0.015 * pick.NextUnit();
            var frequency = pitches[(int)(pick.NextUnit() * pitches.Length) % pitches.Length];
            var gain = (float)(0.62 - 0.03 * c + 0.08 * pick.NextUnit());
            AddRing(samples, start, frequency, [1.0, 2.4, 3.9], [1.0, 0.35, 0.2], 0.07 + 0.05 * pick.NextUnit(), gain);
        }
        return Finish(samples, 0.001, 0.08);
    }

    static float SquareIsh(double phase) =>
        Oscillators.Sine(phase) + 0.3f * Oscillators.Sine(3 * phase) + 0.12f * Oscillators.Sine(5 * phase);

    /// <summary>Band-passed noise that starts with a 1 ms ramp and decays exponentially.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddNoiseBurst(float[] samples, ref SynthNoise noise, double start, double centreHz, double q, float gain, double decay)
    {
        var filter = new StateVariableFilter(centreHz, q, SampleRate);
        var fall = new Decay(decay);
        int first = Samples(start), attack = Samples(0.001);
        var count = Math.Min(samples.Length - first, Samples(decay * 8));
        for (var i = 0; i < count; i++)
        {
            var envelope = (float)(Math.Min(1.0, (double)i / attack) * fall.Next());
            samples[first + i] += gain * envelope * filter.BandPass(noise.Next());
        }
    }

    /// <summary>A struck body of metal, glass or wood: inharmonic partials, the higher ones dying faster.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddRing(float[] samples, double start, double frequency, ReadOnlySpan<double> ratios, ReadOnlySpan<double> levels, double decay, float gain)
    {
        int first = Samples(start), attack = Samples(0.0008);
        var count = Math.Min(samples.Length - first, Samples(decay * 7));
        for (var p = 0; p < ratios.Length; p++)
        {
            var partial = new SineResonator(frequency * ratios[p], SampleRate);
            var fall = new Decay(decay / (1 + 0.5 * p));
            var level = gain * (float)levels[p];
            for (var i = 0; i < count; i++)
                samples[first + i] += level * (float)(Math.Min(1.0, (double)i / attack) * fall.Next()) * partial.Next();
        }
    }

    /// <summary>A brassy note: two slightly detuned saws, darkened, with a quick swell, optional vibrato and a linear release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddBrass(float[] samples, double start, double length, int midiNote, float gain, double vibratoDepth, double releaseSeconds)
    {
        var first = Samples(start);
        var count = Math.Min(samples.Length - first, Samples(length));
        int attack = Samples(0.015), release = Samples(releaseSeconds), vibratoRamp = Samples(0.3);
        var baseIncrement = Oscillators.MidiToHz(midiNote) / SampleRate;
        var vibratoIncrement = 5.5 / SampleRate;
        var low = new SawOscillator(0);
        var high = new SawOscillator(0.1);
        var tone = new OnePoleLowPass(2600, SampleRate);
        var smooth = new OnePoleLowPass(4200, SampleRate);
        var swell = new Decay(0.08);
        for (var i = 0; i < count; i++)
        {
            var vibrato = 1 + vibratoDepth * Math.Min(1.0, (double)i / vibratoRamp) * Oscillators.Sine(vibratoIncrement * i);
            var increment = baseIncrement * vibrato;
            var saw = 0.5f * (low.Next(increment * 0.998) + high.Next(increment * 1.002));
            var envelope = Math.Min(1.0, (double)i / attack) * Math.Min(1.0, (double)(count - i) / release) * (0.75 + 0.25 * swell.Next());
            samples[first + i] += gain * (float)envelope * smooth.Process(tone.Process(saw));
        }
    }

    /// <summary>One trombone "wah": a saw through a low-pass that opens and closes; the last one wobbles and sags.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddWah(float[] samples, double start, double length, int midiNote, bool last)
    {
        var first = Samples(start);
        var count = Math.Min(samples.Length - first, Samples(length));
        var baseHz = Oscillators.MidiToHz(midiNote);
        var saw = new SawOscillator(0);
        var filter = new StateVariableFilter(400, 1.0, SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var progress = t / length;
            var hz = baseHz;
            var opening = Math.Sin(Math.PI * progress);
            if (last)
            {
                hz *= (1 - 0.05 * progress * progress) * (1 + 0.012 * Math.Min(1.0, t / 0.15) * Oscillators.Sine(5 * t));
                opening = Math.Min(1.0, t / 0.08) * (0.55 + 0.45 * Oscillators.Sine(4 * t)) * (1 - 0.6 * progress);
            }
            if ((i & 15) == 0) filter.Tune(350 + 1700 * opening, 1.0, SampleRate);
            var envelope = Math.Min(1.0, t / 0.03) * Math.Min(1.0, (length - t) / 0.05);
            samples[first + i] += (float)envelope * filter.LowPass(saw.Next(hz / SampleRate));
        }
    }
}
