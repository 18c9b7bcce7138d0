using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// Shows the sky above the stand's top only while some line of sight within the main camera's view
/// passes over the stand. A line that meets the plane of the stand's face below its top, within its
/// length, and still rises to the sky far behind, meets the stand's face or the wall below it first:
/// from the kickers' end of the pitch the sky is hidden this way, and drawing it would only make a
/// software renderer fill what the stand covers, and redraw it as the clouds drift.
/// </summary>
public sealed class SkyAboveStand : Behaviour
{
    public float StandTop;

    /// <summary>Where the stand's face towards the pitch stands along x; the pitch lies at greater x.</summary>
    public float StandFace;

    /// <summary>The stand's and the wall's ends along z.</summary>
    public float StandFromZ, StandToZ;

    Camera? view;
    MeshRenderer? part;

    protected override void Start()
    {
        view = Engine.Find("Main Camera")?.GetComponent<Camera>();
        part = GetComponent<MeshRenderer>();
    }

    // Late, after the camera has followed this frame: the camera is made before the stadium.
    protected override void LateUpdate()
    {
        if (part != null) part.Visible = view == null || !StandCoversView(view);
    }

    /// <summary>
    /// True when every line of sight through the view meets the stand's face plane below its top and
    /// between its ends. The lines through the view's corners bound the others: where they meet a plane
    /// they make the corners of all the view meets there.
    /// </summary>
    bool StandCoversView(Camera camera)
    {
        var screen = Engine.Screen;
        ReadOnlySpan<Vector2> corners = [new(0, 0), new(screen.Width, 0), new(0, screen.Height), new(screen.Width, screen.Height)];
        foreach (var corner in corners)
        {
            var sight = camera.ScreenPointToRay(corner);
            if (sight.Origin.X <= StandFace || sight.Direction.X >= 0) return false;
            var met = sight.GetPoint((StandFace - sight.Origin.X) / sight.Direction.X);
            if (met.Y >= StandTop || met.Z < StandFromZ || met.Z > StandToZ) return false;
        }
        return true;
    }
}
