using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>The aim marker moved by the arrow keys stays where Space kicks at it, in sight.</summary>
public sealed class KeyboardAimTests
{
    static readonly string[] HudParts = ["Player1Panel", "Player2Panel", "LevelBadge", "TimeLeft", "PauseButton"];

    /// <summary>
    /// Held far past the top of the wall, towards the level's badge, the clock, a score panel or the
    /// pause button; then left there while the camera sways, and Space pressed.
    /// </summary>
    [Theory]
    [InlineData(1, Keys.Up)]
    [InlineData(1, Keys.Up | Keys.Right)]
    [InlineData(3, Keys.Up)]
    [InlineData(3, Keys.Up | Keys.Left)]
    [InlineData(11, Keys.Up | Keys.Left)]
    public void Held_towards_the_top_the_marker_stops_in_sight_and_space_kicks_at_it(int level, Keys arrows)
    {
        using var match = MatchRun.Start(level);
        match.RunToKickOff();
        match.Game.HoldKeys(arrows, 240);
        match.Game.RunFor(2.5);
        var kick = match.Kick;
        Assert.True(kick.FootballSpoted);
        var marker = kick.tempLine!.Transform.Position;
        var shown = match.ScreenPoint(marker);
        Assert.True(shown.Y < match.ScreenPoint(kick.ball!.Position).Y - 300, $"the marker stopped low, at {shown}");
        foreach (var name in HudParts)
        {
            if (match.Engine.Objects.Find(name) is not { ActiveInHierarchy: true } part) continue;
            var canvas = UiSystem.CanvasOf(part.GetComponent<RectTransform>()!)!;
            Assert.False(part.GetComponent<RectTransform>()!.GetRect().Contains(canvas.ScreenToCanvas(shown)), $"the marker at {shown} is behind {name}");
        }

        match.Game.PressKey(Keys.Space);
        match.Game.Step();
        Assert.True(kick.TargetSet, $"Space at the marker at {shown} did not kick");
        Assert.True(Vector3.Distance(marker, kick.target) < 0.5f, $"kicked at {kick.target}, the marker was at {marker}");
    }
}
