using System.Numerics;

namespace TargetKick.Game.Content;

/// <summary>
/// The joints every character of the match is built on, facing -z with the feet at y = 0: their
/// names, where each sits in its parent at rest, and the path an animation track finds it by.
/// "Body" only turns the whole figure (result figures face the camera); clips move "Rig" and below.
/// </summary>
public static class MatchRig
{
    public const string Body = "Body";
    public const string Rig = "Rig";
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string ShinL = "ShinL";
    public const string ShinR = "ShinR";
    public const string FootL = "FootL";
    public const string FootR = "FootR";

    /// <summary>Height of the hip joints above the ground at rest.</summary>
    public const float HipHeight = 0.93f;
    public const float ThighLength = 0.44f;
    public const float ShinLength = 0.42f;

    /// <summary>Where the kicking boot's collider sits in the foot joint's frame, and its radius.</summary>
    public static readonly Vector3 BootCenter = new(0, -0.03f, -0.05f);
    public const float BootRadius = 0.13f;

    /// <summary>Each animated joint: its parent (null below "Body") and its rest position in that parent.</summary>
    public static readonly IReadOnlyList<(string Name, string? Parent, Vector3 Pose)> Joints =
    [
        (Rig, null, Vector3.Zero),
        (Hips, Rig, new(0, HipHeight + 0.05f, 0)),
        (Torso, Hips, new(0, 0.06f, 0)),
        (Head, Torso, new(0, 0.56f, 0)),
        (ArmL, Torso, new(-0.26f, 0.47f, 0)),
        (ArmR, Torso, new(0.26f, 0.47f, 0)),
        (LegL, Hips, new(-0.11f, -0.05f, 0)),
        (LegR, Hips, new(0.11f, -0.05f, 0)),
        (ShinL, LegL, new(0, -ThighLength, 0)),
        (ShinR, LegR, new(0, -ThighLength, 0)),
        (FootL, ShinL, new(0, -ShinLength, 0)),
        (FootR, ShinR, new(0, -ShinLength, 0)),
    ];

    static readonly Dictionary<string, (string Path, Vector3 Pose)> byName = BuildPaths();

    public static string PathOf(string joint) => byName[joint].Path;

    public static Vector3 RestOf(string joint) => byName[joint].Pose;

    static Dictionary<string, (string, Vector3)> BuildPaths()
    {
        var paths = new Dictionary<string, (string, Vector3)>();
        foreach (var (name, parent, rest) in Joints)
        {
            var path = parent == null ? Body + "/" + name : paths[parent].Item1 + "/" + name;
            paths[name] = (path, rest);
        }
        return paths;
    }
}
