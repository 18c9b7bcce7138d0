/*
 * Checks the generated meshes and pictures of the match without starting a game. Meshes are
 * gathered by reflection from the shared shapes and from each kit's figure, then tested one by one
 * by name; picture sets are tested for their size, for not being blank and for differing from one
 * another. One lazily built MatchArt serves all of this except the sky test, which needs surfaces
 * nobody has read from.
 */
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Content;

public sealed class MatchArtTests
{
    static readonly Lazy<MatchArt> art = new(() => new MatchArt());

    /// <summary>Every mesh of the match: the shared shapes and each character's body parts.</summary>
    public static TheoryData<string> MeshNames()
    {
        var names = new TheoryData<string>();
        foreach (var (name, _) in AllMeshes()) names.Add(name);
        return names;
    }

    /// <summary>
    /// Public properties of type Mesh are picked up by reflection, so a new one is tested without a
    /// change here. A figure's mesh is named kit, dot, property, which keeps the same body part of
    /// two kits apart.
    /// </summary>
    static IEnumerable<(string Name, Mesh Mesh)> AllMeshes()
    {
        foreach (var property in typeof(MatchMeshes).GetProperties().Where(p => p.PropertyType == typeof(Mesh)))
            yield return (property.Name, (Mesh)property.GetValue(art.Value.Meshes)!);
        foreach (var kit in MatchKits.Opponents.Append(MatchKits.Player))
            foreach (var property in typeof(MatchFigureMeshes).GetProperties().Where(p => p.PropertyType == typeof(Mesh)))
                yield return (kit.Name + "." + property.Name, (Mesh)property.GetValue(art.Value.Figure(kit))!);
    }

    /// <summary>
    /// The case carries a name and looks the mesh up again. Single throws if two meshes share a
    /// name, so kit names must be unique.
    /// </summary>
    [Theory]
    [MemberData(nameof(MeshNames))]
    public void Every_mesh_is_whole_triangles_with_unit_normals_wound_their_way(string name) =>
        MeshChecks.AssertWellFormed(AllMeshes().Single(m => m.Name == name).Mesh);

    [Fact]
    public void The_ball_mesh_matches_the_ball_the_physics_rolls()
    {
        var (min, max) = art.Value.Meshes.Ball.Bounds();
        // The width across the bounds must be the physics diameter, to three decimals.
        Assert.Equal(MatchMeshes.BallRadius * 2, max.X - min.X, 3);
        Assert.Equal(MatchMeshes.BallRadius * 2, max.Y - min.Y, 3);
    }

    [Fact]
    public void The_sky_seldom_seen_holds_no_pixels_until_they_are_read()
    {
        // Uses newly created surfaces, because reading Pixels is what paints the sky and the
        // shared art may already have been read. The buffer holds four bytes per pixel.
        var sky = MatchSurfaces.Create().Sky;
        Assert.False(sky.IsPainted);
        Assert.Equal(sky.Width * sky.Height * 4, sky.Pixels.Length);
        Assert.True(sky.IsPainted);
    }

    public static TheoryData<string, int> PictureSets => new()
    {
        { "flags", 10 },
        { "countdown", 4 },
        { "level logos", 10 },
        { "portraits", 4 },
    };

    /// <summary>
    /// A set name not listed here falls through to the portraits, so a new set needs its own arm.
    /// </summary>
    static Texture[] Pictures(string set) => set switch
    {
        "flags" => art.Value.Surfaces.Flags,
        "countdown" => art.Value.Countdown.Select(s => s.Texture).ToArray(),
        "level logos" => art.Value.LevelLogos.Select(s => s.Texture).ToArray(),
        _ => art.Value.OpponentPortraits.Select(s => s.Texture).ToArray(),
    };

    [Theory]
    [MemberData(nameof(PictureSets))]
    public void Each_picture_of_a_set_is_drawn_and_differs_from_the_others(string set, int count)
    {
        var pictures = Pictures(set);
        Assert.Equal(count, pictures.Length);
        foreach (var picture in pictures)
        {
            // Drawn at all: not one colour from corner to corner.
            Assert.True(picture.Pixels.Chunk(4).Select(p => (p[0], p[1], p[2], p[3])).Distinct().Count() > 1, $"{picture.Name} is blank");
        }
        // Starting j at i + 1 compares each pair once and no picture with itself: 45 comparisons
        // for ten flags.
        for (var i = 0; i < pictures.Length; i++)
            for (var j = i + 1; j < pictures.Length; j++)
                Assert.False(pictures[i].Pixels.AsSpan().SequenceEqual(pictures[j].Pixels), $"{set}: {i} and {j} are the same picture");
    }
}
