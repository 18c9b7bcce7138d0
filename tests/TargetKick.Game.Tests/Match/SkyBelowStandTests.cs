/*
 * Moves a camera up and down past the stand's top and checks after each frame whether the piece of
 * sky below the stand is drawn.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class SkyBelowStandTests
{
    [Fact]
    public void The_sky_below_the_stand_shows_only_while_the_camera_is_up_to_the_stands_top_or_higher()
    {
        using var stage = Stage.Open(SceneNames.Game, engine =>
        {
            new GameObject(engine, "Main Camera").AddComponent<Camera>();
            var part = new GameObject(engine, "SkyBelowStand");
            part.AddComponent<MeshRenderer>();
            // With the top at 19, the heights below test both sides of the limit: 18.9 hides the
            // part and exactly 19 shows it.
            part.AddComponent<SkyBelowStand>().StandTop = 19;
        });
        var camera = stage.Find("Main Camera").Transform;
        var part = stage.Get<MeshRenderer>("SkyBelowStand");
        // Up, down again, to the top exactly, and far below: each frame follows where the camera is then.
        foreach (var (height, shows) in new[] { (25f, true), (18.9f, false), (19f, true), (1.3f, false) })
        {
            camera.Position = new Vector3(13, height, 18.5f);
            // Visibility is settled during the frame, so it has to be read after this step and not
            // straight after the move.
            stage.Game.Step();
            Assert.True(part.Visible == shows, $"camera at {height}: the part {(part.Visible ? "shows" : "is hidden")}");
        }
    }
}
