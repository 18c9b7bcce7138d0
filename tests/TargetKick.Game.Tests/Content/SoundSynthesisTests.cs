/*
 * Checks the synthesised sounds by measuring their samples: length, level, edges, where the energy
 * lies, and whether a second rendering is identical. The tests share one bank through
 * SoundBankFixture, whose clips are rendered when first read; tests that ask which clips are
 * rendered, or release one, create a bank of their own so that earlier reads cannot disturb them.
 * Frequency tests go through Spectrum, directly or by way of DominantHz, which picks its strongest
 * bin. The rest cover the notation the scores are written in: note names, chords and patterns.
 */
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Content;

/// <summary>The whole bank, built once for the class: building it is the slow part.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundSynthesis.CreateAll();

    public AudioClip this[string name] => Clips(Bank)[name];

    /// <summary>
    /// Collecting the clips does not render them, which the test of a new bank relies on. The keys
    /// must equal the clips' own names, since the tests compare the two.
    /// </summary>
    public static Dictionary<string, AudioClip> Clips(SoundBank bank) => new()
    {
        ["ButtonSound"] = bank.ButtonSound,
        ["KickSound"] = bank.KickSound,
        ["ObjectBreakSound"] = bank.ObjectBreakSound,
        ["CollideWithHurdleSound"] = bank.CollideWithHurdleSound,
        ["CoinAddSound"] = bank.CoinAddSound,
        ["YouWinSound"] = bank.YouWinSound,
        ["YouLoseSound"] = bank.YouLoseSound,
        ["WhistleSound"] = bank.WhistleSound,
        ["CoinPurchaseSound"] = bank.CoinPurchaseSound,
        ["MenuTheme"] = bank.MenuTheme,
        ["MatchTheme"] = bank.MatchTheme,
    };
}

/// <summary>
/// xUnit creates a new instance of this class for each test case but passes the same fixture to all
/// of them, so a clip rendered in one case is still rendered in the next.
/// </summary>
public sealed class SoundSynthesisTests(SoundBankFixture sounds) : IClassFixture<SoundBankFixture>
{
    const int SampleRate = 44_100;

    [Theory]
    [InlineData("ButtonSound", 0.06, 0.09)]
    [InlineData("KickSound", 0.15, 0.25)]
    [InlineData("ObjectBreakSound", 0.5, 0.8)]
    [InlineData("CollideWithHurdleSound", 0.15, 0.25)]
    [InlineData("CoinAddSound", 0.25, 0.35)]
    [InlineData("YouWinSound", 1.5, 2.0)]
    [InlineData("YouLoseSound", 1.5, 2.0)]
    [InlineData("WhistleSound", 0.6, 1.0)]
    [InlineData("CoinPurchaseSound", 0.7, 1.0)]
    [InlineData("MenuTheme", 16, 24)]
    [InlineData("MatchTheme", 16, 24)]
    public void Every_clip_is_finite_levelled_click_free_and_of_its_length(string name, double shortest, double longest)
    {
        var clip = sounds[name];
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(s, value => Assert.True(float.IsFinite(value)));
        // The lower bound rejects a silent or nearly silent clip, the upper one a clip that goes
        // beyond full scale.
        Assert.InRange(Peak(s), 0.05f, 1.0f);
        // Starting or stopping away from zero, or jumping off it, is heard as a click.
        Assert.InRange(Math.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.01f);
        // Four samples give three steps at each end. Steps inside the clip are not tested, so a
        // sharp attack there is allowed.
        Assert.InRange(LargestStep(s.AsSpan(0, 4)), 0f, 0.05f);
        Assert.InRange(LargestStep(s.AsSpan(s.Length - 4)), 0f, 0.05f);
    }

