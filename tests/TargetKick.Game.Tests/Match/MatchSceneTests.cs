/*
 * Runs the shipped match scene, entered through the menu with saved keys, and checks three things
 * in it: the opponent's kick cycle, the scenery and the camera. Each test opens its own stage
 * through Match, looks components up by object name and then advances the game by condition or by
 * seconds. The kick test depends on order, since each wait starts from the state the one before it
 * left.
 */
using System.Numerics;
using TargetKick.Game.Audio;
using TargetKick.Game.I18n;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>The opponent, the camera and the scenery in the game's own match scene.</summary>
public sealed class MatchSceneTests
{
    /// <summary>
    /// One frame at 60 frames a second, used as the tolerance when a moment can only be seen at the
    /// end of a frame.
    /// </summary>
    const double Frame = 1.0 / 60;

    /// <summary>
    /// Writes the level, opponent and language before the scene is entered. The opponent counts
    /// from 0 while the object names count from 1, so opponent 3 is "AIPlayer4".
    /// </summary>
    static Stage Match(int level, int opponent = 0, int language = LanguageIndex.English) =>
        Stage.InGame(SceneNames.Game, new Dictionary<string, int>
        {
            [PrefKeys.CurrentLevel] = level,
            [PrefKeys.OpponentPlayers] = opponent,
            [PrefKeys.Language] = language,
        });

    /// <summary>
    /// The last number is the seconds from the kick until the ball is back on its spot: 9.5 for
    /// level 1 and 7.0 for level 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 9.5)]
    [InlineData(9, 3, 7.0)]
    public void The_opponent_kicks_at_a_target_after_kick_off_and_kicks_again_once_its_ball_is_back(int level, int index, double comesBack)
    {
        using var stage = Match(level, index);
        var manager = stage.Get<GameManager>("Manager");
        var opponent = stage.Get<AIPlayer>("AIPlayer" + (index + 1));
        Assert.Same(opponent.GameObject, manager.AIPlayer);
        var ball = opponent.ball!;

        Assert.True(stage.Game.RunUntil(() => manager.GameStarted, 6), "play never began");
        var spot = opponent.BallStartingPos;
        Assert.Equal(spot, ball.Position);
        Assert.True(stage.Game.RunUntil(() => opponent.Kicked == 1, 4), "the opponent's foot never met its ball");
        // Read as soon as the wait stops, so it is the time of the frame in which the kick was
        // first counted.
        var launchedAt = stage.Time;
        var aim = opponent.target;
        Assert.Equal(AIPlayer.AimPlaneX, aim.X);

        Assert.True(stage.Game.RunUntil(() => ball.Position.X < -20, 3), "the ball never flew down the pitch");
        // This limit starts after the flight down the pitch, so it leaves slack; the range check
        // below is the exact one. For 9.5 s it accepts about 9.499 to 9.534, which is two frames
        // and a millisecond late at most.
        Assert.True(stage.Game.RunUntil(() => opponent.reset, comesBack));
        Assert.InRange(stage.Time - launchedAt, comesBack - 1e-3, comesBack + 2 * Frame + 1e-3);
        Assert.Equal(spot, ball.Position);

        // The flag dropping marks the second kick, and the flight past x = -20 then shows that the
        // ball really left again.
        Assert.True(stage.Game.RunUntil(() => !opponent.reset, 4), "the opponent never kicked its returned ball");
        Assert.True(stage.Game.RunUntil(() => ball.Position.X < -20, 3));
    }

    [Theory]
    [InlineData(1, LanguageIndex.German)]
    [InlineData(10, LanguageIndex.Chinese)]
    public void The_match_shows_the_levels_flag_and_the_captions_of_the_language_with_the_music_muted(int level, int language)
    {
        using var stage = Match(level, language: language);
        var scenery = stage.Get<EnvironmentManager>("Environment");

        // Levels count from 1 and the flags from 0, so level 10 takes Flags[9].
        Assert.Same(scenery.Flags[level - 1], scenery.FlagMaterial!.MainTexture);
        Assert.Equal(LabelTables.InMatch.Row("YouWinText").Text(language), scenery.YouWinText!.Content);
        Assert.Equal(LabelTables.InMatch.Row("ResumeText").Text(language), scenery.ResumeText!.Content);
        Assert.Equal(stage.Prefs.GetString(PrefKeys.PlayerNickName), scenery.PlayerName!.Content);
        Assert.True(stage.Get<MusicManager>("MusicManager").IsMuted);

        var sky = scenery.rend!.TextureOffset;
        stage.Game.RunFor(1);
        Assert.True(scenery.rend.TextureOffset.X > sky.X);
        // The two backdrops must mirror each other, to five decimals, whatever the distance
        // scrolled so far.
        Assert.Equal(-scenery.rend.TextureOffset.X, scenery.rend2!.TextureOffset.X, 5);
    }

    [Fact]
    public void Between_kicks_the_camera_stays_behind_the_focus_point_looking_down_the_pitch()
    {
        using var stage = Match(3);
        var follow = stage.Get<cameraFollow>("Main Camera");
        stage.Game.RunFor(2);

        var focus = follow.target!.Position;
        var camera = follow.Transform.Position;
        // Distance is measured on the ground plane, x and z alone, because the camera's height
        // above the focus is not part of it.
        Assert.Equal(follow.distance, new Vector2(camera.X - focus.X, camera.Z - focus.Z).Length(), 3);
        Assert.True(camera.X > focus.X, "the camera is not at the kickers' end");
        // A dot product above 0.9999 allows the view to miss the focus point by less than about
        // 0.8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(focus - camera), follow.Transform.Forward) > 0.9999f);
    }
}
