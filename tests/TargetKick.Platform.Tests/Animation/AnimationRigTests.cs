/*
 * Checks how clip tracks find the objects they move, what they write to them, and how two clips
 * blend on one target. Small hierarchies are built in the test, or KickerRig supplies one and the
 * test adds its own clips. A track names its target by a path below the animated object, and a
 * track without a path moves that object itself. The last test calls Advance directly, without the
 * host's frame, to measure the memory that blending takes.
 */
using System.Numerics;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Animation;

public class AnimationRigTests
{
    [Fact]
    public void A_track_with_scales_scales_its_target_and_one_without_leaves_the_scale_alone()
    {
        using var game = TinyGame.Start();
        var figure = new GameObject(game.Engine, "Figure");
        var body = new GameObject(game.Engine, "Body", figure);
        body.Transform.LocalScale = new Vector3(3, 3, 3);
        var grow = new AnimationClip("Grow", 1, WrapMode.ClampForever);
        // This track has no path, so it drives Figure itself; the next one drives the child Body
        // and carries no scales.
        grow.Track().Key(0, Vector3.Zero, Quaternion.Identity, Vector3.One).Key(1, Vector3.Zero, Quaternion.Identity, new Vector3(2, 2, 2));
        grow.Track("Body").Key(0, Vector3.Zero, Quaternion.Identity).Key(1, new Vector3(0, 0, 4), Quaternion.Identity);
        var animation = figure.AddComponent<Platform.Animation>();
        animation.AddClip(grow);

        animation.Play("Grow");
        // 31 frames put the clip at 0.5 s: the scale is halfway from 1 to 2, and Body is halfway
        // to Z = 4. Body's own scale of 3 has to survive.
        game.Step(31);

        Assert.True(Vector3.Distance(new Vector3(1.5f), figure.Transform.LocalScale) < 1e-4f, $"{figure.Transform.LocalScale}");
        Assert.Equal(new Vector3(3, 3, 3), body.Transform.LocalScale);
        Assert.Equal(2f, body.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_track_whose_target_is_missing_is_reported_once_and_the_others_still_move()
    {
        using var rig = new KickerRig();
        var clip = new AnimationClip("Wave", 1, WrapMode.Loop);
        // The rig has no Body/Hand, and this track comes before the valid one, so a failed lookup
        // must not end the loop over the tracks.
        clip.Track("Body/Hand").Key(0, Vector3.One, Quaternion.Identity);
        clip.Track("Body/Foot").Key(0, new Vector3(0, 0, 7), Quaternion.Identity);
        rig.Animation.AddClip(clip);
        var before = rig.Game.LogLines.Count;

        rig.Animation.Play("Wave");
        rig.Game.Step();
        // The second Play would log again if the missing target were reported per start instead of
        // once.
        rig.Animation.Play("Wave");
        rig.Game.Step();

        var line = Assert.Single(rig.Game.LogLines.Skip(before));
        Assert.Contains("Body/Hand", line, StringComparison.Ordinal);
        Assert.Equal(7f, rig.Foot.LocalPosition.Z);
    }

    [Fact]
    public void A_target_made_after_the_clip_was_added_is_found_when_the_clip_plays()
    {
        using var game = TinyGame.Start();
        var figure = new GameObject(game.Engine, "Figure");
        var animation = figure.AddComponent<Platform.Animation>();
        var clip = new AnimationClip("Point", 1, WrapMode.Loop);
        clip.Track("Arm").Key(0, new Vector3(0, 5, 0), Quaternion.Identity);
        animation.AddClip(clip);
        // Arm is created only after AddClip, so looking up targets when the clip is added would
        // miss it.
        var arm = new GameObject(game.Engine, "Arm", figure);

        animation.Play("Point");
        game.Step();

        Assert.Equal(5f, arm.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Blending_two_turns_either_side_of_a_half_turn_passes_through_the_half_turn()
    {
        using var rig = new KickerRig();
        foreach (var (name, yaw) in new[] { ("TurnLeft", 170f), ("TurnRight", -170f) })
        {
            var clip = new AnimationClip(name, 1, WrapMode.Loop);
            clip.Track("Body/Foot").Key(0, Vector3.Zero, Transform.FromEuler(new Vector3(0, yaw, 0)));
            rig.Animation.AddClip(clip);
        }
        rig.Animation.Play("TurnLeft");
        rig.Game.Step();

        rig.Animation.CrossFade("TurnRight", 0.5f);
        // Half of the 0.5 s fade gives both turns a weight of 0.5. A blend that ignored the sign
        // of the quaternions could go the long way and end near yaw 0.
        rig.Game.Step(15);

        // 170 and -170 are 20 degrees apart across 180, not 340 apart across 0.
        var halfTurn = Transform.FromEuler(new Vector3(0, 180, 0));
        Assert.True(MathF.Abs(Quaternion.Dot(halfTurn, rig.Foot.LocalRotation)) > 1 - 1e-4f, $"{rig.Foot.LocalEulerAngles}");
    }

    [Fact]
    public void Blending_two_clips_each_frame_allocates_nothing()
    {
        using var rig = new KickerRig();
        rig.Animation.Play("Sway");
        // The fade lasts 100 s while the loop below covers about 8.3 s, so both clips keep a
        // weight and each measured frame really blends.
        rig.Animation.CrossFade("Right", 100);
        rig.Animation.Advance(1 / 60f); // the first frame finds the targets

        const int frames = 500;
        // The counter covers this thread only, so allocations by tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) rig.Animation.Advance(1 / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Anything a frame allocates is at least an object's header, 24 bytes a frame. The runtime may put
        // a few hundred bytes on this thread once, while it recompiles the methods that got hot (seen on a
        // loaded machine): less than a byte a frame is none.
        Assert.True(allocated < frames, $"{allocated} bytes over {frames} frames");
        // Guards the measurement: if either clip had stopped, the frames would have been cheaper
        // than a blend.
        Assert.True(rig.Animation.IsPlaying("Sway") && rig.Animation.IsPlaying("Right"));
    }
}
