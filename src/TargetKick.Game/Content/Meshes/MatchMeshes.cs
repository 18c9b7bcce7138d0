using System.Numerics;
using TargetKick.Platform;
using static TargetKick.Game.Content.MeshBuilder;

namespace TargetKick.Game.Content;

/// <summary>The shapes of the match, built once: ball, pitch, wall, backdrops, flag, targets and their pieces, hurdles, marker.</summary>
public sealed class MatchMeshes
{
    public const float BallRadius = 0.22f;

    /// <summary>Radius of a one-piece target's board (the board faces +y before it is placed).</summary>
    public const float BoardRadius = 1.0f;
    public const float BoardThickness = 0.14f;

    /// <summary>Radius of each board of a compound target.</summary>
    public const float SmallBoardRadius = 0.65f;

    public const int ShardsPerBoard = 6;

    /// <summary>How far from the middle the boards of a triple and of a pair hang on their bars, and how far the third board of a triple hangs below.</summary>
    public const float TripleSpacing = 1.2f, PairSpacing = 0.9f, TripleDrop = 1.0f;

    /// <summary>The flag poles stand a little shorter than the wall, so their flags fly against it.</summary>
    public const float PoleHeight = 12f;

    public required Mesh Ball { get; init; }
    public required Mesh Board { get; init; }
    public required Mesh SmallBoard { get; init; }
    public required Mesh Shard { get; init; }
    public required Mesh SmallShard { get; init; }
    public required Mesh Glow { get; init; }
    public required Mesh SmallGlow { get; init; }
    public required Mesh CompoundFrame { get; init; }
    public required Mesh PairFrame { get; init; }
    public required Mesh Spark { get; init; }
    public required Mesh Chip { get; init; }
    public required Mesh AimMarker { get; init; }
    public required Mesh AimPin { get; init; }
    public required Mesh AimCross { get; init; }
    public required Mesh AimDot { get; init; }
    public required Mesh Shadow { get; init; }
    public required Mesh Mannequins { get; init; }
    public required Mesh Pole { get; init; }
    public required Mesh Flag { get; init; }
    public required Mesh Spot { get; init; }

    public static MatchMeshes Create() => new()
    {
        Ball = new MeshBuilder().Sphere(BallRadius, Matrix4x4.Identity, Color.White, 20, 12).Build("ball"),
        Board = BoardMesh(BoardRadius, "board"),
        SmallBoard = BoardMesh(SmallBoardRadius, "small-board"),
        Shard = ShardMesh(BoardRadius, "shard"),
        SmallShard = ShardMesh(SmallBoardRadius, "small-shard"),
        Glow = GlowMesh(BoardRadius, "glow"),
        SmallGlow = GlowMesh(SmallBoardRadius, "small-glow"),
        CompoundFrame = FrameMesh(TripleSpacing, "triple-frame", withPost: true),
        PairFrame = FrameMesh(PairSpacing, "pair-frame", withPost: false),
        Spark = new MeshBuilder().Box(new Vector3(0.12f), Matrix4x4.Identity, Color.White).Build("spark"),
        Chip = new MeshBuilder().Box(new Vector3(0.22f, 0.03f, 0.16f), Matrix4x4.Identity, Color.White).Build("chip"),
        AimMarker = AimMarkerMesh(),
        AimPin = new MeshBuilder()
            .Disc(0.06f, Place(0, AimFaceLift + 0.01f, 0), Color.White, 12)
            .Ring(0.06f, 0.1f, Place(0, AimFaceLift + 0.01f, 0), Color.Hex("#16233F"), 12)
            .Build("aim-pin"),
        AimCross = AimCrossMesh(),
        AimDot = new MeshBuilder().Sphere(0.5f, Matrix4x4.Identity, Color.White, 8, 5).Build("aim-dot"),
        Shadow = new MeshBuilder().Ring(0, 0.42f, Matrix4x4.Identity, new Color(0, 0, 0, 0.42f), 20, new Color(0, 0, 0, 0)).Build("shadow"),
        Mannequins = MannequinRow(),
        Pole = new MeshBuilder()
            .Cylinder(0.09f, PoleHeight, Place(0, PoleHeight / 2, 0), Color.Hex("#D8DEE8"), 10)
            .Sphere(0.16f, Place(0, PoleHeight + 0.05f, 0), Color.Hex("#FFC93C"), 10, 6)
            .Cylinder(0.25f, 0.3f, Place(0, 0.15f, 0), Color.Hex("#8A96AA"), 10)
            .Build("pole"),
        Flag = FlagMesh(3.6f, 2.4f),
        Spot = new MeshBuilder().Disc(0.32f, Place(0, 0.012f, 0), Color.White, 20).Build("spot"),
    };

    /// <summary>A thick disc facing +y: the ringed face on top, a navy rim and back that take the texture's plain spot.</summary>
    static Mesh BoardMesh(float radius, string name)
    {
        var b = new MeshBuilder();
        b.Disc(radius, Place(0, BoardThickness / 2, 0), Color.White, 32);
        b.FixedUv = MatchTextures.BoardPlainUv;
        b.Cylinder(radius, BoardThickness, Matrix4x4.Identity, Color.Hex("#16233F"), 32, caps: false);
        b.Disc(radius, Place(new Vector3(0, -BoardThickness / 2, 0), new Vector3(180, 0, 0)), Color.Hex("#2B3A5C"), 32);
        return b.Build(name);
    }

    /// <summary>One sixth of a board's face, both sides, centred on its own middle so that it tumbles about itself.</summary>
    static Mesh ShardMesh(float radius, string name)
    {
        var sweep = 360f / ShardsPerBoard;
        var middle = ShardCenter(radius);
        var b = new MeshBuilder();
        b.Ring(0, radius, Place(-middle), Color.White, 6, null, 0, sweep);
        b.Ring(0, radius, Place(new Vector3(0, -0.02f, 0) - middle, new Vector3(180, 0, 0)), Color.Hex("#2B3A5C"), 6, null, -sweep, 0);
        return b.Build(name);
    }

