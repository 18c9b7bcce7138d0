/*
 * Drives the animation component frame by frame and reads the outcome from the foot's transform
 * and from the state of the clips. A test builds its own KickerRig, starts a clip with Play or
 * CrossFade, runs frames with Step or PlayFor, and compares time, weight and pose. A frame lasts a
 * sixtieth of a second of game time, and the first frame after a start shows time 0, so n seconds
 * of play take 60n + 1 frames. The clips last one second and most lift the foot by 1, so the
 * height reads directly as clip time.
 */
using System.Numerics;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Animation;

public class AnimationPlaybackTests
{
    /// <summary>
    /// Compares turns, not components: q and -q are the same rotation, so the sign of the dot
    /// product is dropped. The dot is the cosine of half the angle between the two, so this bound
    /// lets through about 1.6 degrees.
    /// </summary>
    static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-4f, $"expected {expected}, got {actual}");

    static Quaternion Yaw(float degrees) => Transform.FromEuler(new Vector3(0, degrees, 0));

    [Fact]
    public void A_playing_clip_moves_and_turns_its_target_by_game_time()
    {
        using var rig = new KickerRig();

        Assert.True(rig.Animation.Play("Raise"));
        // The frame after Play shows the first key without advancing, so the 30 frames that follow
        // bring the clip to exactly 0.5 s.
        rig.Game.Step();
        Assert.Equal(0f, rig.Foot.LocalPosition.Y);
        rig.Game.Step(30);

        var state = rig.Animation["Raise"]!;
        Assert.Equal(0.5f, state.Time, 4);
        Assert.Equal(0.5f, state.NormalizedTime, 4);
        Assert.Equal(1f, state.Length);
        Assert.Equal(0.5f, rig.Foot.LocalPosition.Y, 4);
        SameTurn(Yaw(45), rig.Foot.LocalRotation);
        Assert.True(rig.Animation.IsPlaying("Raise"));
        Assert.True(rig.Animation.IsPlaying());
    }

    /// <summary>
    /// The clips last 1 s. Sway at 1.25 s is 0.25 s into its second pass, and at 3.5 s it is 0.5 s
    /// into its fourth. Raise and Hold both end at height 1, but only Hold still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, "Raise", 1.5, false, 0f, 1f)]
    [InlineData(WrapMode.Loop, "Sway", 1.25, true, 0.25f, 0.25f)]
    [InlineData(WrapMode.Loop, "Sway", 3.5, true, 0.5f, 0.5f)]
    [InlineData(WrapMode.ClampForever, "Hold", 1.5, true, 1f, 1f)]
    public void At_its_end_a_clip_stops_starts_over_or_stays_on_its_last_frame(
        WrapMode wrap, string clip, double seconds, bool playing, float time, float height)
    {
        using var rig = new KickerRig();
        Assert.Equal(wrap, rig.Animation[clip]!.Clip.WrapMode);

        rig.Animation.Play(clip);
        rig.PlayFor(seconds);

        Assert.Equal(playing, rig.Animation.IsPlaying(clip));
        Assert.Equal(playing, rig.Animation.IsPlaying());
        // The time is compared only while the clip plays, so the 0 in the Raise row is not
        // checked.
        if (playing) Assert.Equal(time, rig.Animation[clip]!.Time, 3);
        Assert.Equal(height, rig.Foot.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_clip_played_once_stops_on_the_frame_it_reaches_its_end()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Raise");

        // PlayFor runs 1 + 59 frames here, which puts the clip at 59/60 s, one frame short of its
        // end. The next single step must both finish the clip and show the last key exactly.
        rig.PlayFor(1 - 1 / 60.0);
        Assert.True(rig.Animation.IsPlaying("Raise"));
        Assert.True(rig.Foot.LocalPosition.Y < 1);
        rig.Game.Step();
        Assert.False(rig.Animation.IsPlaying("Raise"));
        Assert.Equal(1f, rig.Foot.LocalPosition.Y);
        SameTurn(KickerRig.Yaw90, rig.Foot.LocalRotation);
    }

    public enum Pause { TimeScaleZero, ObjectInactive, ComponentDisabled }

    [Theory]
    [InlineData(Pause.TimeScaleZero)]
    [InlineData(Pause.ObjectInactive)]
    [InlineData(Pause.ComponentDisabled)]
    public void A_paused_animation_holds_its_time_and_pose_and_then_goes_on(Pause pause)
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Sway");
        rig.PlayFor(0.25);
        // Pauses or resumes by the one means under test: the clock, the object or the component.
        // The clip itself is not touched, so it has to stay "playing" throughout.
        void Set(bool paused)
        {
            switch (pause)
            {
                case Pause.TimeScaleZero: rig.Game.Engine.Clock.TimeScale = paused ? 0 : 1; break;
                case Pause.ObjectInactive: rig.Kicker.SetActive(!paused); break;
                case Pause.ComponentDisabled: rig.Animation.Enabled = !paused; break;
            }
        }

        Set(paused: true);
        // 90 frames are 1.5 s. Had time leaked through, the looping clip would stand at 0.75 s
        // instead of 0.25 s.
        rig.Game.Step(90);
        Assert.Equal(0.25f, rig.Animation["Sway"]!.Time, 4);
        Assert.Equal(0.25f, rig.Foot.LocalPosition.Y, 4);
        Assert.True(rig.Animation.IsPlaying("Sway"));

        Set(paused: false);
        // Resuming is not a start, so no frame is spent on time 0: 15 frames add the full 0.25 s.
        rig.Game.Step(15);
        Assert.Equal(0.5f, rig.Animation["Sway"]!.Time, 4);
        Assert.Equal(0.5f, rig.Foot.LocalPosition.Y, 4);
    }

    [Fact]
    public void Play_starts_a_clip_over_at_full_weight_and_stops_every_other()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Sway");
        rig.PlayFor(0.5);

        // Sway is still running at 0.5 s. It has to stop within the call, before a frame runs, or
        // its height would mix into the 0.25 expected below.
        rig.Animation.Play("Raise");
        Assert.False(rig.Animation.IsPlaying("Sway"));
        Assert.Equal(1f, rig.Animation["Raise"]!.Weight);
        rig.PlayFor(0.25);
        Assert.Equal(0.25f, rig.Foot.LocalPosition.Y, 4);

        // Playing a clip that already runs also rewinds it: the next frame shows time 0, not 0.25
        // s plus a frame.
        rig.Animation.Play("Raise");
        rig.Game.Step();
        Assert.Equal(0f, rig.Animation["Raise"]!.Time);
        Assert.Equal(0f, rig.Foot.LocalPosition.Y);
    }

    [Fact]
    public void A_cross_fade_blends_position_and_rotation_by_weight_and_then_stops_the_old_clip()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Left");
        rig.Game.Step(3);

        Assert.True(rig.Animation.CrossFade("Right", 0.5f));
        // 15 frames are half of the 0.5 s fade. With weights of 0.5 each, X is -1 * 0.5 + 1 * 0.5
        // = 0 and the yaw lies midway between 0 and 90 degrees. Unlike the clip time, the weight
        // already moves on the first frame.
        rig.Game.Step(15);
        var (left, right) = (rig.Animation["Left"]!, rig.Animation["Right"]!);
        Assert.Equal(0.5f, right.Weight, 3);
        Assert.Equal(0.5f, left.Weight, 3);
        Assert.Equal(0f, rig.Foot.LocalPosition.X, 3);
        SameTurn(Yaw(45), rig.Foot.LocalRotation);
        Assert.True(rig.Animation.IsPlaying("Left"));

        rig.Game.Step(6); // 0.35 s in: 70 % the new clip
        // 0.7 * 1 + 0.3 * -1 = 0.4.
        Assert.Equal(0.4f, rig.Foot.LocalPosition.X, 3);

        // 15 + 6 + 9 frames make up the whole 0.5 s, so the old clip stops on this very frame.
        rig.Game.Step(9);
        Assert.False(rig.Animation.IsPlaying("Left"));
        Assert.True(rig.Animation.IsPlaying("Right"));
        Assert.Equal(1f, right.Weight);
        Assert.Equal(1f, rig.Foot.LocalPosition.X, 4);
        SameTurn(KickerRig.Yaw90, rig.Foot.LocalRotation);
    }

    [Fact]
    public void A_cross_fade_starts_a_stopped_clip_from_its_beginning_and_keeps_the_time_of_a_playing_one()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Sway");
        rig.PlayFor(0.5);

        rig.Animation.CrossFade("Raise", 0.2f);
        rig.Game.Step();
        Assert.Equal(0f, rig.Animation["Raise"]!.Time);
        rig.Game.Step(6); // turn back half way through the fade
        rig.Animation.CrossFade("Sway", 0.2f);
        rig.Game.Step();

        // Sway was at 0.5 s and ran on through 1 + 6 + 1 frames while fading out and back in. A
        // restart would have left it near 0.
        Assert.Equal(0.5f + 8 / 60f, rig.Animation["Sway"]!.Time, 3);
        rig.Game.Step(12);
        Assert.False(rig.Animation.IsPlaying("Raise"));
        Assert.Equal(1f, rig.Animation["Sway"]!.Weight);

        // A fade of zero length acts at once: the old clip has stopped before the next frame, and
        // that frame shows the new pose alone.
        rig.Animation.CrossFade("Left", 0);
        Assert.False(rig.Animation.IsPlaying("Sway"));
        rig.Game.Step();
        Assert.Equal(-1f, rig.Foot.LocalPosition.X);
    }

    [Fact]
    public void Unknown_clip_names_are_ignored_with_one_log_line_each()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Sway");
        var before = rig.Game.LogLines.Count;

        Assert.False(rig.Animation.Play("Kick"));
        Assert.False(rig.Animation.CrossFade("Kick"));
        rig.Game.Step();

        Assert.Equal(2, rig.Game.LogLines.Skip(before).Count(l => l.Contains("'Kick'", StringComparison.Ordinal)));
        // The total is checked as well, so the frame that runs after the two calls may not log
        // anything more.
        Assert.Equal(before + 2, rig.Game.LogLines.Count);
        Assert.True(rig.Animation.IsPlaying("Sway"));
        Assert.Null(rig.Animation["Kick"]);
        Assert.False(rig.Animation.IsPlaying("Kick"));
    }

    [Fact]
    public void The_automatic_clip_plays_from_the_first_frame()
    {
        using var rig = new KickerRig(playAutomatically: "Sway");

        Assert.True(rig.Animation.IsPlaying("Sway"));
        Assert.Equal(1f, rig.Animation["Sway"]!.Weight);
        // 30 frames reach 0.5 s here, where a clip started with Play needs 31.
        rig.Game.Step(30);
        Assert.Equal(0.5f, rig.Foot.LocalPosition.Y, 4);

        rig.Animation.Play("Left");
        // Play without a name goes back to the automatic clip, even though another clip was played
        // last.
        Assert.True(rig.Animation.Play());
        Assert.True(rig.Animation.IsPlaying("Sway"));
    }

    [Fact]
    public void Speed_scales_the_clip_time_and_normalized_time_sets_it()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Raise");
        var raise = rig.Animation["Raise"]!;
        // Speed 0 freezes the clip at the time set on the next line, yet the pose is still
        // applied, so the foot moves to 0.75.
        raise.Speed = 0;
        raise.NormalizedTime = 0.75f;
        rig.Game.Step(5);
        Assert.Equal(0.75f, rig.Foot.LocalPosition.Y, 4);

        raise.Speed = 2;
        // 6 frames at double speed add 0.2 s to 0.75 s. Two more frames would reach about 1.017 s,
        // past the end, so the clip stops and the foot rests on the last key.
        rig.Game.Step(6);
        Assert.Equal(0.95f, raise.Time, 3);
        rig.Game.Step(2);
        Assert.False(rig.Animation.IsPlaying("Raise"));
        Assert.Equal(1f, rig.Foot.LocalPosition.Y);
    }

    [Fact]
    public void Stopping_leaves_the_pose_where_it_was()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Sway");
        rig.PlayFor(0.5);

        // Stop does not return the foot to its first key or to where it stood before the clip; the
        // last pose applied remains.
        rig.Animation.Stop("Sway");
        rig.Game.Step(30);

        Assert.False(rig.Animation.IsPlaying());
        Assert.Equal(0.5f, rig.Foot.LocalPosition.Y, 4);
    }
}
