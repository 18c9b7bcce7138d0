using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// Collects simple solids into one mesh: each part is placed by a matrix and painted with a vertex
/// colour, so a whole figure part (a boot with its sole, a board with its frame) is one draw. Faces
/// wind counter-clockwise seen from outside and every normal is of unit length.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    Matrix4x4 lastPlace = Matrix4x4.Identity;
    Matrix4x4 lastNormalMatrix = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;

    /// <summary>When set, every part added takes this texture coordinate: a part that shows only its vertex colour through a plain spot of the texture.</summary>
    public Vector2? FixedUv { get; set; }

    /// <summary>A placement: scale, then a turn (Euler degrees, as transforms take them), then a move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) *
        Matrix4x4.CreateFromQuaternion(Transform.FromEuler(eulerDegrees ?? Vector3.Zero)) *
        Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// A box of the given edge lengths centred on the placement's origin; each face maps the whole texture.
    /// <paramref name="faces"/> leaves out the sides nothing can ever see (a wall's back from the pitch):
    /// a software renderer pays for every pixel a face covers, hidden or not.
    /// </summary>
    public MeshBuilder Box(Vector3 size, Matrix4x4 place, Color color, BoxFaces faces = BoxFaces.All)
    {
        var h = size / 2;
        // Each face: its normal and two in-plane axes whose cross product is the normal.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> sides =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        for (var i = 0; i < sides.Length; i++)
        {
            if (((int)faces & (1 << i)) == 0) continue;
            var (n, u, v) = sides[i];
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            var first = vertices.Count;
            Add(center - du - dv, n, new Vector2(0, 1), place, color);
            Add(center + du - dv, n, new Vector2(1, 1), place, color);
            Add(center + du + dv, n, new Vector2(1, 0), place, color);
            Add(center - du + dv, n, new Vector2(0, 0), place, color);
            Quad(first, first + 1, first + 2, first + 3);
        }
        return this;
    }

    /// <summary>A ball made of rings of latitude; the texture wraps once around it.</summary>
    public MeshBuilder Sphere(float radius, Matrix4x4 place, Color color, int segments = 16, int rings = 10) =>
        Revolve(place, color, segments, rings, t =>
        {
            var a = MathF.PI * t;
            return (radius * MathF.Sin(a), -radius * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });

    /// <summary>A capsule standing along y, <paramref name="height"/> from end to end (half-balls included).</summary>
    public MeshBuilder Capsule(float radius, float height, Matrix4x4 place, Color color, int segments = 14, int capRings = 4)
    {
        var half = MathF.Max(0, height / 2 - radius);
        // Profile: the bottom half-ball up to its equator, then the top one from its equator; the band
        // between the two equators is the straight side.
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            profile.Add((radius * MathF.Sin(a), -half - radius * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a))));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add((radius * MathF.Sin(a), half - radius * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a))));
        }
        return Revolve(place, color, segments, profile.Count - 1, t => profile[(int)MathF.Round(t * (profile.Count - 1))]);
    }

    /// <summary>A cylinder standing along y, centred on the origin, with flat caps unless told otherwise.</summary>
    public MeshBuilder Cylinder(float radius, float height, Matrix4x4 place, Color color, int segments = 16, bool caps = true) =>
        Frustum(radius, radius, height, place, color, segments, caps);

    /// <summary>A cylinder whose bottom and top radii differ (a cone when one is 0).</summary>
    public MeshBuilder Frustum(float bottomRadius, float topRadius, float height, Matrix4x4 place, Color color, int segments = 16, bool caps = true)
    {
        var h = height / 2;
        // The side's normal leans by the slope of the wall.
        var slope = new Vector2(height, bottomRadius - topRadius);
        slope = Vector2.Normalize(slope);
        var first = vertices.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = dir * slope.X + Vector3.UnitY * slope.Y;
            var u = (float)i / segments;
            Add(dir * bottomRadius - Vector3.UnitY * h, n, new Vector2(u, 1), place, color);
            Add(dir * topRadius + Vector3.UnitY * h, n, new Vector2(u, 0), place, color);
        }
        for (var i = 0; i < segments; i++)
        {
            var b0 = first + i * 2;
            Quad(b0, b0 + 2, b0 + 3, b0 + 1);
        }
        if (caps)
        {
            if (topRadius > 0) Disc(topRadius, Matrix4x4.CreateTranslation(0, h, 0) * place, color, segments);
            if (bottomRadius > 0) Disc(bottomRadius, Matrix4x4.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) * Matrix4x4.CreateTranslation(0, -h, 0) * place, color, segments);
        }
        return this;
    }

    /// <summary>A flat round disc facing +y; the texture is laid over it from above (+x right, -z up).</summary>
    public MeshBuilder Disc(float radius, Matrix4x4 place, Color color, int segments = 24) =>
        Ring(0, radius, place, color, segments);

    /// <summary>
    /// A flat ring between two radii facing +y (a disc when the inner radius is 0), mapped like
    /// <see cref="Disc"/>; the outer edge may fade to another colour (glows, soft shadows), and an angle
    /// range (counter-clockwise from +x, seen from above) cuts a sector out of it.
    /// </summary>
    public MeshBuilder Ring(float innerRadius, float outerRadius, Matrix4x4 place, Color color, int segments = 24,
        Color? outerColor = null, float fromDegrees = 0, float toDegrees = 360)
    {
        var first = vertices.Count;
        var outer = outerColor ?? color;
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180;
            var dir = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            Add(dir * innerRadius, Vector3.UnitY, PlanarUv(dir * innerRadius, outerRadius), place, color);
            Add(dir * outerRadius, Vector3.UnitY, PlanarUv(dir * outerRadius, outerRadius), place, outer);
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            // Going round counter-clockwise seen from +y: inner, outer, next outer, next inner.
            if (innerRadius > 0) Quad(a, a + 1, a + 3, a + 2);
            else Triangle(a, a + 1, a + 3);
        }
        return this;
    }

    static Vector2 PlanarUv(Vector3 p, float radius) => new(0.5f + p.X / (2 * radius), 0.5f + p.Z / (2 * radius));

    /// <summary>
    /// A rectangle standing anywhere: its centre and the half-extents along its width and height. It faces
    /// <paramref name="halfRight"/> × <paramref name="halfUp"/> and the texture repeats <paramref name="tiles"/> times, upright.
    /// </summary>
    public MeshBuilder Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color, Vector2? tiles = null, bool twoSided = false)
    {
        var t = tiles ?? Vector2.One;
        return QuadUv(center, halfRight, halfUp, color, new Vector2(0, 0), t, twoSided);
    }

    /// <summary>A two-sided rectangle showing the picture's columns from <paramref name="uFrom"/> to <paramref name="uTo"/> (a strip of a flag).</summary>
    public MeshBuilder QuadSlice(Vector3 center, Vector3 halfRight, Vector3 halfUp, float uFrom, float uTo) =>
        QuadUv(center, halfRight, halfUp, Color.White, new Vector2(uFrom, 0), new Vector2(uTo, 1), twoSided: true);

    /// <summary>A rectangle showing the part of the texture from <paramref name="uvMin"/> (its top left corner) to <paramref name="uvMax"/>.</summary>
    public MeshBuilder QuadUv(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color, Vector2 uvMin, Vector2 uvMax, bool twoSided = false)
    {
        var n = Vector3.Normalize(Vector3.Cross(halfRight, halfUp));
        var first = vertices.Count;
        Add(center - halfRight - halfUp, n, new Vector2(uvMin.X, uvMax.Y), Matrix4x4.Identity, color);
        Add(center + halfRight - halfUp, n, uvMax, Matrix4x4.Identity, color);
        Add(center + halfRight + halfUp, n, new Vector2(uvMax.X, uvMin.Y), Matrix4x4.Identity, color);
        Add(center - halfRight + halfUp, n, uvMin, Matrix4x4.Identity, color);
        Quad(first, first + 1, first + 2, first + 3);
        if (twoSided) BackOf(first);
        return this;
    }

    /// <summary>
    /// A flat rectangle facing +y, <paramref name="width"/> along x and <paramref name="depth"/> along z,
    /// with the texture repeated <paramref name="tiles"/> times across it.
    /// </summary>
    public MeshBuilder Plane(float width, float depth, Matrix4x4 place, Color color, Vector2? tiles = null, bool twoSided = false)
    {
        var t = tiles ?? Vector2.One;
        var hx = width / 2;
        var hz = depth / 2;
        var first = vertices.Count;
        Add(new Vector3(-hx, 0, hz), Vector3.UnitY, new Vector2(0, t.Y), place, color);
        Add(new Vector3(hx, 0, hz), Vector3.UnitY, new Vector2(t.X, t.Y), place, color);
        Add(new Vector3(hx, 0, -hz), Vector3.UnitY, new Vector2(t.X, 0), place, color);
        Add(new Vector3(-hx, 0, -hz), Vector3.UnitY, new Vector2(0, 0), place, color);
        Quad(first, first + 1, first + 2, first + 3);
        if (twoSided) BackOf(first);
        return this;
    }

    /// <summary>The back face of the four-cornered face starting at <paramref name="first"/>: the same corners turned round.</summary>
    void BackOf(int first)
    {
        var back = vertices.Count;
        for (var i = 0; i < 4; i++)
        {
            vertices.Add(vertices[first + i]);
            normals.Add(-normals[first + i]);
            uvs.Add(uvs[first + i]);
            colors.Add(colors[first + i]);
        }
        Quad(back + 3, back + 2, back + 1, back);
    }

    /// <summary>Adds another builder's parts, placed.</summary>
    public MeshBuilder Merge(MeshBuilder other, Matrix4x4 place)
    {
        var offset = vertices.Count;
        for (var i = 0; i < other.vertices.Count; i++)
            Add(other.vertices[i], other.normals[i], other.uvs[i], place, other.colors[i]);
        foreach (var index in other.indices) indices.Add(index + offset);
        return this;
    }

    public Mesh Build(string name)
    {
        if (vertices.Count > ushort.MaxValue + 1)
            throw new InvalidOperationException($"Mesh '{name}' has {vertices.Count} vertices; 16-bit indices reach 65536.");
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = [.. colors],
            Indices = indices.Select(i => (ushort)i).ToArray(),
        };
        return mesh;
    }

    /// <summary>
    /// A surface of revolution about y. <paramref name="profile"/> gives, for t from 0 (bottom) to 1
    /// (top), the radius, the height and the profile's outward normal (radial, vertical).
    /// </summary>
    MeshBuilder Revolve(Matrix4x4 place, Color color, int segments, int rings, Func<float, (float R, float Y, Vector2 N)> profile)
    {
        var first = vertices.Count;
        for (var r = 0; r <= rings; r++)
        {
            var (radius, y, n) = profile((float)r / rings);
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var normal = dir * n.X + Vector3.UnitY * n.Y;
                Add(dir * radius + Vector3.UnitY * y, normal, new Vector2((float)s / segments, 1 - (float)r / rings), place, color);
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = first + r * stride + s;
                var b = a + stride;
                // Seen from outside, going round (+s) then up (+r) turns counter-clockwise.
                if (r > 0) Triangle(a, a + 1, b + 1);
                if (r < rings - 1) Triangle(a, b + 1, b);
            }
        return this;
    }

    void Add(Vector3 position, Vector3 normal, Vector2 uv, Matrix4x4 place, Color color)
    {
        vertices.Add(Vector3.Transform(position, place));
        var n = Vector3.TransformNormal(normal, NormalMatrix(place));
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(FixedUv ?? uv);
        colors.Add(color);
    }

    /// <summary>The inverse transpose, so normals stay perpendicular under a non-uniform scale.</summary>
    Matrix4x4 NormalMatrix(Matrix4x4 place)
    {
        if (place == lastPlace) return lastNormalMatrix;
        lastPlace = place;
        lastNormalMatrix = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
        return lastNormalMatrix;
    }

    void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
