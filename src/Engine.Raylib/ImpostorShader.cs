using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace StackHop.Engine.Raylib;

/// <summary>Draws far monsters' impostors: camera-facing quads that show a picture of the monster's merged mesh, lit
/// in the world by the normals pictured with it and hazed like every other mesh, so a far monster looks as it did
/// drawn whole, in two triangles.</summary>
/// <remarks>Each vertex carries the picture's right (as its normal) and up (as its tangent) in the world; the
/// picture's own normals are turned back into the world by them and lit as <see cref="LitShader"/> lights a vertex.
/// The atlas holds each picture's colours in its left half and its normals at the same place in its right half.</remarks>
internal sealed class ImpostorShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragRight;
        out vec3 fragUp;
        out float fragDistance;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragRight = vertexNormal;
            fragUp = vertexTangent.xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDistance = gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragRight;
        in vec3 fragUp;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec2 normalOffset;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord);
            if (base.a < 0.5) discard;
            vec3 e = texture(texture0, fragTexCoord + normalOffset).xyz * 2.0 - 1.0;
            // the picture's z points to the eye: up crossed with right in this left-handed world
            vec3 n = normalize(e.x * fragRight + e.y * fragUp + e.z * cross(fragUp, fragRight));
            float wrap = clamp(dot(n, -lightDir) * 0.6 + 0.4, 0.0, 1.0);
            vec3 lit = base.rgb * (ambient + lightColor * wrap * 0.75);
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
