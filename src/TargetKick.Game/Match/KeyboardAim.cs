using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// The kick with the keyboard: the arrow keys take the ball and move the aim marker, Space lets go.
/// It drives the match's pointer aiming with a pointer of its own, so a keyboard kick meets every rule
/// of a mouse kick (a release too close to the ball is taken back). Unlike the mouse it cannot be put
/// where a release would do nothing: the marker stops where the aim would leave the pitch and the
/// wall, and short of the screen's own parts at the top, which would hide it.
/// </summary>
public sealed class KeyboardAim : Behaviour
{
    /// <summary>How fast the marker moves across the window, in window heights a second.</summary>
    public float Speed = 0.45f;

    /// <summary>The parts of the screen the marker keeps clear of: the score panels, the level's badge, the clock, the pause button.</summary>
    public RectTransform[] Hud = [];

    /// <summary>
    /// How near, in window pixels, the marker may come to where the aim finds nothing: the camera sways
    /// a little between the frame that places it and the frame the release is read in.
    /// </summary>
    const float EdgeClearance = 1;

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
        var step = Speed * Engine.Screen.Height * (float)Engine.Clock.UnscaledDeltaTime;
        if (input.KeyHeld(Keys.Arrows))
        {
            var direction = new Vector2(
                (input.KeyHeld(Keys.Right) ? 1 : 0) - (input.KeyHeld(Keys.Left) ? 1 : 0),
                (input.KeyHeld(Keys.Down) ? 1 : 0) - (input.KeyHeld(Keys.Up) ? 1 : 0));
            Move(launcher!, direction * step);
        }
        // The camera sways: the edge of what can be aimed at may have come over a marker left at it.
        if (BallOnScreen(launcher!) is { } spot)
        {
            for (var i = 0; i < 8 && point != spot && !CanKickAt(launcher!, point); i++)
                point += Vector2.Distance(point, spot) <= step ? spot - point : Vector2.Normalize(spot - point) * step;
        }
        input.DriveVirtualPointer(point, held: true);
        if (input.KeyPressed(Keys.Space) && Engine.Ui.Keyboard.Current == null)
        {
            input.DriveVirtualPointer(point, held: false);
            phase = Phase.Releasing;
        }
    }

    /// <summary>Moves the marker by <paramref name="by"/>; blocked, it slides along whichever way is still open.</summary>
    void Move(BallLauncher launcher, Vector2 by)
    {
        var far = new Vector2(Engine.Screen.Width - 1, Engine.Screen.Height - 1);
        foreach (var way in (ReadOnlySpan<Vector2>)[by, by with { Y = 0 }, by with { X = 0 }])
        {
            var next = Vector2.Clamp(point + way, Vector2.Zero, far);
            if (way == Vector2.Zero || !CanKickAt(launcher, next)) continue;
            point = next;
            return;
        }
    }

    /// <summary>A release at this window point would aim at something, and the marker there shows clear of the screen's parts.</summary>
    bool CanKickAt(BallLauncher launcher, Vector2 at)
    {
        if (UnderHud(at)) return false;
        foreach (var nudge in (ReadOnlySpan<Vector2>)[Vector2.Zero, new(0, -EdgeClearance), new(0, EdgeClearance), new(-EdgeClearance, 0), new(EdgeClearance, 0)])
            if (!launcher.AimThrough(at + nudge, out _, out _)) return false;
        return true;
    }

    /// <summary>Whether the marker drawn at this window point would touch one of the screen's parts.</summary>
    bool UnderHud(Vector2 at)
    {
        // The marker is drawn a fixed share of the window's height wide (see AimPreview).
        var reach = AimPreview.MarkerPixels / 2 * Engine.Screen.Height / AimPreview.ReferenceHeight;
        foreach (var part in Hud)
        {
            if (part.IsDestroyed || !part.GameObject.ActiveInHierarchy || UiSystem.CanvasOf(part) is not { } canvas) continue;
            var box = part.GetRect();
            var margin = reach / canvas.Scale;
            var p = canvas.ScreenToCanvas(at);
            if (p.X > box.X - margin && p.X < box.Right + margin && p.Y > box.Y - margin && p.Y < box.Bottom + margin) return true;
        }
        return false;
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
