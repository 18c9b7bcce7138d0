/*
 * Checks when a sound counts as playing, using silent clips of a known length. Play starts the
 * clip from its beginning, the host's frames move it on by a sixtieth of a second each, and it
 * ends by itself unless Loop is set. Sound follows wall-clock time, so the clock's time scale must
 * not shorten or stretch it.
 */
namespace TargetKick.Platform.Tests.Core;

public class AudioSourceTests
{
    static AudioSource Source(Engine engine, double seconds)
    {
        var source = new GameObject(engine, "Speaker").AddComponent<AudioSource>();
        // At 1,000 samples a second the sample count is the length in milliseconds: 0.5 s makes
        // 500 samples.
        source.Clip = new AudioClip("beep", new float[(int)(seconds * 1000)], 1000);
        return source;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // a paused game still hears its sounds end
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void A_sound_plays_for_its_length_of_wall_clock_time_whatever_the_time_scale(float timeScale)
    {
        using var game = TinyGame.Start();
        game.Engine.Clock.TimeScale = timeScale;
        var source = Source(game.Engine, 0.5);
        Assert.False(source.IsPlaying);

        source.Play();
        // 0.5 s is 30 frames. The test looks at frames 29 and 31 and leaves the boundary frame
        // open. At a time scale of 3, game time would have ended the sound after 10 frames.
        game.Step(29);
        Assert.True(source.IsPlaying);
        game.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_sound_plays_until_stopped_and_play_starts_it_over()
    {
        using var game = TinyGame.Start();
        var source = Source(game.Engine, 0.5);
        source.Loop = true;

        source.Play();
        // 200 frames are about 3.3 s, more than six passes, while PlaybackTime stays within one
        // pass.
        game.Step(200);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0, 0.5);

        source.Stop();
        Assert.False(source.IsPlaying);
        source.Loop = false;
        source.Play();
        game.Step(20);
        Assert.True(source.IsPlaying);
        // Exactly 20 frames have been counted since Play, so the position from before the stop is
        // not carried over.
        Assert.Equal(20 / 60.0, source.PlaybackTime, 6);
    }

    [Fact]
    public void A_source_without_a_clip_never_plays()
    {
        using var game = TinyGame.Start();
        var source = new GameObject(game.Engine, "Speaker").AddComponent<AudioSource>();

        source.Play();
        game.Step();

        Assert.False(source.IsPlaying);
    }
}
