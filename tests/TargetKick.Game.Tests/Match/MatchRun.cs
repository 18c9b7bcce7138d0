using System.Numerics;
using TargetKick.Game.Audio;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Match;

/// <summary>
/// One match, started the way the challenge screen leaves it: the menu's singletons alive, the level
/// and the opponent written, then the game's "Game" scene.
/// </summary>
sealed class MatchRun : IDisposable
{
    readonly GameSession session = new();

    MatchRun(int level, int opponent, int seed, double frameSeconds)
    {
        session.FrameSeconds = frameSeconds;
        Game = session.LaunchInScene(SceneNames.Game,
            new Dictionary<string, int> { [PrefKeys.CurrentLevel] = level, [PrefKeys.OpponentPlayers] = opponent },
            ShareArt, seed);
        SceneStart = Game.Engine.Clock.Time;
        var manager = Game.Find("Manager")!;
        Manager = manager.GetComponent<GameManager>()!;
        Kick = manager.GetComponent<BallLauncher>()!;
    }

    public static MatchRun Start(int level, int opponent = 0, int seed = 7, double frameSeconds = HeadlessHost.DefaultFrameSeconds) =>
        new(level, opponent, seed, frameSeconds);

    public HeadlessHost Game { get; }
    public GameManager Manager { get; }
    public BallLauncher Kick { get; }
    public Engine Engine => Game.Engine;

    /// <summary>Game time at which the scene started.</summary>
    public double SceneStart { get; }

    public double SinceStart => Engine.Clock.Time - SceneStart;
    public football PlayerBall => Game.Find(football.PlayerBallName)!.GetComponent<football>()!;
    public football OpponentBall => Engine.Objects.FindIncludingInactive(football.OpponentBallName)!.GetComponent<football>()!;
    public SoundManager Sounds => Game.Find("SoundManager")!.GetComponent<SoundManager>()!;
    public Camera Camera => Game.Find("Main Camera")!.GetComponent<Camera>()!;

    /// <summary>The match's generated art, drawn once for every run of the tests rather than once a run.</summary>
    static readonly MatchArt SharedArt = new();

    static void ShareArt(Engine engine) => engine.Services[typeof(MatchArt)] = SharedArt;

    /// <summary>Runs through the countdown until play begins.</summary>
    public void RunToKickOff() => Assert.True(Game.RunUntil(() => Manager.GameStarted, 7), "play never began");

    /// <summary>Where a world point shows in the window.</summary>
    public Vector2 ScreenPoint(Vector3 world) => Camera.WorldToScreenPoint(world) ?? throw new InvalidOperationException($"{world} is behind the camera");

    /// <summary>As a player: press on the ball, drag to the point, let go there.</summary>
    public void DragFromBallTo(Vector3 world)
    {
        var ball = ScreenPoint(Kick.ball!.Position);
        Game.Pointer.Down(ball.X, ball.Y);
        var aim = ScreenPoint(world);
        Game.Pointer.MoveTo(aim.X, aim.Y);
        Game.Pointer.Up();
    }

    /// <summary>Scores hits for a side the way a ball's contact does, until that side has the given points.</summary>
    public void ScoreUpTo(bool player, int points)
    {
        var ball = player ? PlayerBall : OpponentBall;
        while ((player ? Manager.Player1Score : Manager.Player2Score) < points)
            if (player) ball.TargetHitByPlayer();
            else ball.TargetHitByPlayer2();
    }

    public void Dispose() => session.Dispose();
}
