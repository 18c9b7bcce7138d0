using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>Where the player's aim lands: past the hurdles, on every part of a target the player sees.</summary>
public sealed class AimTests
{
    /// <summary>Level 9, with both hurdles up.</summary>
    const int HurdleLevel = 9;

    [Fact]
    public void A_drag_onto_a_low_target_behind_a_hurdle_kicks_and_the_ball_still_meets_the_hurdle()
    {
        using var match = MatchRun.Start(HurdleLevel);
        match.Game.RunFor(1);
        var hurdle = match.Manager.Hurdle[0];
        Assert.True(hurdle.ActiveSelf);
        var target = match.Manager.Targets[0];
        // On the targets' plane, seen just over the hurdle's middle from the camera, a board at the lowest height.
        var eye = match.Camera.Transform.Position;
        var overHurdle = hurdle.Transform.Position + new Vector3(0, 1.9f, 0);
        var line = overHurdle - eye;
        var aim = eye + line * ((GameManager.TargetPlaneX - eye.X) / line.X);
        target.Transform.Position = aim with { Y = aim.Y + 0.4f };
        match.Game.Step();
        var seen = match.Camera.ScreenPointToRay(match.ScreenPoint(aim));
        Assert.True(match.Engine.Physics.Raycast(seen, BallLauncher.AimReach, out var first));
        Assert.Same(hurdle, first.Collider.GameObject);

        match.DragFromBallTo(aim);
        Assert.True(match.Kick.TargetSet, "the aim behind the hurdle was refused");
        Assert.Equal(GameManager.TargetPlaneX, match.Kick.target.X, 0.2f);
        Assert.True(Vector3.Distance(aim, match.Kick.target) < 0.25f, $"aimed at {match.Kick.target}, not {aim}");

        // In flight the hurdle still stops a ball sent low into it.
        match.Game.RunFor(4.5);
        var kick = match.Kick;
        var behind = hurdle.Transform.Position + new Vector3(-1, 1, 0);
        kick.target = behind;
        kick.h = 1.5f;
        kick.Launch();
        var farthest = float.MaxValue;
        for (var frame = 0; frame < 90; frame++)
        {
            match.Game.Step();
            farthest = MathF.Min(farthest, kick.ball!.Position.X);
        }
        Assert.True(farthest > hurdle.Transform.Position.X - 0.5f, $"the ball flew through the hurdle to x = {farthest}");
    }

    /// <summary>Points of a compound target's frame (in the target's own frame) between its boards: the bar's middle, the strut below it.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.22f)]
    public void A_drag_onto_the_frame_of_a_compound_target_aims_at_the_frame(float x, float y)
    {
        using var match = MatchRun.Start(HurdleLevel);
        match.Game.RunFor(1);
        var compound = match.Manager.TargetPrefabs[2].Instantiate(match.Engine, new Vector3(GameManager.TargetPlaneX, 6, 24), Quaternion.Identity);
        compound.Transform.EulerAngles = new Vector3(180, 90, 0);
        match.Manager.Targets.Add(compound);
        match.Game.Step();
        var onFrame = compound.Transform.TransformPoint(new Vector3(x, y, 0.12f));

        match.DragFromBallTo(onFrame);
        Assert.True(match.Kick.TargetSet);
        Assert.True(Vector3.Distance(onFrame, match.Kick.target) < 0.2f, $"aimed at {match.Kick.target}, not the frame at {onFrame}");
    }
}
