/*
 * Builds the meshes of one character from simple solids, with the kit's colours set on each solid.
 * Create makes all the parts at once, and the torso and head have their own methods because the
 * shirt number and the hair style change their shape. Each part is modelled around its joint as
 * the origin, facing -z, so turning the joint swings the part about the right point. MatchFigures
 * then hangs the parts on the rig's joints.
 */
using System.Numerics;
using TargetKick.Platform;
using static TargetKick.Game.Content.MeshBuilder;

namespace TargetKick.Game.Content;

/// <summary>The body parts of one character, coloured by its kit; each is drawn at its joint of <see cref="MatchRig"/>.</summary>
public sealed class MatchFigureMeshes
{
    public required Mesh Hips { get; init; }
    public required Mesh Torso { get; init; }
    public required Mesh Head { get; init; }
    /// <summary>
    /// Left and right limbs share one mesh, so arms, legs and boots have to stay symmetrical in x
    /// or one side will look wrong.
    /// </summary>
    public required Mesh Arm { get; init; }
    public required Mesh Thigh { get; init; }
    public required Mesh Shin { get; init; }
    public required Mesh Boot { get; init; }

    /// <summary>
    /// Sizes and offsets are plain numbers, not taken from MatchRig: the thigh is centred at -0.22,
    /// half of ThighLength. A change to the rig's lengths has to be repeated here.
    /// </summary>
    public static MatchFigureMeshes Create(MatchKit kit)
    {
        var name = kit.Name;
        return new MatchFigureMeshes
        {
            Hips = new MeshBuilder()
                .Box(new Vector3(0.36f, 0.24f, 0.23f), Place(0, -0.05f, 0), kit.Shorts)
                .Box(new Vector3(0.37f, 0.05f, 0.24f), Place(0, 0.06f, 0), kit.Shorts.Shaded(0.8f))
                .Build(name + "-hips"),
            Torso = TorsoMesh(kit),
            Head = HeadMesh(kit),
            Arm = new MeshBuilder()
                .Capsule(0.068f, 0.3f, Place(0, -0.1f, 0), kit.Shirt)
                .Cylinder(0.07f, 0.03f, Place(0, -0.22f, 0), kit.Trim)
                .Capsule(0.055f, 0.32f, Place(0, -0.36f, 0), kit.Skin)
                .Sphere(0.062f, Place(0, -0.53f, 0), kit.Skin, 10, 6)
                .Build(name + "-arm"),
            Thigh = new MeshBuilder()
                .Cylinder(0.1f, 0.16f, Place(0, -0.04f, 0), kit.Shorts)
                .Capsule(0.082f, 0.5f, Place(0, -0.22f, 0), kit.Skin)
                .Build(name + "-thigh"),
            Shin = new MeshBuilder()
                .Capsule(0.074f, 0.46f, Place(0, -0.2f, 0), kit.Socks)
                .Cylinder(0.078f, 0.04f, Place(0, -0.04f, 0), kit.Socks.Shaded(0.75f))
                .Build(name + "-shin"),
            Boot = new MeshBuilder()
                .Box(new Vector3(0.12f, 0.08f, 0.27f), Place(0, -0.03f, -0.05f), kit.Boots)
                .Box(new Vector3(0.125f, 0.02f, 0.28f), Place(0, -0.075f, -0.05f), kit.Boots.Shaded(0.55f))
                .Build(name + "-boot"),
        };
    }

    static Mesh TorsoMesh(MatchKit kit)
    {
        // The first capsule is flattened front to back into a chest; the second lies on its side
        // at 0.47, the height of the arm joints, to form the shoulders.
        var b = new MeshBuilder()
            .Capsule(0.2f, 0.62f, Place(new Vector3(0, 0.27f, 0), null, new Vector3(1.08f, 1, 0.62f)), kit.Shirt)
            .Capsule(0.09f, 0.58f, Place(new Vector3(0, 0.47f, 0), new Vector3(0, 0, 90)), kit.Shirt)
            .Cylinder(0.075f, 0.05f, Place(0, 0.53f, 0), kit.Trim)
            .Box(new Vector3(0.42f, 0.04f, 0.25f), Place(0, 0.03f, 0), kit.Trim);
        // The number on the back, which the camera behind the kicker sees.
        var digits = kit.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Digits are spaced 0.12 apart around the middle: 10 puts its digits at x = -0.06 and
        // 0.06, a single digit at 0. The depth of 0.127 lies just outside the chest's back, at 0.2
        // * 0.62 = 0.124. The number must not be negative, since a minus sign has no entry in
        // Segments.
        for (var i = 0; i < digits.Length; i++)
            BackDigit(b, digits[i] - '0', new Vector3((i - (digits.Length - 1) / 2f) * 0.12f, 0.3f, 0.127f), kit.Trim);
        return b.Build(kit.Name + "-torso");
    }

