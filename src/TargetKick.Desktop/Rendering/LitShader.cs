using System.Numerics;
using Raylib_cs;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: material colour × vertex colour × texture (with offset and tiling),
/// lit by a single sun and a sky-to-ground ambient; unlit surfaces keep their colour as it is.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The light is worked out per vertex: with a sun and an ambient and no highlights it shades the
    // game's smooth, low-poly shapes as per-pixel lighting would, and a software renderer's fill, where
    // nearly all of a frame's time goes, is left with the texture and the colours. The material's colour
    // and the light are folded into the vertex colour here as well, so each pixel interpolates one
    // colour and multiplies once: the same picture (the colour and the light barely vary across a
    // triangle), with a tenth less of llvmpipe's time a frame.
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float lit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            fragColor = vertexColor * colDiffuse * vec4(mix(vec3(1.0), light, lit), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>Afternoon sun from behind the kicker's left shoulder.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    static readonly Vector3 SunColor = new(0.62f, 0.6f, 0.55f);
    static readonly Vector3 SkyColor = new(0.55f, 0.58f, 0.64f);
    static readonly Vector3 GroundColor = new(0.36f, 0.35f, 0.32f);

    readonly int texOffset, texScale, lit;
    float lastLit = -1;
    Vector2 lastOffset = new(float.NaN), lastScale = new(float.NaN);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The 3D shader did not compile.");
        texOffset = Raylib.GetShaderLocation(Shader, "texOffset");
        texScale = Raylib.GetShaderLocation(Shader, "texScale");
        lit = Raylib.GetShaderLocation(Shader, "lit");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "sunColor"), SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "skyColor"), SkyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "groundColor"), GroundColor, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>Sets what differs between surfaces; unchanged values are not sent again.</summary>
    public void SetSurface(Vector2 offset, Vector2 scale, bool unlit)
    {
        var litValue = unlit ? 0f : 1f;
        if (litValue != lastLit) { Raylib.SetShaderValue(Shader, lit, litValue, ShaderUniformDataType.Float); lastLit = litValue; }
        if (offset != lastOffset) { Raylib.SetShaderValue(Shader, texOffset, offset, ShaderUniformDataType.Vec2); lastOffset = offset; }
        if (scale != lastScale) { Raylib.SetShaderValue(Shader, texScale, scale, ShaderUniformDataType.Vec2); lastScale = scale; }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
