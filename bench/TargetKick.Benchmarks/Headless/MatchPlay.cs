using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// Plays the player's side of a running match one frame at a time, as a player would: every few
/// seconds, once the ball is back on its spot, a press on the ball, a drag to a target's point on the
/// screen and a release there. The opponent kicks by itself.
/// </summary>
sealed class MatchPlay(MatchSession session, double kickEverySeconds = 4)
{
    enum Stage { Waiting, Pressed, Dragged }

    Stage stage;
    double nextKick = session.Game.Engine.Clock.Time + 0.5;
    int turn;
    Vector2 aim;

    /// <summary>Releases that the game took as kicks (the kicking routine started).</summary>
    public int Kicks { get; private set; }

    /// <summary>Presses that did not land on the ball, and releases the game did not take.</summary>
    public int Misses { get; private set; }

    /// <summary>Runs one frame; true when the pointer went down, moved or came up in it.</summary>
    public bool Frame()
    {
        var game = session.Game;
        session.KeepPlaying();
        switch (stage)
        {
            case Stage.Waiting when game.Engine.Clock.Time >= nextKick && ReadyToAim() && TryPickAim(out aim):
                var ball = session.Camera.WorldToScreenPoint(session.Ball.Transform.Position);
                if (ball is not { } press) break;
                game.Pointer.Down(press.X, press.Y);
                stage = Stage.Pressed;
                if (!session.Launcher.FootballSpoted)
                {
                    Misses++;
                    stage = Stage.Dragged;
                }
                return true;
            case Stage.Pressed:
                game.Pointer.MoveTo(aim.X, aim.Y);
                stage = Stage.Dragged;
                return true;
            case Stage.Dragged:
                game.Pointer.Up();
                if (session.Launcher.TargetSet) Kicks++;
                else Misses++;
                stage = Stage.Waiting;
                nextKick = game.Engine.Clock.Time + kickEverySeconds;
                return true;
        }
        game.Step();
        return false;
    }

    /// <summary>The ball sits on its spot with the aim marker out: the last kick is over.</summary>
    bool ReadyToAim() =>
        !session.Launcher.TargetSet && !session.Launcher.FootballSpoted &&
        Vector3.Distance(session.Ball.Transform.Position, session.Launcher.BallStartingPos) < 0.05f;

    /// <summary>The screen point of the next target in turn: a one-piece board's middle, or a compound's first board.</summary>
    bool TryPickAim(out Vector2 point)
    {
        point = default;
        var targets = session.Manager.Targets;
        if (targets.Count == 0) return false;
        var target = targets[turn++ % targets.Count];
        if (target.IsDestroyed) return false;
        var board = target.GetComponentInChildren<MeshCollider>()?.Transform ?? target.Transform;
        if (session.Camera.WorldToScreenPoint(board.Position) is not { } screen) return false;
        point = screen;
        return true;
    }
}