    // Segments a to g of a seven-segment digit, by digit.
    static readonly string[] Segments = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>A digit of thin bars on the shirt's back, seen from behind (+z), 0.18 tall.</summary>
    static void BackDigit(MeshBuilder b, int digit, Vector3 center, Color color)
    {
        const float w = 0.045f, h = 0.09f, t = 0.024f, depth = 0.01f;
        foreach (var segment in Segments[digit])
        {
            // Bars sit around the digit's centre, with +x on the right for a viewer behind the
            // figure: 1 is "bc", the two right-hand uprights. The default case is g, the middle
            // bar.
            var (at, size) = segment switch
            {
                'a' => (new Vector3(0, h, 0), new Vector3(2 * w, t, depth)),
                'b' => (new Vector3(w, h / 2, 0), new Vector3(t, h, depth)),
                'c' => (new Vector3(w, -h / 2, 0), new Vector3(t, h, depth)),
                'd' => (new Vector3(0, -h, 0), new Vector3(2 * w, t, depth)),
                'e' => (new Vector3(-w, -h / 2, 0), new Vector3(t, h, depth)),
                'f' => (new Vector3(-w, h / 2, 0), new Vector3(t, h, depth)),
                _ => (Vector3.Zero, new Vector3(2 * w, t, depth)),
            };
            b.Box(size, Place(center + at), color);
        }
    }

    static Mesh HeadMesh(MatchKit kit)
    {
        var head = new Vector3(0, 0.2f, 0);
        var b = new MeshBuilder()
            .Cylinder(0.06f, 0.14f, Place(0, 0.05f, 0), kit.Skin.Shaded(0.9f))
            .Sphere(0.135f, Place(head, null, new Vector3(0.95f, 1.05f, 1)), kit.Skin)
            .Sphere(0.03f, Place(-0.13f, 0.2f, 0.01f), kit.Skin.Shaded(0.9f), 8, 5)
            .Sphere(0.03f, Place(0.13f, 0.2f, 0.01f), kit.Skin.Shaded(0.9f), 8, 5)
            .Sphere(0.022f, Place(-0.048f, 0.22f, -0.118f), Color.Hex("#1B1B1B"), 8, 5)
            .Sphere(0.022f, Place(0.048f, 0.22f, -0.118f), Color.Hex("#1B1B1B"), 8, 5)
            .Sphere(0.026f, Place(0, 0.185f, -0.132f), kit.Skin.Shaded(0.88f), 8, 5);
        // Hair is a slightly larger ball, raised and moved back so the face stays clear: for Short
        // its front reaches 0.018 - 0.145 * 1.02 = -0.130, behind the skull's -0.135.
        switch (kit.Style)
        {
            case HairStyle.Short:
                b.Sphere(0.145f, Place(head + new Vector3(0, 0.035f, 0.018f), null, new Vector3(0.98f, 0.82f, 1.02f)), kit.Hair);
                break;
            case HairStyle.Long:
                b.Sphere(0.148f, Place(head + new Vector3(0, 0.03f, 0.02f), null, new Vector3(1, 0.85f, 1.04f)), kit.Hair)
                    .Box(new Vector3(0.27f, 0.2f, 0.1f), Place(0, 0.14f, 0.09f), kit.Hair);
                break;
            case HairStyle.Spiky:
                b.Sphere(0.142f, Place(head + new Vector3(0, 0.03f, 0.015f), null, new Vector3(0.97f, 0.8f, 1)), kit.Hair);
                for (var i = 0; i < 5; i++)
                {
                    // The five spikes stand at -48, -24, 0, 24 and 48 degrees, shifted sideways by
                    // the sine and tilted by the same angle so that they fan out. The zero radius
                    // gives them their points.
                    var a = (i - 2) * 24f;
                    b.Frustum(0.05f, 0, 0.12f, Place(head + new Vector3(MathF.Sin(a * MathF.PI / 180) * 0.1f, 0.14f, 0.02f), new Vector3(-15, 0, -a)), kit.Hair, 6);
                }
                break;
            case HairStyle.Bald:
                // This style ignores the kit's hair colour and adds an open band in the shirt's
                // colour.
                b.Cylinder(0.142f, 0.04f, Place(head + new Vector3(0, 0.06f, 0), null, new Vector3(0.96f, 1, 1)), kit.Shirt, 18, caps: false);
                break;
        }
        return b.Build(kit.Name + "-head");
    }

}
