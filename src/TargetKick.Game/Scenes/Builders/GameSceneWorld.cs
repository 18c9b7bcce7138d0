using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Platform;
using static TargetKick.Game.Content.MeshBuilder;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The match's stadium: the striped pitch with its lines, the dark wall behind the targets, the
/// crowd above it, the sky, and the two flags. The pitch runs along -x, from the kickers at x ≈ 0
/// to the wall just behind the targets' plane.
/// </summary>
public static class GameSceneWorld
{
    /// <summary>The wall's face towards the kickers.</summary>
    public const float WallFront = -48.5f;
    public const float WallHeight = 12.5f;

    /// <summary>Sideways middle of the pitch: the kicker's ball and the middle of the targets' range.</summary>
    public const float MiddleZ = 18.5f;

    /// <summary>
    /// The sides of the wall, the stand and their trims that the camera can see: it always stays on the
    /// kickers' side of the wall, so the backs of these boxes are always behind their fronts. Leaving
    /// them out keeps llvmpipe from covering the screen's upper half twice over for nothing.
    /// </summary>
    const BoxFaces SeenFromThePitch = BoxFaces.All & ~BoxFaces.MinusX;

    /// <summary>The scrolling surfaces the scenery manager moves: the sky and the crowd band.</summary>
    public sealed record Backdrops(Material Sky, Material Crowd, Material Flag);

