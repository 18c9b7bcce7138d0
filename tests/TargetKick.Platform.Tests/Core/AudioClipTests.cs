/*
 * Checks how an audio clip stores samples and when it makes them. A clip is built either from
 * samples, which it keeps for good, or from a function that runs on the first read and again after
 * a Release. The tests count the runs of that function to show that simultaneous readers share one
 * rendering, that name, rate and a known length need none, and that RenderAhead does the work on
 * another thread.
 */
namespace TargetKick.Platform.Tests.Core;

/// <summary>Clips keep their samples in 16 bits: what comes back is what went in, to the nearest step.</summary>
public sealed class AudioClipTests
{
    /// <summary>
    /// A step is 1/32767, the same for both signs, so -1 becomes -32767 and -32768 does not occur
    /// here. 0.5 gives 16383.5 and is kept as 16384; -0.25 gives -8191.75 and is kept as -8192. NaN
    /// turns into silence.
    /// </summary>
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
        // Half a step is the most that rounding can lose; the extra 1e-7 covers float arithmetic.
        // The tone peaks below 0.9, so clipping plays no part.
        Assert.All(original.Zip(decoded), pair => Assert.InRange(Math.Abs(pair.First - pair.Second), 0f, 0.5f / 32767 + 1e-7f));
    }

    [Fact]
    public void A_clip_made_when_first_read_renders_once_however_many_read_it_at_once_and_keeps_what_an_eager_clip_keeps()
    {
        // The amplitude of 1.2 goes past full scale, so the late clip must clip its samples just
        // as the eager one does.
        var original = Enumerable.Range(0, 5_000).Select(i => 1.2f * MathF.Sin(i * 0.05f)).ToArray();
        var renders = 0;
        var clip = new AudioClip("late", 22_050, () =>
        {
            Interlocked.Increment(ref renders);
            // Keeps the rendering going long enough for other readers to arrive while it runs.
            Thread.Sleep(20);
            return original;
        });
        Assert.Equal(0, renders);
        Assert.False(clip.IsRendered);
        Assert.Equal(("late", 22_050), (clip.Name, clip.SampleRate));

        var lengths = new int[8];
        // SampleCount cannot be known before rendering, so asking for it starts the function; up
        // to eight readers ask at once.
        Parallel.For(0, lengths.Length, new ParallelOptions { MaxDegreeOfParallelism = lengths.Length }, i => lengths[i] = clip.SampleCount);

        Assert.Equal(1, renders);
        Assert.All(lengths, length => Assert.Equal(original.Length, length));
        Assert.True(clip.Pcm.SequenceEqual(new AudioClip("eager", original, 22_050).Pcm));
        Assert.Equal(original.Length / 22_050.0, clip.Length, 9);
    }

    [Fact]
    public void A_rendered_clip_hands_its_samples_back_keeps_its_length_and_renders_the_same_again()
    {
        var renders = 0;
        var clip = new AudioClip("again", 8000, () =>
        {
            renders++;
            return [.. Enumerable.Range(0, 4_000).Select(i => 0.8f * MathF.Sin(i * 0.3f))];
        });
        // Copied, so that there is something to compare with after the clip gives up its own
        // samples.
        var first = clip.Pcm.ToArray();

        Assert.True(clip.CanRelease);
        Assert.True(clip.Release());
        Assert.False(clip.IsRendered);
        // Length and count outlive the release: 4,000 / 8,000 = 0.5 s, and the count of renders
        // stays at 1.
        Assert.Equal((4_000, 0.5), (clip.SampleCount, clip.Length));
        Assert.Equal(1, renders);

        // Reading Pcm is what triggers the second rendering.
        Assert.True(clip.Pcm.SequenceEqual(first));
        Assert.Equal(2, renders);
        Assert.True(clip.IsRendered);
    }

    [Fact]
    public void A_clip_made_from_samples_refuses_to_hand_them_back()
    {
        var clip = new AudioClip("given", [0.25f, -0.5f], 8000);

        // Without a function the samples could not be made again, so Release returns false and
        // leaves them in place.
        Assert.False(clip.CanRelease);
        Assert.False(clip.Release());
        Assert.True(clip.IsRendered);
        Assert.Equal([8192, -16384], clip.Pcm.ToArray());
    }

    [Fact]
    public async Task A_read_during_a_rendering_waits_for_it_and_a_release_then_keeps_what_comes()
    {
        using var started = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        var renders = 0;
        // The two events hold the rendering open: started tells the test that it is under way, and
        // finish keeps it there until the test has looked.
        var clip = new AudioClip("slow", 8000, () =>
        {
            Interlocked.Increment(ref renders);
            started.Set();
            finish.Wait();
            return [0.5f, 0.5f, 0.5f];
        });

        var cancel = TestContext.Current.CancellationToken;
        var first = Task.Run(() => clip.Pcm.ToArray(), cancel);
        // Without this wait the second read or the release could come before the rendering has
        // begun.
        started.Wait(cancel);
        var second = Task.Run(() => clip.Pcm.ToArray(), cancel);
        // There is nothing to hand back in mid-rendering, so this returns false, and the samples
        // that come later are kept. The same call succeeds once the rendering is done.
        Assert.False(clip.Release());
        Assert.False(second.IsCompleted);
        finish.Set();

        Assert.Equal(await first, await second);
        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);
        Assert.True(clip.Release());
    }

    [Fact]
    public void Rendering_ahead_makes_each_clip_once_on_a_worker()
    {
        var renders = new int[2];
        var late = Enumerable.Range(0, 2).Select(i => new AudioClip($"late{i}", 8000, () =>
        {
            Interlocked.Increment(ref renders[i]);
            return [0.1f * (i + 1)];
        })).ToArray();
        var given = new AudioClip("given", [0.3f], 8000);

        // As a player asks each frame: a clip on its way is not queued twice.
        AudioClip.RenderAhead(late[0], given, late[1]);
        // late[0] may be waiting, rendering or done by now; in each case its count must stay at 1.
        AudioClip.RenderAhead(late[0]);

        // The work runs on another thread, so the test polls; the 30 s limit only bounds a
        // failure.
        Assert.True(SpinWait.SpinUntil(() => late.All(clip => clip.IsRendered), TimeSpan.FromSeconds(30)));
        Assert.Equal([1, 1], renders);
    }

    [Fact]
    public void A_second_rendering_of_another_length_is_refused()
    {
        var length = 3;
        // Yields 3 samples on the first run and 4 on the second, which contradicts the length
        // already given out.
        var clip = new AudioClip("shifty", 8000, () => new float[length++]);
        Assert.Equal(3, clip.SampleCount);
        clip.Release();

        Assert.Throws<InvalidOperationException>(() => clip.Pcm.Length);
        // The refused rendering leaves the first length in force.
        Assert.Equal(3, clip.SampleCount);
    }
}
