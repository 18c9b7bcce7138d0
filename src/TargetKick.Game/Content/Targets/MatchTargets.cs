using System.Globalization;
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// The templates the match places and spawns: five targets, three hit effects and the aim marker.
/// A one-piece target is a board facing +y, which the placement's -90° turn about z points at the
/// kickers. A compound target faces -z and hangs upside down, because the placement turns targets
/// tagged <see cref="CompoundTag"/> by (180°, 90°, 0°) instead, which points -z at the kickers.
/// </summary>
public static class MatchTargets
{
    public const string OnePieceTag = "Pickup";
    public const string CompoundTag = "Target_2";
    public const string GlowName = "Particle";
    public const int TargetCount = 5;
    public const int HitEffectCount = 3;
    public const string AimMarkerName = "AimMarker";

    /// <summary>The aim marker's ring, a child of the pin at the aim point.</summary>
    public const string MarkerRingName = "Ring";

    /// <summary>The child of the ring that crosses it out while a release would not kick.</summary>
    public const string RefusedMarkName = "Refused";

    // Every new target and burst builds these parts; their names are made once.
    static readonly string[] ShardNames = Numbered("Shard", MatchMeshes.ShardsPerBoard);
    static readonly string[] BoardNames = Numbered("Board", 3);

    /// <summary>Registers the templates on the engine; returns the targets (entry 0 the standard one) and the hit effects.</summary>
    public static (Template[] Targets, Template[] HitEffects, Template AimMarker) Register(Engine engine)
    {
        var art = MatchArt.Of(engine);
        var meshes = art.Meshes;
        var board = new Material(Color.White) { MainTexture = art.Surfaces.Board, Unlit = true };
        var gold = new Material(Color.White) { MainTexture = art.Surfaces.GoldBoard, Unlit = true };
        var glow = new Material(new Color(1, 1, 1, 0.9f)) { Unlit = true };
        var frame = new Material(Color.White) { Unlit = true };
        var marker = new Material(new Color(1, 1, 1, 0.99f)) { Unlit = true };

        var boardLook = new BoardLook(meshes.Board, meshes.Shard, meshes.Glow, MatchMeshes.BoardRadius, board, glow);
        var goldLook = boardLook with { Material = gold };
        var smallLook = new BoardLook(meshes.SmallBoard, meshes.SmallShard, meshes.SmallGlow, MatchMeshes.SmallBoardRadius, board, glow);
        const float spacing = MatchMeshes.TripleSpacing, pair = MatchMeshes.PairSpacing;
        Vector3[] tripleSpots = [new(-spacing, 0, 0), new(spacing, 0, 0), new(0, MatchMeshes.TripleDrop, 0)];
        Vector3[] pairSpots = [new(-pair, 0, 0), new(pair, 0, 0)];

        Template[] targets =
        [
            Kept(engine, "Target0", e => OnePiece(e, "Target0", boardLook)),
            Kept(engine, "Target1", e => Moving(OnePiece(e, "Target1", boardLook), Vector3.UnitZ, 1.4f, 3.4f)),
            Kept(engine, "Target2", e => Compound(e, "Target2", meshes.CompoundFrame, frame, smallLook, tripleSpots)),
            Kept(engine, "Target3", e => Moving(OnePiece(e, "Target3", goldLook), Vector3.UnitY, 0.7f, 2.2f)),
            Kept(engine, "Target4", e => Moving(Compound(e, "Target4", meshes.PairFrame, frame, smallLook, pairSpots),
                Vector3.UnitZ, 1.3f, 3f)),
        ];
        Template[] effects =
        [
            Effect(engine, "HitEffect0", meshes.Spark, 14, ["#FFC93C", "#FF8A1F", "#FFF3C4"]),
            Effect(engine, "HitEffect1", meshes.Chip, 12, ["#E5484D", "#FFFFFF", "#16233F"]),
            Effect(engine, "HitEffect2", meshes.Chip, 16, ["#FF8A1F", "#1BA6C9", "#2DBE6C", "#FFC93C", "#E5484D"]),
        ];
        var cross = new Material(Color.White) { Unlit = true };
        var aim = engine.Templates.Register(AimMarkerName, e =>
        {
            // A pin on the aim point, the ring round it (lifted clear of the grass while aiming there), and the cross.
            var obj = new GameObject(e, AimMarkerName);
            var pin = obj.AddComponent<MeshRenderer>();
            pin.Mesh = meshes.AimPin;
            pin.Material = marker;
            var ring = new GameObject(e, MarkerRingName, obj);
            var face = ring.AddComponent<MeshRenderer>();
            face.Mesh = meshes.AimMarker;
            face.Material = marker;
            var refused = new GameObject(e, RefusedMarkName, ring);
            var mark = refused.AddComponent<MeshRenderer>();
            mark.Mesh = meshes.AimCross;
            mark.Material = cross;
            refused.SetActive(false);
            return obj;
        }, keep: 2);
        return (targets, effects, aim);
    }

    // Three targets stand at most and a hit one lingers a little; a burst lasts half a second.
    const int KeptPerTemplate = 4;
    const int TargetsMadeAhead = 3, BurstsMadeAhead = 2;

    /// <summary>
    /// Makes ahead the targets a level places (the standard one and those of its range), the bursts and
    /// an aim marker, so a match in play uses kept ones instead of building them.
    /// </summary>
    public static void Prepare(Engine engine, Template[] targets, Template[] effects, Template aimMarker, TemplateRange? placed)
    {
        if (targets.Length > 0) targets[0].Prepare(engine, TargetsMadeAhead);
        if (placed is { } range)
            for (var i = Math.Max(1, range.First); i <= range.Last && i < targets.Length; i++) targets[i].Prepare(engine, TargetsMadeAhead);
        foreach (var effect in effects) effect.Prepare(engine, BurstsMadeAhead);
        aimMarker.Prepare(engine, 1);
    }

