/*
 * Builds meshes through MeshBuilder's chained calls and checks the arrays that come out of Build.
 * Closed solids are made by name in Solid, and most meshes then pass MeshChecks.AssertWellFormed,
 * which covers array lengths, indices, unit normals and winding; the tests add what is special to
 * a shape, such as its facing, its kept sides or the index limit. Paint is a marker as well as a
 * colour: two tests use it to find one part's vertices in a combined mesh, so the other part there
 * must have a different colour.
 */
using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Platform;
using static TargetKick.Game.Content.MeshBuilder;

namespace TargetKick.Game.Tests.Content;

public sealed class MeshBuilderTests
{
    static readonly Color Paint = Color.Hex("#FF8A1F");

    /// <summary>Closed solids centred on the origin, some placed off-axis, turned and squashed.</summary>
    public static TheoryData<string> Solids => ["box", "sphere", "capsule", "cylinder", "cone", "turned box", "squashed sphere", "lying capsule"];

    /// <summary>
    /// The default arm builds the lying capsule, so a name added to Solids without an arm of its
    /// own would quietly test that capsule again.
    /// </summary>
    static Mesh Solid(string name) => name switch
    {
        "box" => new MeshBuilder().Box(new Vector3(1, 2, 3), Matrix4x4.Identity, Paint).Build(name),
        "sphere" => new MeshBuilder().Sphere(0.5f, Matrix4x4.Identity, Paint).Build(name),
        "capsule" => new MeshBuilder().Capsule(0.3f, 1.4f, Matrix4x4.Identity, Paint).Build(name),
        "cylinder" => new MeshBuilder().Cylinder(0.4f, 1, Matrix4x4.Identity, Paint).Build(name),
        "cone" => new MeshBuilder().Frustum(0.5f, 0, 1, Matrix4x4.Identity, Paint).Build(name),
        "turned box" => new MeshBuilder().Box(new Vector3(1, 0.2f, 0.5f), Place(Vector3.Zero, new Vector3(30, 45, -60)), Paint).Build(name),
        "squashed sphere" => new MeshBuilder().Sphere(1, Place(Vector3.Zero, null, new Vector3(2, 0.5f, 1)), Paint).Build(name),
        _ => new MeshBuilder().Capsule(0.2f, 1, Place(Vector3.Zero, new Vector3(0, 0, 90)), Paint).Build(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_whole_triangles_wound_outwards_with_unit_normals(string shape)
    {
        var mesh = Solid(shape);
        MeshChecks.AssertWellFormed(mesh);
        // A solid turned inside out, with winding and normals both reversed, would still pass the
        // check above; only comparing the normals with the direction from the centre catches it.
        MeshChecks.AssertOutward(mesh, Vector3.Zero);
    }

    [Fact]
    public void Flat_parts_face_the_side_they_say_and_two_sided_ones_both()
    {
        var disc = new MeshBuilder().Disc(1, Matrix4x4.Identity, Paint).Build("disc");
        // The last two arguments limit the ring to the sector from 0 to 90 degrees, which the
        // check below expects at x >= 0 and z <= 0.
        var ring = new MeshBuilder().Ring(0.5f, 1, Matrix4x4.Identity, Paint, 12, Color.Clear, 0, 90).Build("sector");
        var plane = new MeshBuilder().Plane(2, 3, Matrix4x4.Identity, Paint, new Vector2(4, 2), twoSided: true).Build("plane");
        // Width cross height gives the facing: (0, 0, -1) x (0, 1, 0) = (1, 0, 0).
        var quad = new MeshBuilder().Quad(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, Paint).Build("quad");
        foreach (var mesh in new[] { disc, ring, plane, quad }) MeshChecks.AssertWellFormed(mesh);

        Assert.All(disc.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // A wall quad whose width runs along -z faces +x, towards the kickers.
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.UnitX, n));
        // A vertex holds one normal, so a two-sided plane needs four corners for each side, eight
        // in all.
        Assert.Equal(4, plane.Normals.Count(n => n == Vector3.UnitY));
        Assert.Equal(4, plane.Normals.Count(n => n == -Vector3.UnitY));
        // The plane repeats its texture 4 by 2 times, so the largest u must reach 4 instead of
        // stopping at 1.
        Assert.Equal(4, plane.Uvs.Max(uv => uv.X));
        // The sector keeps to its quarter, and its rim takes the rim's colour.
        Assert.All(ring.Vertices, v => Assert.True(v.X >= -1e-5f && v.Z <= 1e-5f, $"{v} outside the quarter"));
        Assert.Contains(Color.Clear, ring.Colors);
    }

    [Theory]
    [InlineData(BoxFaces.All & ~BoxFaces.MinusX)]
    [InlineData(BoxFaces.PlusY | BoxFaces.MinusZ)]
    [InlineData(BoxFaces.MinusY)]
    public void A_box_left_without_some_sides_keeps_the_others_exactly_as_the_whole_box_has_them(BoxFaces faces)
    {
        var place = Place(new Vector3(-48, 6, 18), new Vector3(0, 30, 0));
        var whole = new MeshBuilder().Box(new Vector3(1, 12, 200), place, Paint).Build("whole");
        var part = new MeshBuilder().Box(new Vector3(1, 12, 200), place, Paint, faces).Build("part");
        MeshChecks.AssertWellFormed(part);
        // The whole box's sides in its order, four corners each, by the direction each faces.
        BoxFaces[] order = [BoxFaces.PlusX, BoxFaces.MinusX, BoxFaces.PlusY, BoxFaces.MinusY, BoxFaces.PlusZ, BoxFaces.MinusZ];
        // Dividing by four turns a vertex number into its side: vertex 9 gives 2, which is PlusY.
        // With all sides but MinusX, vertices 0 to 3 and 8 to 23 are kept.
        var kept = Enumerable.Range(0, whole.Vertices.Length).Where(i => faces.HasFlag(order[i / 4])).ToArray();
        Assert.Equal(kept.Select(i => whole.Vertices[i]), part.Vertices);
        Assert.Equal(kept.Select(i => whole.Normals[i]), part.Normals);
        Assert.Equal(kept.Select(i => whole.Uvs[i]), part.Uvs);
        // Four corners make two triangles, or six indices, so 20 kept vertices must come with 30
        // indices.
        Assert.Equal(kept.Length / 4 * 6, part.Indices.Length);
    }

    [Fact]
    public void A_squashed_ball_keeps_its_normals_square_to_the_surface()
    {
        // Normals turned by the placement itself instead of its inverse transpose lean off the surface.
        var scale = new Vector3(2, 0.5f, 1);
        var mesh = new MeshBuilder().Sphere(1, Place(Vector3.Zero, null, scale), Paint).Build("ellipsoid");
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // The normal of an ellipsoid follows its gradient, position divided by the squared
            // half-axes. At (1.41, 0.35, 0) that gives (0.35, 1.41, 0) before normalizing, leaning
            // towards the squashed y axis. The 0.999 below allows about 2.5 degrees of error.
            var expected = Vector3.Normalize(v / (scale * scale));
            Assert.True(Vector3.Dot(expected, mesh.Normals[i]) > 0.999f, $"normal {mesh.Normals[i]} at {v}, expected {expected}");
        }
    }

