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
}