    /// <summary>Targets and bursts come and go with every hit: their templates keep the destroyed ones for the next.</summary>
    static Template Kept(Engine engine, string name, Func<Engine, GameObject> build) =>
        engine.Templates.Register(name, build, KeptPerTemplate);

    /// <summary>How a board looks: its mesh, its shards' and its glow's, its radius and materials.</summary>
    sealed record BoardLook(Mesh Board, Mesh Shard, Mesh Glow, float Radius, Material Material, Material GlowMaterial);

    static GameObject OnePiece(Engine engine, string name, BoardLook look)
    {
        var obj = new GameObject(engine, name) { Tag = OnePieceTag };
        Strikable(obj, look);
        return obj;
    }

    /// <summary>
    /// A root holding a frame and several boards, each tagged <see cref="CompoundTag"/> and struck on its
    /// own; the boards sit at <paramref name="spots"/> in the root's frame (x across, y downwards on the pitch).
    /// </summary>
    static GameObject Compound(Engine engine, string name, Mesh frameMesh, Material frameMaterial, BoardLook look, Vector3[] spots)
    {
        var root = new GameObject(engine, name) { Tag = CompoundTag };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = frameMesh;
        renderer.Material = frameMaterial;
        for (var i = 0; i < spots.Length; i++)
        {
            var part = new GameObject(engine, BoardName(i), root) { Tag = CompoundTag };
            part.Transform.LocalPosition = spots[i];
            // The board's face (+y) turned to the compound's front (-z).
            part.Transform.LocalRotation = Transform.FromEuler(new Vector3(-90, 0, 0));
            Strikable(part, look);
        }
        return root;
    }

    /// <summary>What the ball needs of a struck piece: a drawn board, its two colliders, hidden shards and a glow named "Particle".</summary>
    static void Strikable(GameObject obj, BoardLook look)
    {
        var engine = obj.Engine;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Board;
        renderer.Material = look.Material;
        var hull = obj.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.Mesh = look.Board;
        obj.AddComponent<BoxCollider>().Size = new Vector3(look.Radius * 2, MatchMeshes.BoardThickness, look.Radius * 2);

        var middle = MatchMeshes.ShardCenter(look.Radius);
        for (var k = 0; k < MatchMeshes.ShardsPerBoard; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * k / MatchMeshes.ShardsPerBoard);
            var shard = new GameObject(engine, ShardNames[k], obj);
            shard.Transform.LocalPosition = Vector3.Transform(middle, turn);
            shard.Transform.LocalRotation = turn;
            var piece = shard.AddComponent<MeshRenderer>();
            piece.Mesh = look.Shard;
            piece.Material = look.Material;
            var debris = shard.AddComponent<MatchDebris>();
            // Outwards across the face and off it towards the kickers.
            debris.LocalVelocity = Vector3.Normalize(shard.Transform.LocalPosition) * 3.5f + new Vector3(0, 3f + k % 3, 0);
            debris.Spin = new Vector3(420 + 60 * k, 0, 300 - 40 * k);
            debris.Lifetime = 0.6f;
            shard.SetActive(false);
        }

        var glow = new GameObject(engine, GlowName, obj);
        var halo = glow.AddComponent<MeshRenderer>();
        halo.Mesh = look.Glow;
        halo.Material = look.GlowMaterial;
    }

    static string BoardName(int i) => i < BoardNames.Length ? BoardNames[i] : "Board" + i.ToString(CultureInfo.InvariantCulture);

    static string[] Numbered(string stem, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = stem + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    static GameObject Moving(GameObject target, Vector3 axis, float amplitude, float period)
    {
        var motion = target.AddComponent<TargetMotion>();
        motion.Axis = axis;
        motion.Amplitude = amplitude;
        motion.Period = period;
        return target;
    }

    static Template Effect(Engine engine, string name, Mesh mesh, int count, string[] colors)
    {
        // Bright and unlit; a hair short of opaque so the shrinking pieces are drawn after the scene.
        var materials = colors.Select(c => new Material(Color.Hex(c).WithAlpha(0.99f)) { Unlit = true }).ToArray();
        var pieceNames = Numbered("Piece", count);
        return Kept(engine, name, e => Burst(e, name, mesh, pieceNames, materials));
    }

    /// <summary>A burst of small pieces flying out of the hit point, mostly towards the kickers (+x) and up.</summary>
    static GameObject Burst(Engine engine, string name, Mesh mesh, string[] pieceNames, Material[] materials)
    {
        var count = pieceNames.Length;
        var root = new GameObject(engine, name);
        var golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (var i = 0; i < count; i++)
        {
            // Directions spread evenly over a ball (a golden-angle spiral), then leaned towards the camera.
            var y = 1 - 2 * (i + 0.5f) / count;
            var ring = MathF.Sqrt(1 - y * y);
            var dir = new Vector3(MathF.Cos(golden * i) * ring, y, MathF.Sin(golden * i) * ring);
            var piece = new GameObject(engine, pieceNames[i], root);
            piece.Transform.LocalPosition = dir * 0.15f;
            piece.Transform.LocalScale = new Vector3(0.8f + 0.4f * (i % 3) / 2);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = materials[i % materials.Length];
            var debris = piece.AddComponent<MatchDebris>();
            debris.LocalVelocity = dir * (5 + i % 4) + new Vector3(3, 2.5f, 0);
            debris.Spin = new Vector3(500 + 37 * i, 300 - 23 * i, 200);
            debris.Lifetime = 0.5f;
        }
        return root;
    }
}
