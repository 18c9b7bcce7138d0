/*
 * Checks when two pieces of sky around the stand are drawn, each in a scene holding little more
 * than a camera and that piece. The piece below the stand depends on the camera's height alone,
 * while the one above depends on where the camera is and which way it looks. Both tests place the
 * camera, run one frame and read the renderer's visibility, because the decision is made during
 * the frame.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class SkyBehindStandTests
{
    [Fact]
    public void The_sky_below_the_stand_shows_only_while_the_camera_is_up_to_the_stands_top_or_higher()
    {
        using var stage = Stage.Open(SceneNames.Game, engine =>
        {
            new GameObject(engine, "Main Camera").AddComponent<Camera>();
            var part = new GameObject(engine, "SkyBelowStand");
            part.AddComponent<MeshRenderer>();
            part.AddComponent<SkyBelowStand>().StandTop = 19;
        });
        var camera = stage.Find("Main Camera").Transform;
        var part = stage.Get<MeshRenderer>("SkyBelowStand");
        // Up, down again, to the top exactly, and far below: each frame follows where the camera is then.
        foreach (var (height, shows) in new[] { (25f, true), (18.9f, false), (19f, true), (1.3f, false) })
        {
            camera.Position = new Vector3(13, height, 18.5f);
            stage.Game.Step();
            Assert.True(part.Visible == shows, $"camera at {height}: the part {(part.Visible ? "shows" : "is hidden")}");
        }
    }

    /// <summary>
    /// The stand's top edge is 65 away and 15.5 up from the kick-off view, about 13.4 degrees above
    /// level. Taking 36 degrees as the view's height, a pitch of -5.7 reaches about 12.3 degrees,
    /// just short of it. In the third case the stand's end lies 100 along z and 32 ahead, about 72
    /// degrees round, so a turn of 75 looks past it.
    /// </summary>
    [Theory]
    [InlineData("from the kick-off spot down the pitch", 13, 3.5f, 18.5f, -5.7f, 0, false)]
    [InlineData("looking up over the stand", 13, 3.5f, 18.5f, 20, 0, true)]
    [InlineData("turned to see past the stand's end", -20, 3.5f, 18.5f, 0, 75, true)]
    [InlineData("from behind the stand's face", -60, 3.5f, 18.5f, -5.7f, 0, true)]
    [InlineData("looking back at the kickers", 13, 3.5f, 18.5f, 0, 180, true)]
    public void The_sky_above_the_stand_shows_only_while_the_view_reaches_over_the_stand(string view, float x, float y, float z, float pitchUp, float turn, bool shows)
    {
        using var stage = Stage.Open(SceneNames.Game, engine =>
        {
            new GameObject(engine, "Main Camera").AddComponent<Camera>().FieldOfView = 36;
            var part = new GameObject(engine, "Sky");
            part.AddComponent<MeshRenderer>();
            var sky = part.AddComponent<SkyAboveStand>();
            (sky.StandTop, sky.StandFace, sky.StandFromZ, sky.StandToZ) = (19, -52, -81.5f, 118.5f);
        });
        var camera = stage.Find("Main Camera").Transform;
        // Down the pitch is towards -x; a turn is about the vertical, towards +z, and a positive pitch looks up.
        var (up, round) = (pitchUp * MathF.PI / 180, turn * MathF.PI / 180);
        // The position has to come first, because LookAt takes a point and the direction below is
        // added to the position.
        camera.Position = new Vector3(x, y, z);
        // With no pitch, a turn of 0 gives (-1, 0, 0) down the pitch, 90 gives (0, 0, 1) and 180
        // gives (1, 0, 0) back at the kickers.
        camera.LookAt(camera.Position + new Vector3(-MathF.Cos(up) * MathF.Cos(round), MathF.Sin(up), MathF.Cos(up) * MathF.Sin(round)));
        stage.Game.Step();
        var part = stage.Get<MeshRenderer>("Sky");
        Assert.True(part.Visible == shows, $"{view}: the sky {(part.Visible ? "shows" : "is hidden")}");
    }
}
