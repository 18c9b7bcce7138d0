/*
 * Plays single kicks in real matches and checks launch speed, aiming distance, pointer handling,
 * the hit on a target and the ball's return. Each test starts and disposes its own MatchRun, so no
 * state passes between tests. In the pointer tests FootballSpoted turns true when the ball is
 * pressed and TargetSet when the release kicks; the reset clears both. Timed checks read the
 * engine clock at the release or the hit, then assert shortly before and shortly after the
 * expected moment.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class KickTests
{
    /// <summary>A solo level whose placements always use the standard target and whose opponent never kicks.</summary>
    const int SoloLevel = 3;

    [Fact]
    public void Launch_velocity_for_a_one_unit_peak_to_the_ball_s_own_height()
    {
        using var match = MatchRun.Start(SoloLevel);
        var kick = match.Kick;
        var p = kick.ball!.Position;
        kick.h = 1;
        kick.target = p + new Vector3(-10, 0, 4);

        var v = kick.CalculateLaunchVelocity();

        // With gravity 30 and a peak 1 above the ball, the rise takes sqrt(2 / 30) ≈ 0.258 s and
        // the fall to the same height as long again, 0.516 s in all. The upward speed is sqrt(2 *
        // 30 * 1) ≈ 7.75; the level speeds are distance over time, so -10 / 0.516 ≈ -19.4 along X.
        var flight = 2 * MathF.Sqrt(2f / 30f);
        Assert.Equal(0.516f, flight, 0.001f);
        Assert.Equal(MathF.Sqrt(60), v.Y, 1e-4f);
        Assert.Equal(-10 / flight, v.X, 1e-3f);
        Assert.Equal(4 / flight, v.Z, 1e-3f);
    }

    [Theory]
    [InlineData(-20f, 2f, 15f, 1)]
    [InlineData(-30f, 6f, 22f, 3)]
    [InlineData(-12f, 0.5f, 18f, 2)]
    public void A_launched_ball_flies_through_the_aim_point(float x, float y, float z, int rise)
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(0.5);
        var kick = match.Kick;
        var aim = new Vector3(x, y, z);
        kick.target = aim;
        // Keeps the peak above the aim point, so the arc can pass through it: an aim at y = 6 with
        // a rise of 3 gives h = 9.
        kick.h = aim.Y + rise;
        var from = kick.ball!.Position;
        kick.Launch();

        Assert.Equal(new Vector3(0, -30, 0), match.Engine.Physics.Gravity);
        var closest = float.MaxValue;
        var previous = from;
        for (var frame = 0; frame < 180 && kick.ball.Position.Y > -1; frame++)
        {
            match.Game.Step();
            var now = kick.ball.Position;
            // Measures against the whole stretch flown in the frame, because the ball can pass the
            // aim point between two sampled positions.
            closest = MathF.Min(closest, DistanceToSegment(aim, previous, now));
            previous = now;
        }
        Assert.True(closest < 0.1f, $"the ball passed {closest} from the aim point");
    }

    static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest point within the segment, and a ball that did not move gives
        // t = 0 instead of a division by zero. From (0,0,0) to (10,0,0), the point (4,3,0) gives t
        // = 40 / 100 = 0.4 and a distance of 3.
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector3.Distance(point, a + ab * t);
    }

    [Theory]
    [InlineData(39f, false)]
    [InlineData(40f, false)]
    [InlineData(40.01f, true)]
    [InlineData(60f, true)]
    public void Only_an_aim_farther_than_40_from_the_ball_kicks(float distance, bool kicks)
    {
        using var match = MatchRun.Start(SoloLevel);
        var ball = match.Kick.ball!.Position;
        // Normalizing the direction makes the offset exactly as long as the given distance. The
        // limit is exclusive: 40 does not kick, 40.01 does.
        Assert.Equal(kicks, match.Kick.IsKickable(ball + Vector3.Normalize(new Vector3(-3, 1, 2)) * distance));
    }

    [Fact]
    public void A_kick_through_the_pointer_breaks_the_target_scores_two_and_a_replacement_follows_a_second_later()
    {
        using var match = MatchRun.Start(SoloLevel);
        var game = match.Manager;
        match.Game.RunFor(1);
        // Kept in a variable because the hit takes the target out of Targets, while the checks
        // below still need the broken object.
        var target = game.Targets[0];
        var aim = target.Transform.Position;

        match.DragFromBallTo(aim);
        Assert.True(match.Kick.TargetSet);
        Assert.True(match.Game.RunUntil(() => game.Player1Score > 0, 3), "the kick never scored");
        var hitAt = match.Engine.Clock.Time;

        Assert.Equal(2, game.Player1Score);
        Assert.Equal("2 pts", game.Player1ScoreText!.Content);
        Assert.DoesNotContain(target, game.Targets);
        Assert.Equal("Untagged", target.Tag);
        Assert.False(target.GetComponent<MeshRenderer>()!.Visible);
        Assert.False(target.GetComponent<BoxCollider>()!.Enabled);
        var pieces = target.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.False(pieces.Single(p => p.Name == "Particle").ActiveSelf);
        Assert.All(pieces.Where(p => p.Name != "Particle"), p => Assert.True(p.ActiveSelf, $"{p.Name} stayed hidden"));
        Assert.Single(HitEffects(match));
        Assert.Same(match.Sounds.ObjectBreakSound, match.Sounds.Playing);

        // The emptied pitch is refilled on the next frame; the hit's own replacement comes a second after it.
        match.Game.Step();
        Assert.Single(game.Targets);
        // The burst lasts half a second, the broken target a tenth longer.
        match.Game.RunFor(0.52);
        Assert.Empty(HitEffects(match));
        Assert.False(target.IsDestroyed);
        match.Game.RunFor(0.1);
        Assert.True(target.IsDestroyed);
        // The checks at about 0.98 s and 1.03 s enclose the one-second delay. The opponent never
        // kicks on this level, so only the player's hit can change the count.
        match.Game.RunUntil(() => match.Engine.Clock.Time >= hitAt + 0.98);
        Assert.Single(game.Targets);
        match.Game.RunFor(0.05);
        Assert.Equal(2, game.Targets.Count);
    }

    /// <summary>
    /// Recognises an effect by sharing its name with one of the launcher's Particle templates, so a
    /// renamed instance would go uncounted.
    /// </summary>
    static List<GameObject> HitEffects(MatchRun match) =>
        match.Engine.Objects.All.Where(o => !o.IsDestroyed && match.Kick.Particle.Any(t => t.Name == o.Name)).ToList();

    [Fact]
    public void The_kick_takes_four_seconds_four_and_then_the_ball_is_back_on_its_spot()
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(1);
        var spot = match.Kick.BallStartingPos;
        match.DragFromBallTo(match.Manager.Targets[0].Transform.Position);
        var released = match.Engine.Clock.Time;
        // Accepts either an empty field or a marker that is already destroyed, since the field may
        // still refer to a destroyed object.
        Assert.Null(match.Kick.tempLine is { IsDestroyed: false } ? match.Kick.tempLine : null);

        // At 4.35 s the kick must still be running and at about 4.45 s it must be over, which pins
        // the reset to 4.4 s after the release.
        match.Game.RunUntil(() => match.Engine.Clock.Time >= released + 4.35);
        Assert.True(match.Kick.FootballSpoted);
        Assert.True(Vector3.Distance(spot, match.Kick.ball!.Position) > 5);
        match.Game.RunFor(0.1);
        Assert.False(match.Kick.FootballSpoted);
        Assert.False(match.Kick.TargetSet);
        Assert.True(Vector3.Distance(spot, match.Kick.ball.Position) < 0.05f);
        Assert.Equal(RigidbodyConstraints.None, match.Kick.ball.Constraints);
        Assert.Equal(spot, match.Kick.tempLine!.Transform.Position);
    }

    [Fact]
    public void A_short_release_or_one_off_every_collider_kicks_nothing_and_needs_a_new_touch()
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(1);
        var kick = match.Kick;
        var ball = kick.ball!.Position;

        // Near: the marker goes back to the ball.
        var near = ball + new Vector3(-6, -0.22f, 0);
        match.DragFromBallTo(near);
        Assert.False(kick.TargetSet);
        Assert.False(kick.FootballSpoted);
        Assert.Equal(ball, kick.tempLine!.Transform.Position);

        // Off every collider (the sky): the marker stays where the drag last put it.
        var sky = match.ScreenPoint(ball + new Vector3(-30, 60, 0));
        var start = match.ScreenPoint(ball);
        match.Game.Pointer.Down(start.X, start.Y);
        Assert.True(kick.FootballSpoted);
        var onGround = match.ScreenPoint(near);
        match.Game.Pointer.MoveTo(onGround.X, onGround.Y);
        // Read in mid-drag, while the pointer is over the ground, to show later that moving on to
        // the sky left the marker alone.
        var marked = kick.tempLine.Transform.Position;
        Assert.True(Vector3.Distance(marked, near) < 0.3f, $"the marker is at {marked}");
        match.Game.Pointer.MoveTo(sky.X, sky.Y);
        match.Game.Pointer.Up();
        Assert.False(kick.TargetSet);
        Assert.False(kick.FootballSpoted);
        Assert.Equal(marked, kick.tempLine.Transform.Position);

        // A press that does not start on the ball does not aim.
        match.Game.Pointer.Down(onGround.X, onGround.Y);
        Assert.False(kick.FootballSpoted);
        match.Game.Pointer.Up();
    }

    [Fact]
    public void A_press_that_starts_on_a_button_is_no_touch_on_the_ball()
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(1);
        // Bring the ball right under the pause button.
        var pause = match.Game.ScreenCenterOf(match.Game.Find("PauseButton")!);
        var ray = match.Camera.ScreenPointToRay(pause);
        var ball = match.Kick.ball!;
        // Without gravity or speed the ball stays on the ray, 8 units from its start, until the
        // press.
        ball.UseGravity = false;
        ball.Velocity = Vector3.Zero;
        ball.Position = ray.GetPoint(8);
        // Proves that the ball is the first thing the ray meets. Without this check, the refused
        // press below could simply have missed the ball.
        Assert.True(match.Engine.Physics.Raycast(ray, BallLauncher.AimReach, out var hit));
        Assert.Equal(football.PlayerBallName, hit.Collider.GameObject.Name);

        match.Game.Pointer.Down(pause.X, pause.Y);
        Assert.False(match.Kick.FootballSpoted);
        match.Game.Pointer.Up();
        Assert.True(match.Manager.PauseContainer!.ActiveSelf);
    }

    [Fact]
    public void The_ball_reaching_the_wall_lets_the_player_aim_before_the_reset()
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(1);
        var wall = match.Game.Find("Wall")!;
        var bounds = wall.GetComponent<BoxCollider>()!.Bounds;
        // Between the highest a target reaches (a board of radius 0.8 at y = 10) and the wall's top.
        const float targetsTop = 10.8f;
        Assert.True(bounds.Max.Y > targetsTop + 1, $"the wall ends at {bounds.Max.Y}");
        // Aims halfway between the targets' top and the wall's top, counting at most 3 units of
        // wall: a wall ending at 20 gives (10.8 + 13.8) / 2 = 12.3. Higher than any target, the
        // ball can reach the wall without scoring.
        var aim = new Vector3(bounds.Max.X, (targetsTop + MathF.Min(bounds.Max.Y, targetsTop + 3)) / 2, match.Kick.ball!.Position.Z);
        match.DragFromBallTo(aim);
        Assert.True(match.Kick.TargetSet);
        Assert.Equal("Wall", match.Kick.hit.Collider.GameObject.Name);
        var released = match.Engine.Clock.Time;
        Assert.True(match.Game.RunUntil(() => !match.Kick.TargetSet, 4), "the wall never re-opened aiming");
        // The timed reset comes only 4.4 s after the release, so an earlier clearing of TargetSet
        // must come from the wall.
        Assert.True(match.Engine.Clock.Time < released + 4.3);
        Assert.Equal(0, match.Manager.Player1Score);
    }
}
