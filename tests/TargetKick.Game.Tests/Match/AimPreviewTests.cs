using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>The arc and the marker a player sees while dragging an aim, before letting go.</summary>
public sealed class AimPreviewTests
{
    const int SoloLevel = 3;

    sealed class Drag(MatchRun match)
    {
        public AimPreview Preview { get; } = match.Game.Find("AimPreview")!.GetComponent<AimPreview>()!;
        public GameObject Marker => match.Kick.tempLine!;
        public Transform Ring => Marker.Transform.Find(MatchTargets.MarkerRingName)!;
        public GameObject Cross => Ring.Find(MatchTargets.RefusedMarkName)!.GameObject;
        public GameObject Arc => match.Game.Find("AimArc") ?? match.Engine.Objects.FindIncludingInactive("AimArc")!;

        /// <summary>Presses on the ball and drags to the window point, holding on.</summary>
        public void To(Vector2 point)
        {
            var ball = match.ScreenPoint(match.Kick.ball!.Position);
            match.Game.Pointer.Down(ball.X, ball.Y);
            match.Game.Pointer.MoveTo(point.X, point.Y);
            match.Game.Step();
        }
    }

    /// <summary>Onto the standing target (kicks), onto the grass near the ball (too short to kick).</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_dragging_the_arc_runs_to_the_aim_and_both_show_whether_a_release_would_kick(bool ontoTarget)
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(1);
        var drag = new Drag(match);
        var kick = match.Kick;
        var aimAt = ontoTarget ? match.Manager.Targets[0].Transform.Position : kick.ball!.Position + new Vector3(-12, -0.2f, 2);
        drag.To(match.ScreenPoint(aimAt));

        var aim = kick.AimPoint;
        Assert.True(kick.Aiming);
        Assert.Equal(ontoTarget, drag.Preview.WouldKick);
        Assert.Equal(ontoTarget, kick.IsKickable(aim));
        var colour = ontoTarget ? drag.Preview.KickColor : drag.Preview.RefusedColor;
        Assert.NotEqual(drag.Preview.KickColor, drag.Preview.RefusedColor);
        Assert.Equal(colour, drag.Ring.GameObject.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(colour, drag.Marker.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(colour, drag.Preview.ArcLook!.Color);
        Assert.Equal(!ontoTarget, drag.Cross.ActiveInHierarchy);
        Assert.True(drag.Ring.GameObject.GetComponent<MeshRenderer>()!.Visible);

        // The dots lie on the flight the kick would take with the middle of its peak heights, and end on the aim.
        Assert.True(drag.Arc.ActiveSelf);
        var from = kick.ball!.Position;
        kick.target = aim;
        kick.h = aim.Y + AimPreview.PreviewRise;
        var velocity = kick.CalculateLaunchVelocity();
        var flight = Enumerable.Range(0, 4001).Select(i => from + velocity * (i * 0.001f) + new Vector3(0, kick.gravity * MathF.Pow(i * 0.001f, 2) / 2, 0)).ToArray();
        var dots = drag.Preview.Dots;
        Assert.NotEmpty(dots);
        Assert.All(dots, dot => Assert.True(flight.Min(p => Vector3.Distance(p, dot.Position)) < 0.05f, $"a dot at {dot.Position} is off the flight"));
        Assert.True(Vector3.Distance(aim, dots[^1].Position) < 0.01f);
        Assert.Equal(from.Y + kick.h, dots.Max(d => d.Position.Y), 0.3f);
        match.Game.Pointer.Up();
    }

    /// <summary>A target on the far wall, the grass halfway there: the marker faces the player and reads at least 24 px across.</summary>
    [Theory]
    [InlineData(-46.8f, 9f, 27f)]
    [InlineData(-46.8f, 2f, 9f)]
    [InlineData(-25f, 0f, 20f)]
    public void The_marker_is_at_least_24_px_across_every_way_at_1280_by_720(float x, float y, float z)
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(1);
        Assert.Equal(720, match.Engine.Screen.Height);
        var drag = new Drag(match);
        drag.To(match.ScreenPoint(new Vector3(x, y, z)));

        var ring = drag.Ring;
        const float r = MatchMeshes.AimMarkerRadius, lift = MatchMeshes.AimFaceLift;
        float Across(Vector3 edge) => Vector2.Distance(
            match.ScreenPoint(ring.TransformPoint(new Vector3(0, lift, 0) + edge)),
            match.ScreenPoint(ring.TransformPoint(new Vector3(0, lift, 0) - edge)));
        Assert.True(Across(new Vector3(r, 0, 0)) >= 24, $"{Across(new Vector3(r, 0, 0))} px across");
        Assert.True(Across(new Vector3(0, 0, r)) >= 24, $"{Across(new Vector3(0, 0, r))} px across the other way");
        // Not sunk in the grass: its lowest point stands on it.
        Assert.True(MarkerBottom(ring) > -0.05f, $"the ring goes down to {MarkerBottom(ring)}");
        match.Game.Pointer.Up();
    }

    static float MarkerBottom(Transform ring) =>
        Enumerable.Range(0, 36).Min(i => ring.TransformPoint(new Vector3(
            MatchMeshes.AimMarkerRadius * MathF.Cos(i * MathF.Tau / 36), MatchMeshes.AimFaceLift, MatchMeshes.AimMarkerRadius * MathF.Sin(i * MathF.Tau / 36))).Y);

    [Fact]
    public void Off_the_pitch_the_marker_is_crossed_out_and_after_the_drag_nothing_shows()
    {
        using var match = MatchRun.Start(SoloLevel);
        match.Game.RunFor(1);
        var drag = new Drag(match);
        var kick = match.Kick;
        Assert.False(drag.Arc.ActiveSelf);
        Assert.False(drag.Marker.GetComponent<MeshRenderer>()!.Visible);

        // Into the sky: nothing to aim at, nothing to draw an arc to.
        drag.To(match.ScreenPoint(kick.ball!.Position + new Vector3(-30, 60, 0)));
        Assert.False(kick.Aiming);
        Assert.False(drag.Arc.ActiveSelf);
        Assert.True(drag.Cross.ActiveInHierarchy);
        Assert.True(drag.Ring.GameObject.GetComponent<MeshRenderer>()!.Visible);

        // Back onto the target and let go: the kick is on, and the preview gone.
        var target = match.ScreenPoint(match.Manager.Targets[0].Transform.Position);
        match.Game.Pointer.MoveTo(target.X, target.Y);
        Assert.True(drag.Arc.ActiveSelf);
        Assert.False(drag.Cross.ActiveInHierarchy);
        match.Game.Pointer.Up();
        Assert.True(kick.TargetSet);
        match.Game.Step();
        Assert.False(drag.Arc.ActiveSelf);
        Assert.True(kick.tempLine is null or { IsDestroyed: true });

        // Back on the spot the new marker waits hidden until the next drag.
        Assert.True(match.Game.RunUntil(() => !kick.TargetSet && kick.tempLine is { IsDestroyed: false }, 6));
        match.Game.Step();
        Assert.False(drag.Marker.GetComponent<MeshRenderer>()!.Visible);
        Assert.False(drag.Ring.GameObject.GetComponent<MeshRenderer>()!.Visible);
        Assert.False(drag.Arc.ActiveSelf);
    }
}