    [Theory]
    [InlineData("MenuTheme")]
    [InlineData("MatchTheme")]
    public void Music_loops_seamlessly_over_whole_bars_with_headroom(string name)
    {
        var s = sounds[name].Samples;
        var form = name == "MenuTheme" ? MenuThemeScore.Form : MatchThemeScore.Form;
        var bars = s.Length / form.SamplesPerBar(SampleRate);

        // The distance from a whole number of bars is turned back into samples, so the length may
        // be off by one sample at most, enough for rounding when a bar is not a whole number of
        // samples.
        Assert.InRange(Math.Abs(bars - Math.Round(bars)) * form.SamplesPerBar(SampleRate), 0, 1);
        Assert.Equal(form.Bars, (int)Math.Round(bars));
        Assert.InRange(Peak(s), 0.5f, 0.9f);
        // When the track loops, the last sample is followed directly by the first, so a gap
        // between them would click on each pass.
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0f, 0.02f);
    }

    /// <summary>Where each effect's energy lies: a kick that hisses or a whistle that booms is the wrong sound.</summary>
    [Theory]
    [InlineData("KickSound", 0, 300, 0.8)]
    [InlineData("CollideWithHurdleSound", 0, 1000, 0.8)]
    [InlineData("WhistleSound", 2000, 4000, 0.8)]
    [InlineData("CoinAddSound", 900, 7000, 0.8)]
    [InlineData("CoinPurchaseSound", 1500, 22050, 0.8)]
    [InlineData("ObjectBreakSound", 1000, 22050, 0.6)]
    public void Each_effect_has_its_energy_in_its_band(string name, double lowHz, double highHz, double leastShare)
    {
        var s = sounds[name].Samples;
        var length = Math.Min(8192, s.Length);
        // Takes the middle of the clip, about 0.19 seconds, or the whole clip if it is shorter.
        // With 10000 samples the stretch starts at 904.
        var power = Spectrum(s, (s.Length - length) / 2, length, SampleRate / 2.0);

        double total = 0, inBand = 0;
        // Bin 0 is a constant offset, not a tone, and Spectrum leaves it at zero.
        for (var k = 1; k < power.Length; k++)
        {
            // With 8192 samples the bins lie about 5.4 Hz apart, so bin 100 stands for 538 Hz.
            var hz = k * (double)SampleRate / length;
            total += power[k];
            if (hz >= lowHz && hz <= highHz) inBand += power[k];
        }
        Assert.InRange(inBand / total, leastShare, 1.0);
    }

    [Fact]
    public void The_whistle_sounds_between_two_and_four_kilohertz()
    {
        var s = sounds["WhistleSound"].Samples;
        // The search goes up to 15 kHz, well past the accepted band, so that a stronger tone above
        // 4 kHz is found and fails the test.
        Assert.InRange(DominantHz(s, s.Length / 2 - 2048, 4096, 15_000), 2000, 4000);
    }

    /// <summary>The win phrase climbs to its held top note; the lose phrase sinks to its last "wah".</summary>
    [Theory]
    [InlineData("YouWinSound", 1.2, 3.0)]
    [InlineData("YouLoseSound", 0.7, 0.95)]
    public void The_result_phrases_move_in_their_direction(string name, double lowestRatio, double highestRatio)
    {
        var s = sounds[name].Samples;
        var opening = DominantHz(s, 0, 4096, 2000);
        // The shortest clip allowed, 1.5 seconds, has about 23150 samples left after 65 percent,
        // so the 16384 read here fit. Shortening the phrases or moving the start later could run
        // past the end.
        var ending = DominantHz(s, (int)(s.Length * 0.65), 16_384, 2000);
        Assert.InRange(ending / opening, lowestRatio, highestRatio);
    }

    [Fact]
    public void Two_builds_are_sample_for_sample_identical()
    {
        // This is a separate bank, so its clips are rendered anew; unseeded randomness or state
        // carried over from the first bank would show as a difference.
        var again = SoundBankFixture.Clips(SoundSynthesis.CreateAll());
        foreach (var (name, clip) in SoundBankFixture.Clips(sounds.Bank))
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again[name].Samples), $"{name} differs between builds");
    }

    [Fact]
    public void A_new_bank_holds_only_the_menu_theme_made_and_makes_the_effects_in_the_background_as_a_reader_would()
    {
        var bank = SoundSynthesis.CreateAll();
        var fresh = SoundBankFixture.Clips(bank);
        Assert.Equal(["MenuTheme"], fresh.Where(pair => pair.Value.IsRendered).Select(pair => pair.Key));

        bank.RenderInBackground();
        var effects = fresh.Where(pair => !pair.Key.EndsWith("Theme", StringComparison.Ordinal)).ToArray();
        // Polls IsRendered only. Reading Samples or Pcm here would render the clip on this thread
        // and hide a background job that does nothing.
        Assert.True(SpinWait.SpinUntil(() => effects.All(pair => pair.Value.IsRendered), TimeSpan.FromSeconds(60)),
            $"never made in the background: {string.Join(", ", effects.Where(pair => !pair.Value.IsRendered).Select(pair => pair.Key))}");
        // The match's theme waits until it is about to play.
        Assert.False(bank.MatchTheme.IsRendered);
        // Reading Pcm also renders the match theme, so this loop must stay after the assertion
        // that it is not rendered yet.
        foreach (var (name, clip) in fresh)
            Assert.True(clip.Pcm.SequenceEqual(sounds[name].Pcm), $"{name} made in the background differs from the one made on reading");
    }

    [Theory]
    [InlineData("MenuTheme")]
    [InlineData("MatchTheme")]
    public void A_theme_handed_back_is_made_again_sample_for_sample(string name)
    {
        var theme = SoundBankFixture.Clips(SoundSynthesis.CreateAll())[name];
        // Reading Pcm renders the theme so that there is something to release, and the copy keeps
        // the first result for the comparison.
        var first = theme.Pcm.ToArray();

        Assert.True(theme.Release());
        Assert.False(theme.IsRendered);
        Assert.True(theme.Pcm.SequenceEqual(first), $"{name} differs when made again");
    }

    [Fact]
    public void The_bank_lists_the_menu_track_then_the_match_track()
    {
        Assert.Equal(["MenuTheme", "MatchTheme"], sounds.Bank.MusicTracks.Select(track => track.Name));
    }

    /// <summary>
    /// C4 is 60 and an octave is 12. The octave belongs to the letter before the accidental is
    /// applied, so Cb4 is 60 - 1 = 59 and B#3 is 59 + 1 = 60.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("B1", 35)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, NotePattern.NoteNumber(name));
    }

    /// <summary>
    /// Each note is moved by octaves into the twelve semitones from the lowest note up, and the
    /// order stays root, third, fifth. For F# from 60 the fifth would be 73, so it drops to 61 and
    /// comes last although it is the lowest.
    /// </summary>
    [Theory]
    [InlineData("Bm", 57, new[] { 59, 62, 66 })]
    [InlineData("F#", 60, new[] { 66, 70, 61 })]
    [InlineData("C", 48, new[] { 48, 52, 55 })]
    public void Chords_are_voiced_as_root_third_and_fifth_within_one_octave(string symbol, int lowest, int[] notes)
    {
        Assert.Equal(notes, Chord.Parse(symbol).Voicing(lowest));
    }

    [Fact]
    public void The_score_notation_holds_rests_and_carries_notes_over_bar_lines()
    {
        var notes = NotePattern.Parse("C5 - . E5 | G5 - - -", tokensPerBar: 4, stepsPerBar: 16);

        // Four tokens over 16 steps make 4 steps each. C5 with one hold lasts 8, the rest takes
        // steps 8 to 11, E5 starts at 12, and the second bar counts on from 16.
        Assert.Equal([new NoteEvent(0, 8, 72), new NoteEvent(12, 4, 76), new NoteEvent(16, 16, 79)], notes);
        // The first bar has three tokens where four are required.
        Assert.Throws<FormatException>(() => NotePattern.Parse("C5 - E5 | G5 - - -", 4, 16));
    }

    static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    static float LargestStep(ReadOnlySpan<float> samples)
    {
        float largest = 0;
        for (var i = 1; i < samples.Length; i++) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    /// <summary>
    /// The answer is a multiple of SampleRate / length, about 10.8 Hz for 4096 samples, so a longer
    /// stretch gives a finer result. On a tie the lower bin wins.
    /// </summary>
    static double DominantHz(float[] samples, int start, int length, double maxHz)
    {
        var power = Spectrum(samples, start, length, maxHz);
        var best = 1;
        for (var k = 2; k < power.Length; k++)
            if (power[k] > power[best]) best = k;
        return best * (double)SampleRate / length;
    }

    /// <summary>Power of each DFT bin up to <paramref name="maxHz"/> of a Hann-windowed stretch, by Goertzel.</summary>
    static double[] Spectrum(float[] samples, int start, int length, double maxHz)
    {
        // The window fades both ends to zero, so that a strong tone does not leak into distant
        // bins and distort the band shares. The stretch must lie within the samples.
        var windowed = new double[length];
        for (var i = 0; i < length; i++)
            windowed[i] = samples[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1)));
        // For 2000 Hz and 4096 samples this is 185 + 1 = 186, so the last bin computed is 185, at
        // about 1992 Hz.
        var bins = Math.Min(length / 2, (int)(maxHz * length / SampleRate) + 1);
        var power = new double[bins];
        for (var k = 1; k < bins; k++)
        {
            // The filter's two remembered values must start at zero for each bin.
            double coefficient = 2 * Math.Cos(2 * Math.PI * k / length), previous = 0, beforePrevious = 0;
            foreach (var x in windowed)
            {
                var current = x + coefficient * previous - beforePrevious;
                beforePrevious = previous;
                previous = current;
            }
            // The last two filter values are enough to give the squared magnitude, without complex
            // numbers.
            power[k] = previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
        }
        return power;
    }
}
