using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace StackHop.Engine.Raylib;

/// <summary>Draws far monsters' impostors: camera-facing quads that show pictures of the monster's merged mesh, lit
/// by the normals pictured with them and hazed like every other mesh, so a far monster looks as it did drawn whole,
/// in two triangles.</summary>
/// <remarks>A quad blends the two pictures either side of the way the camera sees it (the second's place in the
/// atlas and its weight in the second texture coordinate), each lit as <see cref="LitShader"/> lights a vertex, by
/// the light's direction in that picture's own frame (the normal and the tangent carry the two). The atlas holds each
/// picture's colours in its left half and its normals at the same place in its right half.</remarks>
internal sealed class ImpostorShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec2 fragFirst;
        out vec2 fragSecond;
        out float fragWeight;
        out vec3 fragLightFirst;
        out vec3 fragLightSecond;
        out float fragDistance;
        void main()
        {
            fragFirst = vertexTexCoord;
            fragSecond = vertexTexCoord + vec2(vertexTexCoord2.x, 0.0);
            fragWeight = vertexTexCoord2.y;
            fragLightFirst = vertexNormal;
            fragLightSecond = vertexTangent.xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDistance = gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragFirst;
        in vec2 fragSecond;
        in float fragWeight;
        in vec3 fragLightFirst;
        in vec3 fragLightSecond;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec2 normalOffset;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        // a picture's colour lit by its normal, the light given in the picture's own frame
        vec3 Lit(vec4 base, vec2 at, vec3 light)
        {
            vec3 n = normalize(texture(texture0, at + normalOffset).xyz * 2.0 - 1.0);
            // half-Lambert, as the lit shader's
            float wrap = clamp(dot(n, -light) * 0.6 + 0.4, 0.0, 1.0);
            return base.rgb * (ambient + lightColor * wrap * 0.75);
        }
        void main()
        {
            vec4 first = texture(texture0, fragFirst);
            vec4 second = texture(texture0, fragSecond);
            float a = first.a * (1.0 - fragWeight);
            float b = second.a * fragWeight;
            if (a + b < 0.5) discard;
            vec3 lit = (Lit(first, fragFirst, fragLightFirst) * a + Lit(second, fragSecond, fragLightSecond) * b) / (a + b);
            float haze = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, haze), 1.0);
        }
        """;

    private readonly SceneUniforms _scene;

    public ImpostorShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = RL.IsShaderValid(Shader);
        _scene = new SceneUniforms(Shader);
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        // the normals' half of the atlas
        RL.SetShaderValue(Shader, RL.GetShaderLocation(Shader, "normalOffset"), new Vector2(0.5f, 0f), ShaderUniformDataType.Vec2);
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    public RlMaterial Material;

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange) =>
        _scene.Set(Shader, lightDir, lightColor, ambient, fogColor, fogRange);

    /// <summary>The atlas the quads' pictures come from.</summary>
    public unsafe void SetAtlas(Texture2D atlas) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;

    public unsafe void Dispose()
    {
        // the atlas belongs to its owner: the material lets go of it before the shader goes
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        RL.UnloadShader(Shader);
    }
}
