/*
 * Runs the computer opponent on a small test pitch and checks its kicking cycle. Activation loads
 * waiting time and accuracy for the level; once the match has started, the opponent picks an aim
 * near a target, runs up, launches the ball and walks back. After the waiting time the ball
 * freezes, and 1.5 seconds later it is back on its spot with reset set, which allows the next
 * kick. Some tests step through frames to follow this cycle, others call Launch or
 * CalculateLaunchVelocity directly to examine one part of it.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class AIPlayerTests
{
    /// <summary>
    /// Length of one simulated step in seconds. Expected distances and the tolerances on times are
    /// built from it.
    /// </summary>
    const double Frame = 1.0 / 60;

    /// <summary>
    /// Levels 1 to 10 have their own values, both falling as the level rises. Levels 0, 11 and 12
    /// lie outside the table and must leave the scene's values in place.
    /// </summary>
    [Theory]
    [InlineData(1, 8.0f, 1.5f)]
    [InlineData(2, 7.7f, 1.3f)]
    [InlineData(3, 7.3f, 1.1f)]
    [InlineData(4, 7.0f, 1.0f)]
    [InlineData(5, 6.8f, 0.9f)]
    [InlineData(6, 6.5f, 0.7f)]
    [InlineData(7, 6.2f, 0.5f)]
    [InlineData(8, 5.9f, 0.3f)]
    [InlineData(9, 5.5f, 0.2f)]
    [InlineData(10, 5.0f, 0.1f)]
    [InlineData(0, OpponentPitch.SceneWaitingTime, OpponentPitch.SceneAccuracy)]
    [InlineData(11, OpponentPitch.SceneWaitingTime, OpponentPitch.SceneAccuracy)]
    [InlineData(12, OpponentPitch.SceneWaitingTime, OpponentPitch.SceneAccuracy)]
    public void Activation_reads_the_level_table_and_records_the_ball_spot(int level, float waitingTime, float accuracy)
    {
        using var stage = OpponentPitch.Open(level);
        var opponent = stage.Opponent();
        Assert.False(opponent.GameStarted);

        stage.ActivateOpponent();

        Assert.Equal(waitingTime, opponent.WaitingTime);
        Assert.Equal(accuracy, opponent.Accuracy);
        Assert.True(opponent.GameStarted);
        Assert.True(opponent.CanKick);
        Assert.Equal(OpponentPitch.BallSpot, opponent.BallStartingPos);
    }

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(10, 0.1f)]
    public void Every_aim_lies_on_the_aim_plane_within_the_spread_of_a_target(int level, float accuracy)
    {
        using var stage = OpponentPitch.Open(level, seed: level);
        var opponent = stage.ActivateOpponent();
        stage.Match().GameStarted = true;
        // While reset is set the opponent aims anew on every frame.
        opponent.reset = true;

        var aims = new List<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            stage.Game.Step();
            aims.Add(opponent.target);
        }

        var chosen = new HashSet<int>();
        float widestY = 0, widestZ = 0;
        foreach (var aim in aims)
        {
            Assert.Equal(AIPlayer.AimPlaneX, aim.X);
            // Finds the first target whose height and depth are both within the accuracy, a square
            // rather than a circle around it. FindIndex gives -1 when no target is that close.
            var index = Array.FindIndex(OpponentPitch.TargetSpots,
                t => MathF.Abs(aim.Y - t.Y) <= accuracy && MathF.Abs(aim.Z - t.Z) <= accuracy);
            Assert.True(index >= 0, $"aim {aim} is farther than {accuracy} from every target");
            chosen.Add(index);
            widestY = MathF.Max(widestY, MathF.Abs(aim.Y - OpponentPitch.TargetSpots[index].Y));
            widestZ = MathF.Max(widestZ, MathF.Abs(aim.Z - OpponentPitch.TargetSpots[index].Z));
        }
        // Over 600 aims each target must have been picked at least once.
        Assert.Equal(OpponentPitch.TargetSpots.Length, chosen.Count);
        // Without a lower bound, an opponent that always hit the centre would pass. At level 1 the
        // offsets must exceed 1.2 of the allowed 1.5 in both directions.
        Assert.True(widestY > 0.8f * accuracy && widestZ > 0.8f * accuracy, $"the spread only reached {widestY}, {widestZ}");
        Assert.True(aims.Distinct().Count() > 500, "the opponent did not aim anew on each frame");
    }

    [Fact]
    public void Without_a_target_on_the_pitch_the_aim_waits_for_one()
    {
        using var stage = OpponentPitch.Open(4);
        var opponent = stage.ActivateOpponent();
        var match = stage.Match();
        // The copy has to be made before Clear, which empties the very list the match uses.
        var kept = match.Targets.ToList();
        match.Targets.Clear();
        match.GameStarted = true;

        stage.Game.Step(10);
        // Still being allowed to kick after ten frames shows that no aim was taken; the aim is
        // also still at zero.
        Assert.True(opponent.CanKick);
        Assert.Equal(Vector3.Zero, opponent.target);

        match.Targets.Add(kept[2]);
        stage.Game.Step();
        Assert.False(opponent.CanKick);
        // Level 4 has an accuracy of 1.0, hence one unit to either side.
        Assert.InRange(opponent.target.Z, kept[2].Transform.Position.Z - 1, kept[2].Transform.Position.Z + 1);
    }

    [Fact]
    public void Before_the_match_runs_it_stands_idle_in_Pos1_and_neither_aims_nor_moves()
    {
        using var stage = OpponentPitch.Open(1);
        var opponent = stage.ActivateOpponent();
        // Activation has started the opponent but the match's own GameStarted is still false, and
        // that is what holds it back for this second.
        stage.Game.RunFor(1);

        Assert.True(opponent.CanKick);
        Assert.False(opponent.Forward);
        Assert.Equal(OpponentPitch.Entry0, opponent.Transform.Position);
        Assert.True(opponent.GetComponent<Animation>()!.IsPlaying("Idle"));
    }

    [Fact]
    public void The_run_up_goes_at_6_the_walk_back_at_4_and_it_waits_at_entry_0_until_it_may_kick_again()
    {
        using var stage = OpponentPitch.Open(1);
        var opponent = stage.ActivateOpponent();
        var animation = opponent.GetComponent<Animation>()!;
        stage.Match().GameStarted = true;

        Assert.True(stage.Game.RunUntil(() => opponent.Forward, 1), "Pos1 never sent the opponent running");
        var z = opponent.Transform.Position.Z;
        stage.Game.Step(6);
        // Six frames at 6 units per second make 6 × 6 / 60 = 0.6 units, compared to three
        // decimals.
        Assert.Equal(z + 6 * 6 * (float)Frame, opponent.Transform.Position.Z, 3);
        Assert.Equal(0, opponent.Transform.Position.X);
        Assert.True(animation.IsPlaying("Strike"));
        Assert.False(opponent.CanKick);

        Assert.True(stage.Game.RunUntil(() => opponent.Reverse, 3), "Pos2 never turned the opponent back");
        Assert.False(opponent.Forward);
        Assert.True(opponent.Transform.Position.Z < OpponentPitch.Entry1.Z);
        z = opponent.Transform.Position.Z;
        stage.Game.Step(6);
        // Walking back covers 6 × 4 / 60 = 0.4 units in the same six frames.
        Assert.Equal(z - 6 * 4 * (float)Frame, opponent.Transform.Position.Z, 3);
        Assert.True(animation.IsPlaying("Backward"));

        // Paused, frame time is 0 and so is every step.
        stage.Engine.Clock.TimeScale = 0;
        z = opponent.Transform.Position.Z;
        stage.Game.Step(30);
        Assert.Equal(z, opponent.Transform.Position.Z);
        stage.Engine.Clock.TimeScale = 1;

        stage.Game.RunFor(3);
        Assert.Equal(OpponentPitch.Entry0, opponent.Transform.Position);
        Assert.False(opponent.Forward);
        Assert.True(animation.IsPlaying("Idle"));

        // Its ball is back: it re-aims on every frame and Pos1 sends it running again.
        opponent.reset = true;
        Assert.True(stage.Game.RunUntil(() => opponent.Forward, 1));
        Assert.False(opponent.Reverse);
        stage.Game.Step(3);
        Assert.True(opponent.Transform.Position.Z > OpponentPitch.Entry0.Z);
    }

    [Theory]
    [InlineData(1, 8.0)]
    [InlineData(10, 5.0)]
    public void After_a_launch_the_ball_is_frozen_after_the_waiting_time_and_back_on_its_spot_1_5_s_later(int level, double waitingTime)
    {
        using var stage = OpponentPitch.Open(level);
        var opponent = stage.ActivateOpponent();
        var match = stage.Match();
        match.GameStarted = true;
        stage.Game.Step(2);
        var ball = opponent.ball!;

        // Set by hand so that the check after Launch proves that Launch clears it.
        opponent.reset = true;
        opponent.Launch();
        var launchedAt = stage.Time;
        Assert.False(opponent.reset);
        // Launch sets the gravity of the whole physics engine, not only that of the ball.
        Assert.Equal(new Vector3(0, opponent.gravity, 0), stage.Engine.Physics.Gravity);
        Assert.True(ball.Velocity.Length() > 10);

        // Stops a tenth of a second early, at 7.9 s for level 1, to show that the ball is still
        // free until then.
        stage.Game.RunFor(waitingTime - 0.1);
        Assert.Equal(RigidbodyConstraints.None, ball.Constraints);
        Assert.True(Vector3.Distance(ball.Position, opponent.BallStartingPos) > 5, "the ball never left its spot");
        Assert.True(stage.Game.RunUntil(() => ball.Constraints == RigidbodyConstraints.FreezeAll, 1));
        // The wait can end only on a frame, so it may run over by up to one: 8.0 to about 8.018 s
        // at level 1.
        Assert.InRange(stage.Time - launchedAt, waitingTime - 1e-3, waitingTime + Frame + 1e-3);
        Assert.False(opponent.reset);

        Assert.True(stage.Game.RunUntil(() => opponent.reset, 2));
        // Two waits follow each other and each may run over by a frame, so two frames are allowed
        // here.
        Assert.InRange(stage.Time - launchedAt, waitingTime + 1.5 - 1e-3, waitingTime + 1.5 + 2 * Frame + 1e-3);
        Assert.Equal(opponent.BallStartingPos, ball.Position);
        Assert.Equal(RigidbodyConstraints.None, ball.Constraints);
    }

    [Fact]
    public void Each_launch_peaks_one_to_three_units_above_the_aim_point()
    {
        using var stage = OpponentPitch.Open(1, seed: 11);
        var opponent = stage.ActivateOpponent();
        var rises = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            // 4.25 has an exact float value, so subtracting it from h gives whole numbers that the
            // set can merge.
            opponent.target = new Vector3(AIPlayer.AimPlaneX, 4.25f, 12);
            opponent.Launch();
            rises.Add(opponent.h - opponent.target.Y);
        }
        // Sixty launches must produce all three rises and no other value.
        Assert.Equal([1f, 2f, 3f], rises.Order());
    }

    [Fact]
    public void The_launch_velocity_rises_by_h_and_falls_onto_the_aim_point()
    {
        using var stage = OpponentPitch.Open(1);
        var opponent = stage.ActivateOpponent();
        var spot = opponent.ball!.Position;

        // Aim at the ball's own height with h = 1: up for √(2/30) s, down as long.
        opponent.target = new Vector3(AIPlayer.AimPlaneX, spot.Y, spot.Z + 10);
        opponent.h = 1;
        var flight = 2 * MathF.Sqrt(2f / 30);
        // Called directly because Launch would choose its own h. With h = 1 and a gravity of 30
        // the flight lasts about 0.516 s, giving √60 ≈ 7.75 upwards and 10 / 0.516 ≈ 19.4 along Z.
        var v = opponent.CalculateLaunchVelocity();
        Assert.Equal(MathF.Sqrt(60), v.Y, 4);
        Assert.Equal((AIPlayer.AimPlaneX - spot.X) / flight, v.X, 3);
        Assert.Equal(10 / flight, v.Z, 3);
    }

    /// <summary>
    /// The second number is the level's waiting time plus the 1.5 s until the ball returns: 8.0 +
    /// 1.5 and 5.0 + 1.5.
    /// </summary>
    [Theory]
    [InlineData(1, 9.5)]
    [InlineData(10, 6.5)]
    public void The_foot_launches_the_ball_at_the_aim_and_the_ball_is_back_for_the_next_kick_after_its_wait(int level, double comesBack)
    {
        using var stage = OpponentPitch.Open(level, kickingFoot: true);
        var opponent = stage.ActivateOpponent();
        stage.Match().GameStarted = true;
        var ball = opponent.ball!;

        Assert.True(stage.Game.RunUntil(() => opponent.Kicked == 1, 3), "the foot never met the ball");
        var launchedAt = stage.Time;
        // Kept now, because the opponent takes a new aim once its ball is back.
        var aim = opponent.target;
        Assert.False(opponent.reset);

        // The arc comes down through the aim point in front of the targets.
        var closest = float.MaxValue;
        while (stage.Time - launchedAt < 3)
        {
            stage.Game.Step();
            // The ball is seen only once per frame and may jump past the aim between two of them,
            // so the nearest distance is kept and half a unit allowed.
            closest = MathF.Min(closest, Vector3.Distance(ball.Position, aim));
        }
        Assert.True(closest < 0.5f, $"the ball passed {closest} from the aim point");

        Assert.True(stage.Game.RunUntil(() => opponent.reset, comesBack));
        Assert.InRange(stage.Time - launchedAt, comesBack - 1e-3, comesBack + 2 * Frame + 1e-3);
        Assert.Equal(opponent.BallStartingPos, ball.Position);
        Assert.Equal(OpponentPitch.Entry0, opponent.Transform.Position);

        // Back at its spot with its ball: it aims, runs and kicks again.
        Assert.True(stage.Game.RunUntil(() => !opponent.reset, 3), "the opponent never kicked again");
        // A cleared reset shows only that a launch was made; the distance shows that the ball
        // really left its spot.
        Assert.True(stage.Game.RunUntil(() => Vector3.Distance(ball.Position, opponent.BallStartingPos) > 3, 1));
    }
}
