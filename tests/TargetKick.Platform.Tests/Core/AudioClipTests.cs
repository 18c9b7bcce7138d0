namespace TargetKick.Platform.Tests.Core;

/// <summary>Clips keep their samples in 16 bits: what comes back is what went in, to the nearest step.</summary>
public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void A_sample_is_kept_as_the_nearest_step_and_clipped_at_full_scale(float sample, short kept)
    {
        var clip = new AudioClip("one", [sample], 8000);
        Assert.Equal(kept, clip.Pcm[0]);
        Assert.Equal(kept / 32767f, clip.Samples[0]);
    }

    [Fact]
    public void Decoded_samples_stay_within_half_a_step_of_the_originals_and_keep_the_length()
    {
        var original = Enumerable.Range(0, 44_100).Select(i => 0.9f * MathF.Sin(i * 0.0137f) * MathF.Cos(i * 0.0009f)).ToArray();
        var clip = new AudioClip("tone", original, 44_100);

        Assert.Equal(original.Length, clip.SampleCount);
        Assert.Equal(1.0, clip.Length, 9);
        var decoded = clip.Samples;
        Assert.All(original.Zip(decoded), pair => Assert.InRange(Math.Abs(pair.First - pair.Second), 0f, 0.5f / 32767 + 1e-7f));
    }

    [Fact]
    public void A_clip_made_when_first_read_renders_once_however_many_read_it_at_once_and_keeps_what_an_eager_clip_keeps()
    {
        var original = Enumerable.Range(0, 5_000).Select(i => 1.2f * MathF.Sin(i * 0.05f)).ToArray();
        var renders = 0;
        var clip = new AudioClip("late", 22_050, () =>
        {
            Interlocked.Increment(ref renders);
            Thread.Sleep(20);
            return original;
        });
        Assert.Equal(0, renders);
        Assert.False(clip.IsRendered);
        Assert.Equal(("late", 22_050), (clip.Name, clip.SampleRate));

        var lengths = new int[8];
        Parallel.For(0, lengths.Length, new ParallelOptions { MaxDegreeOfParallelism = lengths.Length }, i => lengths[i] = clip.SampleCount);

        Assert.Equal(1, renders);
        Assert.All(lengths, length => Assert.Equal(original.Length, length));
        Assert.True(clip.Pcm.SequenceEqual(new AudioClip("eager", original, 22_050).Pcm));
        Assert.Equal(original.Length / 22_050.0, clip.Length, 9);
    }
}
