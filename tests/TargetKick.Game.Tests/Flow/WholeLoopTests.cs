/*
 * Plays two levels from start to finish with simulated pointer input, winning the first and losing
 * the second by never kicking. Arrive waits for each scene change and KickUntilTheMatchEnds plays
 * the first match. The coin, star, rank and lock values are checked at each stop, and since they
 * build on one another the order of the steps matters. At the end the saved file is read back
 * separately from the running game.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Flow;

/// <summary>A new player's whole road, driven only through the pointer and the screens' own buttons.</summary>
public sealed class WholeLoopTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Also waits for the fade to finish, so the next click meets a scene that is fully in.
    /// </summary>
    static void Arrive(HeadlessHost game, string scene, double seconds = 15) =>
        Assert.True(game.RunUntil(() => game.ActiveScene == scene && !game.Engine.Fader.IsActive, seconds), $"never reached {scene} (in {game.ActiveScene})");

    static Vector2 Screen(HeadlessHost game, Vector3 world) =>
        game.Find("Main Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(world)!.Value;

    /// <summary>Kicks at the first target whenever the ball is back on its spot, until the match leaves for another scene.</summary>
    static void KickUntilTheMatchEnds(HeadlessHost game)
    {
        var manager = game.Find("Manager")!;
        var match = manager.GetComponent<GameManager>()!;
        var kick = manager.GetComponent<BallLauncher>()!;
        // Limits a stuck match to 400 seconds of game time; the caller's wait for the next scene
        // then fails with a message.
        var deadline = game.Engine.Clock.Time + 400;
        while (game.ActiveScene == "Game" && game.Engine.Clock.Time < deadline)
        {
            // Kicks only when no kick is under way, the ball is not held, a target is left and the
            // ball lies within 0.05 of its starting spot.
            if (!match.GameFinished && !kick.TargetSet && !kick.FootballSpoted && match.Targets.Count > 0
                && Vector3.Distance(kick.ball!.Position, kick.BallStartingPos) < 0.05f)
            {
                var ball = Screen(game, kick.ball.Position);
                var aim = Screen(game, match.Targets[0].Transform.Position);
                // Press on the ball, drag to the target and release all come before the next step.
                game.Pointer.Down(ball.X, ball.Y);
                game.Pointer.MoveTo(aim.X, aim.Y);
                game.Pointer.Up();
            }
            // Runs on every pass, kick or not, because the clock and the ball only move on when
            // the game is stepped.
            game.Step();
        }
    }

    [Fact]
    public void From_the_menu_through_a_won_and_a_lost_level_and_back_to_level_selection()
    {
        var game = session.LaunchToMenu();
        game.Click("PlayButton");
        Arrive(game, "SelectLevel");
        game.Click("Level1Button");
        Arrive(game, "PlayerComparision", 3);
        // A new save holds 600 coins, so entering level 1 has taken 100.
        Assert.Equal(500, game.Prefs.GetInt("PlayerCurrentCoin"));
        Arrive(game, "Game");
        Assert.Equal(1, game.Prefs.GetInt("CurrentLevel"));

        KickUntilTheMatchEnds(game);
        Arrive(game, "LevelComplete");
        var stars = game.Prefs.GetInt("PlayerPerformance");
        // The number of stars depends on how the match went, so only its range is fixed; the later
        // checks compare with this value.
        Assert.InRange(stars, 1, 3);
        Assert.Equal(stars, game.Prefs.GetInt("Level1Star"));
        Assert.Equal(0, game.Prefs.GetInt("Level2Locked"));
        Assert.Equal(2, game.Prefs.GetInt("PlayerRank"));
        Assert.Equal(50, game.Prefs.GetInt("PlayerCurrentAmount"));
        // The win adds 200 to the 500 left after entry.
        Assert.Equal(700, game.Prefs.GetInt("PlayerCurrentCoin"));

        game.Click("NextButton");
        Arrive(game, "PlayerComparision", 3);
        Assert.Equal(2, game.Prefs.GetInt("CurrentLevel"));
        // Level 2 takes 200 on entry: 700 becomes 500, and the loss below leaves it there.
        Assert.Equal(500, game.Prefs.GetInt("PlayerCurrentCoin"));

        // Level 2 without a single kick: the clock runs out with the opponent ahead.
        Arrive(game, "Game");
        Arrive(game, "LevelFailed", 400);
        Assert.Equal(500, game.Prefs.GetInt("PlayerCurrentCoin"));
        Assert.Equal(0, game.Prefs.GetInt("Level2Star"));
        Assert.Equal(1, game.Prefs.GetInt("Level3Locked"));
        Assert.Equal(2, game.Prefs.GetInt("PlayerRank"));

        game.Click("ReplayButton");
        Arrive(game, "SelectLevel");

        // What the screens booked is what the saved file holds.
        var saved = new PreferenceStore(Path.Combine(session.Directory, "prefs.json"), new Log());
        Assert.Equal(500, saved.GetInt("PlayerCurrentCoin"));
        Assert.Equal(0, saved.GetInt("Level2Locked"));
        Assert.Equal(stars, saved.GetInt("Level1Star"));
    }
}
