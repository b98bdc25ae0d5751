using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace StackHop.Engine.Raylib;

/// <summary>The one shader every mesh renderer draws with: a directional light with ambient, vertex colours, distance haze.
/// Its parts form (<see cref="PartsShader"/>) poses each vertex by one of a few transforms, chosen by the vertex's first
/// texture coordinate, so a merged character draws in one call while its feet still move.</summary>
internal class LitShader : IDisposable
{
    // Lighting is worked out per vertex: the art is flat-coloured and low-poly, so it looks the same as per pixel,
    // and software GL spends its time in the fragment stage. Only the haze, which spans large ground pieces, is per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        POSITION_INPUTS
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            vec4 baseColor = colDiffuse * vertexColor;
            POSITION_BODY
            vec3 n = normalize(normal.xyz);
            // half-Lambert keeps the shaded side readable: toy-like flat colours rather than harsh contrast
            float wrap = clamp(dot(n, -lightDir) * 0.6 + 0.4, 0.0, 1.0);
            vec3 lit = baseColor.rgb * (ambient + lightColor * wrap * 0.75);
            fragColor = vec4(mix(lit, baseColor.rgb, unlit), baseColor.a);
            gl_Position = mvp * position;
            // distance along the view axis interpolates exactly across a triangle, unlike the radial distance
            fragDistance = gl_Position.w * (1.0 - unlit);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fragDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float haze = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, haze), fragColor.a);
        }
        """;

    private const string PlainInputs = "";
    private const string PlainBody = """
        vec4 normal = matNormal * vec4(vertexNormal, 0.0);
            vec4 position = vec4(vertexPosition, 1.0);
        """;
    private const string PartsInputs = """
        in vec2 vertexTexCoord;
            uniform mat4 bones[MAX_BONES];
            uniform mat4 boneNormals[MAX_BONES];
        """;
    private const string PartsBody = """
        int bone = int(vertexTexCoord.x + 0.5);
            vec4 normal = boneNormals[bone] * vec4(vertexNormal, 0.0);
            vec4 position = bones[bone] * vec4(vertexPosition, 1.0);
        """;

    private readonly SceneUniforms _scene;
    private readonly int _unlit;
    private float _lastUnlit = -1f;

    public LitShader() : this(0) { }

    /// <summary>With <paramref name="bones"/> above 0, the parts form with that many pose transforms.</summary>
    private protected LitShader(int bones)
    {
        var vertex = bones > 0
            ? VertexSource.Replace("POSITION_INPUTS", PartsInputs).Replace("POSITION_BODY", PartsBody)
                .Replace("MAX_BONES", bones.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : VertexSource.Replace("POSITION_INPUTS", PlainInputs).Replace("POSITION_BODY", PlainBody);
        Shader = RL.LoadShaderFromMemory(vertex, FragmentSource);
        Valid = RL.IsShaderValid(Shader);
        _scene = new SceneUniforms(Shader);
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    /// <summary>The raylib material that carries the shader and, per draw, the diffuse colour.</summary>
    public RlMaterial Material;

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        _scene.Set(Shader, lightDir, lightColor, ambient, fogColor, fogRange);
        SetUnlit(false, force: true);
    }

    public void SetUnlit(bool unlit, bool force = false)
    {
        float v = unlit ? 1f : 0f;
        if (!force && v == _lastUnlit) return;
        _lastUnlit = v;
        RL.SetShaderValue(Shader, _unlit, v, ShaderUniformDataType.Float);
    }

    public unsafe void SetColor(Color c)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(c);
    }

    public void Dispose()
    {
        // the material's shader is ours; unload it alone and free the map array without touching the default texture
        RL.UnloadShader(Shader);
    }
}
