/*
 * Samples single tracks without an engine or a game, since Sample depends only on the keys and the
 * time passed in. Hop supplies a three-key track for checks of interpolation and of the rules for
 * adding keys. A longer track with known heights tests that the result does not depend on the
 * order of the samples or on keys added in between.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Animation;

public class AnimationTrackTests
{
    static readonly Quaternion Yaw90 = Transform.FromEuler(new Vector3(0, 90, 0));

    /// <summary>Up to 1 at a quarter second, turning a quarter turn, then back down by the end.</summary>
    static AnimationTrack Hop()
    {
        var clip = new AnimationClip("Hop", 1);
        return clip.Track("Foot")
            .Key(1f, Vector3.Zero, Quaternion.Identity, Vector3.One)   // keys may come in any order
            .Key(0f, Vector3.Zero, Quaternion.Identity, Vector3.One)
            .Key(0.25f, new Vector3(0, 1, 0), Yaw90, new Vector3(2, 2, 2));
    }

    /// <summary>
    /// The way down lasts from 0.25 to 1 s, so at 0.85 s there remains 0.15 / 0.75 = 0.2 of the
    /// height and of the turn (18 degrees), and the scale is 1 + 0.2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 1f)]      // before the first key: the first pose
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.125f, 0.5f, 45f, 1.5f)]
    [InlineData(0.25f, 1f, 90f, 2f)]
    [InlineData(0.625f, 0.5f, 45f, 1.5f)]
    [InlineData(0.85f, 0.2f, 18f, 1.2f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(5f, 0f, 0f, 1f)]       // after the last key: the last pose
    public void A_track_interpolates_between_the_keys_around_the_time(float time, float height, float yaw, float scale)
    {
        Hop().Sample(time, out var position, out var rotation, out var scaling);

        Assert.Equal(height, position.Y, 4);
        // The sign is dropped because q and -q are the same turn; the bound allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(Transform.FromEuler(new Vector3(0, yaw, 0)), rotation)) > 1 - 1e-5f, $"{rotation} is not a yaw of {yaw}");
        Assert.Equal(scale, scaling.X, 4);
    }

    [Fact]
    public void One_track_sampled_forwards_backwards_and_at_random_and_given_keys_between_samples_always_reads_its_own_segment()
    {
        // Heights 0, 1, 4, 9, ... at whole seconds, straight lines between: the height at any time is known.
        var track = new AnimationClip("Steps", 8).Track();
        // Only the even seconds have keys at first, so the line from 0 to 4 passes height 2 at one
        // second, not 1.
        for (var k = 0; k <= 8; k += 2) track.Key(k, new Vector3(0, k * k, 0), Quaternion.Identity);
        var random = new Random(5);
        // 100 times forwards, 100 backwards, then 200 at random from -1 to 9, beyond both ends of
        // the keys. The fixed seed keeps a failure repeatable.
        var times = Enumerable.Range(0, 400).Select(i => i < 100 ? i * 0.09f : i < 200 ? 9 - (i - 100) * 0.09f : random.NextSingle() * 10 - 1).ToList();
        for (var i = 0; i < times.Count; i++)
        {
            // The odd keys arrive in the middle of the random samples, so any segment remembered
            // from an earlier sample no longer has the same place in the list.
            if (i == 300) for (var k = 1; k < 8; k += 2) track.Key(k, new Vector3(0, k * k, 0), Quaternion.Identity);
            var time = times[i];
            track.Sample(time, out var position, out _, out _);
            var step = i < 300 ? 2 : 1;
            var clamped = Math.Clamp(time, 0, 8);
            // The cap at 8 - step makes time 8 use the last segment instead of one beyond the
            // final key. For time 3 with step 2, from is 2 and the height is 4 + 12 * 1 / 2 = 10;
            // with step 1 it is 9.
            var from = Math.Min((int)(clamped / step) * step, 8 - step);
            var expected = from * from + ((from + step) * (from + step) - from * from) * (clamped - from) / step;
            Assert.True(MathF.Abs(expected - position.Y) < 1e-3f, $"sample {i} at {time}: height {position.Y}, expected {expected}");
        }
    }

    [Fact]
    public void A_key_at_the_time_of_another_replaces_it_and_scales_are_all_or_none()
    {
        var track = Hop();
        // Hop already has a key at 0.25 s, so the count stays at 3 and the new height of 3 takes
        // the place of 1.
        track.Key(0.25f, new Vector3(0, 3, 0), Quaternion.Identity, Vector3.One);

        Assert.Equal(3, track.Keys.Count);
        Assert.Equal([0f, 0.25f, 1f], track.Keys.Select(k => k.Time));
        Assert.Equal(3f, track.Keys[1].Position.Y);
        // Hop's keys carry scales, so a key without one is refused.
        Assert.Throws<ArgumentException>(() => track.Key(0.5f, Vector3.Zero, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", -1));
    }
}
