using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// Shows the kick before it flies: while the player drags an aim, a row of dots draws the arc the
/// ball would fly to the aim point, and the aim marker turns to face the player at a size that reads
/// at any distance. Both take the kick's colour when a release there would kick, and the refusal's
/// colour, the marker's ring crossed out, when it would not. Between drags both are hidden.
/// </summary>
public sealed class AimPreview : Behaviour
{
    /// <summary>The marker's width, in pixels of the 720-high reference window.</summary>
    public const float MarkerPixels = 40;

    /// <summary>A dot's width, in pixels of the reference window.</summary>
    public const float DotPixels = 10;

    public const float ReferenceHeight = 720;

    /// <summary>Peak height drawn above the aim point: the middle of the 1 to 3 units a kick draws.</summary>
    public const float PreviewRise = 2;

    public BallLauncher? Launcher;
    public Camera? View;

    /// <summary>The dots of the arc, children of <see cref="Arc"/>, which is shown while they are drawn.</summary>
    public GameObject? Arc;
    public Transform[] Dots = [];

    /// <summary>The arc's one material, given the colour of the aim every frame.</summary>
    public Material? ArcLook;

    /// <summary>The marker's looks: an aim that kicks, an aim that would not.</summary>
    public Material? KickLook, RefusedLook;
    public Color KickColor = Color.Hex("#FFC93C");
    public Color RefusedColor = Color.Hex("#E5484D");

    /// <summary>A release in this frame would kick.</summary>
    public bool WouldKick { get; private set; }

    // The marker last seen (the kick makes a new one after each reset) and its parts.
    GameObject? marker;
    MeshRenderer? pin, ring;
    GameObject? refusedMark;

    /// <summary>After the camera has moved for this frame, so marker and dots face and size for where it is now.</summary>
    protected override void LateUpdate()
    {
        var kick = Launcher;
        if (kick == null || View == null) return;
        var dragging = Engine.Input.PointerHeld && kick.FootballSpoted && !kick.TargetSet;
        var arc = dragging && kick.Aiming && kick.ball != null;
        WouldKick = arc && kick.IsKickable(kick.AimPoint);
        if (Arc != null && Arc.ActiveSelf != arc) Arc.SetActive(arc);
        if (arc) DrawArc(kick);
        StyleMarker(kick.tempLine, dragging);
    }

    void DrawArc(BallLauncher kick)
    {
        var from = kick.ball!.Position;
        var to = kick.AimPoint;
        var h = to.Y + PreviewRise;
        var velocity = BallFlight.LaunchVelocity(from, to, h, kick.gravity);
        var flight = BallFlight.Time(from, to, h, kick.gravity);
        var eye = View!.Transform.Position;
        for (var i = 0; i < Dots.Length; i++)
        {
            var at = BallFlight.At(from, velocity, kick.gravity, flight * (i + 1) / Dots.Length);
            Dots[i].Position = at;
            Dots[i].LocalScale = new Vector3(WorldWidth(DotPixels, Vector3.Distance(eye, at)));
        }
        if (ArcLook != null) ArcLook.Color = WouldKick ? KickColor : RefusedColor;
    }

    void StyleMarker(GameObject? shown, bool dragging)
    {
        if (shown == null || shown.IsDestroyed) return;
        if (shown != marker)
        {
            marker = shown;
            pin = shown.GetComponent<MeshRenderer>();
            var face = shown.Transform.Find(MatchTargets.MarkerRingName);
            ring = face?.GameObject.GetComponent<MeshRenderer>();
            refusedMark = face?.Find(MatchTargets.RefusedMarkName)?.GameObject;
        }
        var refused = dragging && !WouldKick;
        if (refusedMark != null && refusedMark.ActiveSelf != refused) refusedMark.SetActive(refused);
        var look = WouldKick ? KickLook : RefusedLook;
        Show(pin, dragging, look);
        Show(ring, dragging, look);
        if (!dragging) return;
        var at = shown.Transform.Position;
        var toEye = View!.Transform.Position - at;
        var distance = toEye.Length();
        if (distance < 1e-3f) return;
        var width = WorldWidth(MarkerPixels, distance);
        shown.Transform.Rotation = Facing(toEye / distance);
        shown.Transform.LocalScale = new Vector3(width / (2 * MatchMeshes.AimMarkerRadius));
        // On the grass the ring would stand half in it: it rises to stand on the grass over the pin.
        if (ring != null) ring.Transform.Position = at + new Vector3(0, MathF.Max(0, width / 2 - at.Y), 0);
    }

    static void Show(MeshRenderer? part, bool shown, Material? look)
    {
        if (part == null) return;
        part.Visible = shown;
        if (look != null) part.Material = look;
    }

    /// <summary>World units that show <paramref name="pixels"/> wide at this distance from the camera, in the reference window.</summary>
    float WorldWidth(float pixels, float distance) =>
        pixels / ReferenceHeight * 2 * distance * MathF.Tan(View!.FieldOfView * MathF.PI / 360);

    /// <summary>The turn that points a face built towards +y along <paramref name="direction"/> (a unit vector).</summary>
    static Quaternion Facing(Vector3 direction)
    {
        var cos = Vector3.Dot(Vector3.UnitY, direction);
        if (cos > 0.9999f) return Quaternion.Identity;
        if (cos < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)), MathF.Acos(cos));
    }
}