    public static Backdrops Build(Engine engine, MatchArt art)
    {
        var surfaces = art.Surfaces;
        // The wall before the pitch: the pitch's far end behind the wall is then left at the depth test
        // rather than painted and painted over.
        Wall(engine, art);
        Pitch(engine, art);

        // The sky hangs from 80 down to -4 far behind the stand, in two parts cut at the stand's top:
        // the lower one is drawn only while the camera is above the stand (see SkyBelowStand), the upper
        // one only while the view reaches over the stand (see SkyAboveStand).
        var sky = new Material(Color.White) { MainTexture = surfaces.Sky, Unlit = true };
        var skyAbove = Surface(engine, "Sky", art.Shape("sky", () => SkyPart(StandTop, 80)), sky).AddComponent<SkyAboveStand>();
        (skyAbove.StandTop, skyAbove.StandFace) = (StandTop, StandFace);
        (skyAbove.StandFromZ, skyAbove.StandToZ) = (MiddleZ - StadiumLength / 2, MiddleZ + StadiumLength / 2);
        var skyBelow = Surface(engine, "SkyBelowStand", art.Shape("sky-below-stand", () => SkyPart(-4, StandTop)), sky);
        skyBelow.AddComponent<SkyBelowStand>().StandTop = StandTop;

        // The crowd band, then the stand's face just behind it, both just behind the wall's top. The band
        // goes first: where it covers the face, a software renderer then tests the face's depth and
        // leaves it, instead of painting it and painting the crowd over it.
        var crowd = new Material(Color.White) { MainTexture = surfaces.Crowd, Unlit = true };
        const float bandHeight = 6.4f, bandWidth = 200f;
        Surface(engine, "Crowd", art.Shape("crowd", () => new MeshBuilder().Quad(new Vector3(WallFront - 3.45f, WallHeight + bandHeight / 2 - 0.2f, MiddleZ),
            new Vector3(0, 0, -bandWidth / 2), new Vector3(0, bandHeight / 2, 0), Color.White, new Vector2(bandWidth / (bandHeight * 4), 1))), crowd);
        Surface(engine, "Stand", art.Shape("stand", () => new MeshBuilder()
            .Box(new Vector3(6, StandTop - 10, StadiumLength), Place(StandFace - 3, (StandTop + 10) / 2, MiddleZ), Color.Hex("#1C2B4A"), SeenFromThePitch)
            .Box(new Vector3(6.4f, 0.5f, StadiumLength), Place(StandFace - 3, 19.1f, MiddleZ), Color.Hex("#FF8A1F"), SeenFromThePitch)), new Material(Color.White));

        var flag = new Material(Color.White) { MainTexture = surfaces.Flags[0], Unlit = true };
        foreach (var z in new[] { -1f, 38f })
        {
            var pole = Surface(engine, "FlagPole", art.Meshes.Pole, new Material(Color.White));
            pole.Transform.Position = new Vector3(WallFront + 1.2f, 0, z);
            var cloth = new GameObject(engine, "Flag", pole);
            cloth.Transform.LocalPosition = new Vector3(0, MatchMeshes.PoleHeight - 1.4f, 0);
            // The cloth blows towards the middle of the pitch from either pole.
            cloth.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, z < MiddleZ ? -90 : 90, 0));
            var renderer = cloth.AddComponent<MeshRenderer>();
            renderer.Mesh = art.Meshes.Flag;
            renderer.Material = flag;
        }
        return new Backdrops(sky, crowd, flag);
    }

    /// <summary>The top of the stand's face, behind the crowd band.</summary>
    const float StandTop = 19;

    /// <summary>The stand's face towards the pitch, behind the wall.</summary>
    const float StandFace = WallFront - 3.5f;

    /// <summary>The wall's and the stand's length across the pitch.</summary>
    const float StadiumLength = 200;

    /// <summary>
    /// The sky between the heights <paramref name="bottom"/> and <paramref name="top"/>, part of one picture
    /// hung from 80 down to -4 and repeated twice across.
    /// </summary>
    static MeshBuilder SkyPart(float bottom, float top)
    {
        const float skyTop = 80, skyBottom = -4;
        static float V(float y) => (skyTop - y) / (skyTop - skyBottom);
        return new MeshBuilder().QuadUv(new Vector3(-110, (bottom + top) / 2, MiddleZ), new Vector3(0, 0, -170), new Vector3(0, (top - bottom) / 2, 0),
            Color.White, new Vector2(0, V(top)), new Vector2(2, V(bottom)));
    }

    static void Pitch(Engine engine, MatchArt art)
    {
        // Eight units a tile: a light and a dark band of four each across the direction of play.
        const float length = 140, width = 150;
        var grass = new Material(Color.White) { MainTexture = art.Surfaces.Grass };
        var pitch = Surface(engine, "Pitch", art.Shape("pitch", () => new MeshBuilder()
            .Plane(length, width, Place(-10, 0, MiddleZ), Color.White, new Vector2(length / 8, width / 8))), grass);
        var ground = pitch.AddComponent<BoxCollider>();
        ground.Size = new Vector3(length, 1, width);
        ground.Center = new Vector3(-10, -0.5f, MiddleZ);

        Surface(engine, "PitchLines", art.Shape("pitch-lines", PitchLines), new Material(Color.White) { Unlit = true });
    }

    static MeshBuilder PitchLines()
    {
        var white = Color.Hex("#F2F6F2");
        var lines = new MeshBuilder();
        void line(float x0, float z0, float x1, float z1)
        {
            var along = new Vector2(x1 - x0, z1 - z0);
            var horizontal = MathF.Abs(along.X) > MathF.Abs(along.Y);
            lines.Plane(horizontal ? along.Length() : 0.16f, horizontal ? 0.16f : along.Length(), Place((x0 + x1) / 2, 0.01f, (z0 + z1) / 2), white);
        }
        var goal = WallFront + 1.2f;
        line(goal, -30, goal, 70);
        // The penalty area and the goal area in front of the targets, and the spot.
        line(goal, MiddleZ - 20, goal + 16.5f, MiddleZ - 20);
        line(goal, MiddleZ + 20, goal + 16.5f, MiddleZ + 20);
        line(goal + 16.5f, MiddleZ - 20, goal + 16.5f, MiddleZ + 20);
        line(goal, MiddleZ - 9, goal + 5.5f, MiddleZ - 9);
        line(goal, MiddleZ + 9, goal + 5.5f, MiddleZ + 9);
        line(goal + 5.5f, MiddleZ - 9, goal + 5.5f, MiddleZ + 9);
        lines.Disc(0.3f, Place(goal + 11, 0.012f, MiddleZ), white, 16);
        lines.Ring(9.0f, 9.16f, Place(goal + 11, 0.011f, MiddleZ), white, 24, null, -53, 53);
        // The kickers' end: a line across the pitch and a circle round the kicking spot.
        line(6, -30, 6, 70);
        lines.Ring(7.0f, 7.16f, Place(6, 0.011f, MiddleZ), white, 48);
        return lines;
    }

    static void Wall(Engine engine, MatchArt art)
    {
        const float thickness = 1, length = StadiumLength;
        var wall = Surface(engine, "Wall", art.Shape("wall", () => new MeshBuilder()
            .Box(new Vector3(thickness, WallHeight, length), Place(WallFront - thickness / 2, WallHeight / 2, MiddleZ), Color.White, SeenFromThePitch)), new Material(Color.White)
            {
                MainTexture = art.Surfaces.Wall,
                TextureScale = new Vector2(length / 6, WallHeight / 6),
                Unlit = true,
            });
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(thickness, WallHeight, length);
        box.Center = new Vector3(WallFront - thickness / 2, WallHeight / 2, MiddleZ);

        // A bright edge on top and a kick board along the bottom, so the wall reads as a wall.
        Surface(engine, "WallTrim", art.Shape("wall-trim", () => new MeshBuilder()
            .Box(new Vector3(1.4f, 0.35f, length), Place(WallFront - 0.4f, WallHeight + 0.17f, MiddleZ), Color.Hex("#1BA6C9"), SeenFromThePitch)
            .Box(new Vector3(0.3f, 0.6f, length), Place(WallFront + 0.15f, 0.3f, MiddleZ), Color.Hex("#FF8A1F"), SeenFromThePitch)), new Material(Color.White) { Unlit = true });
    }

    public static GameObject Surface(Engine engine, string name, Mesh mesh, Material material, GameObject? parent = null)
    {
        var obj = new GameObject(engine, name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}
