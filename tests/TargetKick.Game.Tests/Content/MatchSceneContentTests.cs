/*
 * Checks that the match scene is laid out so that the kick, the opponents and the aim can work.
 * Match launches a session straight into the scene with a chosen level and opponent, and the tests
 * then measure the real objects: the distance from boot to ball over time, the opponents' spots
 * against their triggers, and the aim's reach to the target plane. The figures come from the
 * scene's and the match's own constants where these exist, so content and logic are held to each
 * other.
 */
using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Game.Scenes;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Content;

/// <summary>The match scene's content as the match logic relies on it: kickers, feet, paths and names.</summary>
public sealed class MatchSceneContentTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The level and the opponent are handed over as saved preferences, which the scene starts
    /// from.
    /// </summary>
    HeadlessHost Match(int level, int opponent = 0) =>
        session.LaunchInScene(SceneNames.Game, new Dictionary<string, int> { [PrefKeys.CurrentLevel] = level, [PrefKeys.OpponentPlayers] = opponent });

    /// <summary>
    /// Inactive objects are searched too, since the opponents are switched off in a solo level. A
    /// missing name throws with that name in the message.
    /// </summary>
    static GameObject Find(HeadlessHost game, string name) =>
        game.Engine.Objects.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    /// <summary>
    /// The collider's centre is local to the foot, so it is transformed to follow the animated bone
    /// in world space.
    /// </summary>
    static Vector3 FootCenter(GameObject foot) => foot.Transform.TransformPoint(foot.GetComponent<SphereCollider>()!.Center);

    [Fact]
    public void The_players_boot_sweeps_through_the_ball_spot_between_half_a_second_and_a_second_into_the_kick()
    {
        // A solo level: no opponent runs in the way.
        var game = Match(3);
        var velmiro = Find(game, "Velmiro");
        var foot = velmiro.Transform.Find(MatchRig.PathOf(MatchRig.FootR))!.GameObject;
        Assert.Equal("foot", foot.Tag);
        // The boot is a kinematic trigger: the animation moves it, and it reports an overlap
        // without pushing the ball as a solid body.
        Assert.True(foot.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.True(foot.GetComponent<Rigidbody>()!.IsKinematic);
        var spot = game.Find("Manager")!.GetComponent<BallLauncher>()!.BallStartingPos;
        Assert.Equal(GameScene.BallSpot, spot);
        // Two spheres touch when their centres are no further apart than the sum of their radii.
        var reach = MatchMeshes.BallRadius + foot.GetComponent<SphereCollider>()!.Radius;

        // Standing ready, the boot keeps clear of the ball, or it would kick on its own.
        for (var i = 0; i < 180; i++)
        {
            game.Step();
            Assert.True(Vector3.Distance(FootCenter(foot), spot) > reach, "the idle boot touches the ball");
        }

        // As the kick routine starts it: a cross-fade of 0.2 s.
        velmiro.GetComponent<Animation>()!.CrossFade(MatchClips.Kick, 0.2f);
        var start = game.Engine.Clock.Time;
        // Holds the moments, counted from the start of the cross-fade, at which boot and ball spot
        // overlap. The first and last must lie between 0.5 and 1.0 s and be at least 0.05 s apart,
        // which is more than two physics steps of 0.02 s.
        var touching = new List<double>();
        while (game.Engine.Clock.Time - start < MatchClips.KickLength)
        {
            game.Step();
            if (Vector3.Distance(FootCenter(foot), spot) <= reach) touching.Add(game.Engine.Clock.Time - start);
        }
        Assert.NotEmpty(touching);
        Assert.InRange(touching.Min(), 0.5, 1.0);
        Assert.InRange(touching.Max(), 0.5, 1.0);
        // Several physics steps of 0.02 s see the overlap, so the contact cannot slip between two.
        Assert.True(touching.Max() - touching.Min() >= 0.05, $"touching only from {touching.Min():0.000} to {touching.Max():0.000} s");
    }

    [Fact]
    public void A_kick_launches_the_ball_before_the_kick_routine_stops_waiting()
    {
        var game = Match(3);
        var kick = game.Find("Manager")!.GetComponent<BallLauncher>()!;
        game.Step(30);
        // The target and both flags are set by hand in place of a player's aim, before the kick
        // routine starts.
        kick.target = new Vector3(GameManager.TargetPlaneX, 6, 18);
        kick.FootballSpoted = true;
        kick.TargetSet = true;
        kick.StartCoroutine(kick.kicking());
        // The overlap comes at the latest 1.0 s into the kick, so after 1.15 s the ball must be
        // well on its way. The targets lie towards negative x, hence the check for at least 5
        // units less than the spot.
        game.RunFor(1.15);
        Assert.True(kick.ball!.Position.X < GameScene.BallSpot.X - 5, $"the ball is still at {kick.ball.Position}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_opponent_has_a_kicking_foot_its_clips_and_a_path_through_the_two_triggers(int index)
    {
        var game = Match(3);
        // Opponents are numbered from 1 in the scene and from 0 in the preferences and here.
        var opponent = Find(game, "AIPlayer" + (index + 1));
        Assert.False(opponent.ActiveSelf);
        var ai = opponent.GetComponent<AIPlayer>()!;
        var animation = opponent.GetComponent<Animation>()!;
        Assert.All(new[] { MatchClips.Strike, MatchClips.Idle, MatchClips.Backward }, clip => Assert.NotNull(animation[clip]));

        var feet = new List<SphereCollider>();
        // The opponent is inactive, so its parts are found only with includeInactive. Single then
        // makes sure that the kicking foot is its one sphere collider.
        opponent.GetComponentsInChildren(feet, includeInactive: true);
        var foot = Assert.Single(feet);
        Assert.Equal("AIFoot", foot.GameObject.Tag);
        Assert.True(foot.IsTrigger);
        Assert.True(foot.GameObject.GetComponent<Rigidbody>()!.IsKinematic);

        var body = opponent.GetComponent<CapsuleCollider>()!;
        Assert.False(body.IsTrigger);
        Assert.True(opponent.GetComponent<Rigidbody>()!.IsKinematic);
        // The body stands clear above a ball on the grass: only the foot may touch it.
        Assert.True(body.Center.Y - body.Height / 2 > MatchMeshes.BallRadius * 2, "the body would shove the ball");

        // The opponent must hold the very body of the ball in the scene, not just one like it.
        Assert.Same(Find(game, football.OpponentBallName).GetComponent<Rigidbody>(), ai.ball);
        Assert.Equal(2, ai.TransformationPoint.Length);
        // Point 0 is where the opponent waits and point 1 where its run ends. Each must lie in its
        // own trigger, and the opponent must already stand on point 0.
        Assert.True(Inside(Find(game, "Pos1"), ai.TransformationPoint[0].Position), "the waiting spot is not inside Pos1");
        Assert.True(Inside(Find(game, "Pos2"), ai.TransformationPoint[1].Position), "the run does not end inside Pos2");
        Assert.Equal(ai.TransformationPoint[0].Position, opponent.Transform.Position);
    }

    /// <summary>
    /// Compares along the world axes and leaves out the trigger's rotation and scale, so it holds
    /// for boxes that are neither turned nor resized. A point on the box's surface counts as
    /// inside.
    /// </summary>
    static bool Inside(GameObject trigger, Vector3 point)
    {
        var box = trigger.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger, $"{trigger.Name} is not a trigger");
        var local = point - trigger.Transform.Position - box.Center;
        var half = box.Size / 2;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    [Fact]
    public void The_aim_reaches_every_point_of_the_targets_plane_and_only_far_ones()
    {
        var game = Match(3);
        var camera = game.Find("Main Camera")!;
        var eye = camera.Transform.Position;
        // These are the corners of the rectangle y 2 to 10, z 8 to 29. The point of a rectangle
        // furthest from the camera is a corner, so for the aim's reach the four settle the whole
        // area.
        foreach (var y in new[] { 2f, 10f })
            foreach (var z in new[] { 8f, 29f })
            {
                var corner = new Vector3(GameManager.TargetPlaneX, y, z);
                // Within the aim ray's reach from the camera, and more than a kick's minimum from the ball.
                Assert.True(Vector3.Distance(eye, corner) < BallLauncher.AimReach, $"{corner} is out of the aim's reach");
                Assert.True(Vector3.Distance(GameScene.BallSpot, corner) > BallLauncher.MinKickDistance);
                Assert.NotNull(camera.GetComponent<Camera>()!.WorldToScreenPoint(corner));
            }
        // Behind the plane the wall stops aim rays that pass between the targets.
        var wall = game.Find("Wall")!;
        // The ray is aimed at height 11.5, above the rectangle tested before, and must get past
        // the target plane and end on the wall within the aim's reach.
        Assert.True(game.Engine.Physics.Raycast(new Ray(eye, Vector3.Normalize(new Vector3(GameManager.TargetPlaneX, 11.5f, 18) - eye)), BallLauncher.AimReach, out var hit));
        Assert.Same(wall, hit.Collider.GameObject);
    }

    [Fact]
    public void Entering_the_match_again_reuses_the_generated_art()
    {
        var game = Match(2);
        var ball = game.Find(football.PlayerBallName)!.GetComponent<MeshRenderer>()!;
        var (mesh, texture) = (ball.Mesh, ball.Material.MainTexture);
        // Loads the scene that is already running, so its objects are built anew.
        game.Engine.Scenes.LoadScene(SceneNames.Game);
        game.Step();
        var again = game.Find(football.PlayerBallName)!.GetComponent<MeshRenderer>()!;
        // The new renderer proves that the scene was rebuilt; the same mesh and texture references
        // prove that the art was not.
        Assert.NotSame(ball, again);
        Assert.Same(mesh, again.Mesh);
        Assert.Same(texture, again.Material.MainTexture);
    }
}