    /// <summary>Where the middle of the first shard (the sector from +x counter-clockwise) lies on the board.</summary>
    public static Vector3 ShardCenter(float radius)
    {
        var half = 180f / ShardsPerBoard * MathF.PI / 180;
        return new Vector3(MathF.Cos(half), 0, -MathF.Sin(half)) * radius * 0.6f;
    }

    /// <summary>A halo round a board's edge that fades outwards.</summary>
    static Mesh GlowMesh(float radius, string name) =>
        new MeshBuilder().Ring(radius * 0.98f, radius * 1.65f, Matrix4x4.Identity, Color.Hex("#FFE08A"), 32, Color.Hex("#FFC93C00")).Build(name);

    /// <summary>The bar a compound target's boards hang on, in the target's frame (boards face -z, the bar runs along x).</summary>
    static Mesh FrameMesh(float spacing, string name, bool withPost)
    {
        // Light metal against the dark wall, with orange ends.
        var bar = Color.Hex("#E6ECF5");
        var b = new MeshBuilder()
            .Box(new Vector3(spacing * 2 + 0.3f, 0.18f, 0.12f), Place(0, 0, 0.12f), bar)
            .Sphere(0.15f, Place(-spacing - 0.15f, 0, 0.12f), Color.Hex("#FF8A1F"), 10, 6)
            .Sphere(0.15f, Place(spacing + 0.15f, 0, 0.12f), Color.Hex("#FF8A1F"), 10, 6);
        // A short strut to the third board of a triple, which hangs below the bar (the target is placed upside down).
        if (withPost) b.Box(new Vector3(0.14f, TripleDrop, 0.1f), Place(0, TripleDrop / 2, 0.12f), bar);
        return b.Build(name);
    }

    /// <summary>Outer radius of the aim marker's ring, dark rim included.</summary>
    public const float AimMarkerRadius = 0.5f;

    /// <summary>How far the marker's face stands out of its spot towards the viewer, so wall and boards do not cut it.</summary>
    public const float AimFaceLift = 0.3f;

    /// <summary>
    /// A ring facing +y and standing <see cref="AimFaceLift"/> above its spot: white, so its material
    /// gives it the colour of the aim; dark rims keep it apart from any background.
    /// </summary>
    static Mesh AimMarkerMesh()
    {
        var rim = Color.Hex("#16233F");
        return new MeshBuilder()
            .Ring(0.42f, AimMarkerRadius, Place(0, AimFaceLift, 0), rim, 40)
            .Ring(0.27f, 0.42f, Place(0, AimFaceLift + 0.005f, 0), Color.White, 40)
            .Ring(0.22f, 0.27f, Place(0, AimFaceLift + 0.005f, 0), rim, 40)
            .Build("aim-marker");
    }

    /// <summary>A white cross over the marker's middle: the aim that would not kick.</summary>
    static Mesh AimCrossMesh()
    {
        var bar = new Vector3(0.5f, 0.02f, 0.11f);
        return new MeshBuilder()
            .Box(bar, Place(new Vector3(0, AimFaceLift + 0.02f, 0), new Vector3(0, 45, 0)), Color.White)
            .Box(bar, Place(new Vector3(0, AimFaceLift + 0.02f, 0), new Vector3(0, -45, 0)), Color.White)
            .Build("aim-cross");
    }

    /// <summary>Four training mannequins on a rail, with the rail's ends at x = ±2.4 (they stand along x).</summary>
    static Mesh MannequinRow()
    {
        var yellow = Color.Hex("#FFD23F");
        var black = Color.Hex("#22262E");
        var b = new MeshBuilder().Box(new Vector3(5, 0.12f, 0.5f), Place(0, 0.06f, 0), Color.Hex("#3B4F7A"));
        for (var i = 0; i < 4; i++)
        {
            var x = -1.8f + i * 1.2f;
            b.Cylinder(0.05f, 0.7f, Place(x, 0.45f, 0), Color.Hex("#C8CED8"), 8)
                .Box(new Vector3(0.62f, 1.1f, 0.16f), Place(x, 1.35f, 0), yellow)
                .Box(new Vector3(0.63f, 0.14f, 0.17f), Place(x, 1.35f, 0), black)
                .Box(new Vector3(0.3f, 0.3f, 0.16f), Place(x, 2.08f, 0), yellow)
                .Box(new Vector3(0.9f, 0.14f, 0.14f), Place(x, 1.82f, 0), black);
        }
        return b.Build("mannequins");
    }

    /// <summary>A flag waving in a steady breeze: a bent sheet hanging from its pole side at x = 0, both faces.</summary>
    static Mesh FlagMesh(float width, float height)
    {
        const int columns = 12;
        var b = new MeshBuilder();
        for (var i = 0; i < columns; i++)
        {
            float edge(int k) => width * k / columns;
            float wave(float x) => MathF.Sin(x / width * MathF.PI * 2.2f) * 0.18f * (x / width);
            var x0 = edge(i);
            var x1 = edge(i + 1);
            var p0 = new Vector3(x0, 0, wave(x0));
            var p1 = new Vector3(x1, 0, wave(x1));
            var center = (p0 + p1) / 2;
            var right = (p1 - p0) / 2;
            var up = new Vector3(0, height / 2, 0);
            // Each strip maps its own slice of the picture.
            b.QuadSlice(center, right, up, i / (float)columns, (i + 1) / (float)columns);
        }
        return b.Build("flag");
    }
}