    [Fact]
    public void Merged_parts_keep_their_own_indices_and_colours()
    {
        var part = new MeshBuilder().Box(Vector3.One, Matrix4x4.Identity, Paint);
        var merged = new MeshBuilder().Sphere(0.5f, Matrix4x4.Identity, Color.White).Merge(part, Place(3, 0, 0)).Build("merged");
        MeshChecks.AssertWellFormed(merged);
        var orange = Enumerable.Range(0, merged.Vertices.Length).Where(i => merged.Colors[i] == Paint).ToArray();
        // A box has six sides of four corners each, and the sphere is white, so exactly 24
        // vertices may carry Paint.
        Assert.Equal(24, orange.Length);
        // The unit box reaches from -0.5 to 0.5 in x, and the placement given to Merge moves it by
        // 3.
        Assert.All(orange, i => Assert.InRange(merged.Vertices[i].X, 2.5f - 1e-5f, 3.5f + 1e-5f));
    }

    [Fact]
    public void A_part_with_a_fixed_texture_spot_samples_only_that_spot()
    {
        var b = new MeshBuilder().Disc(1, Matrix4x4.Identity, Color.White);
        var spot = new Vector2(0.01f, 0.01f);
        // Set between the two parts on purpose: the cylinder added afterwards must take the spot,
        // while the disc added before keeps its own coordinates, as the last assertion checks.
        b.FixedUv = spot;
        b.Cylinder(1, 0.1f, Matrix4x4.Identity, Paint, caps: false);
        var mesh = b.Build("board");
        Assert.All(Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i] == Paint), i => Assert.Equal(spot, mesh.Uvs[i]));
        Assert.Contains(mesh.Uvs, uv => uv != spot);
    }

    [Theory]
    [InlineData(2730, false)]
    [InlineData(2731, true)]
    public void Sixteen_bit_indices_bound_a_mesh_to_65536_vertices(int boxes, bool refused)
    {
        // 24 vertices a box: 2730 boxes make 65520, one more makes 65544.
        var b = new MeshBuilder();
        for (var i = 0; i < boxes; i++) b.Box(Vector3.One, Place(i, 0, 0), Paint);
        // The loop runs outside the assertion, so adding boxes past the limit must succeed and
        // only Build may throw. Indices start at zero, hence 65519 as the highest for 65520
        // vertices.
        if (refused) Assert.Throws<InvalidOperationException>(() => b.Build("too big"));
        else Assert.Equal(65519, b.Build("just fits").Indices.Max());
    }
}
