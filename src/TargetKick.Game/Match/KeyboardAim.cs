using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// The kick with the keyboard: the arrow keys take the ball and move the aim marker, Space lets go.
/// It drives the match's pointer aiming with a pointer of its own, so a keyboard kick meets every rule
/// of a mouse kick (a release too close to the ball is taken back).
/// </summary>
public sealed class KeyboardAim : Behaviour
{
    /// <summary>How fast the marker moves across the window, in window heights a second.</summary>
    public float Speed = 0.45f;

    enum Phase { Idle, Aiming, Releasing }

    Phase phase;
    Vector2 point;

    protected override void Update()
    {
        var input = Engine.Input;
        var launcher = GetComponent<BallLauncher>();
        var manager = GetComponent<GameManager>();
        var playing = launcher != null && Engine.Clock.TimeScale > 0 && manager is not { GameFinished: true };
        // While the match is played the arrows aim; paused or decided, they move the UI's focus.
        Engine.Ui.Keyboard.ArrowsReserved = playing;
        if (phase == Phase.Releasing)
        {
            // The release was seen by the aim last frame; the real pointer is the game's again.
            input.ReleaseVirtualPointer();
            phase = Phase.Idle;
        }
        if (!playing)
        {
            if (phase == Phase.Aiming) LetGoAtTheBall(launcher);
            return;
        }
        if (phase == Phase.Aiming && !input.VirtualPointerActive)
        {
            // The mouse was moved or pressed: it has the aim now.
            phase = Phase.Idle;
        }
        if (phase == Phase.Idle)
        {
            if (!input.KeyPressed(Keys.Arrows) || launcher!.TargetSet || launcher.FootballSpoted || BallOnScreen(launcher) is not { } ball) return;
            point = ball;
            phase = Phase.Aiming;
            Engine.Ui.Keyboard.Clear();
            input.DriveVirtualPointer(point, held: true);
        }
        if (input.KeyHeld(Keys.Arrows))
        {
            var step = Speed * Engine.Screen.Height * (float)Engine.Clock.UnscaledDeltaTime;
            var direction = new Vector2(
                (input.KeyHeld(Keys.Right) ? 1 : 0) - (input.KeyHeld(Keys.Left) ? 1 : 0),
                (input.KeyHeld(Keys.Down) ? 1 : 0) - (input.KeyHeld(Keys.Up) ? 1 : 0));
            point = Vector2.Clamp(point + direction * step, Vector2.Zero, new Vector2(Engine.Screen.Width - 1, Engine.Screen.Height - 1));
            input.DriveVirtualPointer(point, held: true);
        }
        if (input.KeyPressed(Keys.Space) && Engine.Ui.Keyboard.Current == null)
        {
            input.DriveVirtualPointer(point, held: false);
            phase = Phase.Releasing;
        }
    }

    /// <summary>Where the player's ball is in the window, when the match camera sees it.</summary>
    static Vector2? BallOnScreen(BallLauncher launcher)
    {
        var camera = launcher.MainCamera?.GetComponent<Camera>();
        if (camera == null || launcher.ball == null || launcher.ball.IsDestroyed) return null;
        return camera.WorldToScreenPoint(launcher.ball.Position);
    }

    /// <summary>An aim broken off (the pause panel opened) lets go on the ball itself: too short to kick, so it is taken back.</summary>
    void LetGoAtTheBall(BallLauncher? launcher)
    {
        if (launcher != null && BallOnScreen(launcher) is { } ball) point = ball;
        Engine.Input.DriveVirtualPointer(point, held: false);
        phase = Phase.Releasing;
    }

    protected override void OnDestroy() => Engine.Ui.Keyboard.ArrowsReserved = false;
}
