using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>The "ImmediateDraw" mesh shader: a main colour shaded by curvature ("_Power") and filling ("_Filling").</summary>
/// <remarks>
/// The look: with f the facing ratio |n . v| between the surface normal and the direction to the eye,
/// - curvature multiplies the colour by f ^ _Power, so faces turned away from the eye darken smoothly and solids read
///   as rounded; 0 leaves the colour flat, 0.25 is a soft rounding, 0.5 a stronger one, a negative value brightens the
///   edges instead (a glow);
/// - filling scales the opacity from 0.1 + 0.9 (1 - f) ^ 2 at 0 up to 1 at 1: at 0 the parts facing the eye all but
///   vanish and the silhouette and the rim show, a hollow glassy shell; at 1 the solid is fully filled. Unset it counts as 1. The
///   hollowing belongs to the rounded look: it fades in with the curvature up to 0.25, so a flat surface (curvature 0,
///   such as a backdrop quad) has no rim and stays filled.
/// Every uploaded mesh has normals: one that brings none gets smooth normals summed from its faces at upload
/// (<see cref="MeshUpload"/>), so it shades by facing like any other; only a face whose normal sums to nothing
/// (a zero-area triangle) falls back to +y.
/// </remarks>
internal sealed class ImmediateDrawShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform float power;
        uniform float filling;
        out vec4 finalColor;
        void main()
        {
            float facing = 1.0;
            if (dot(fragNormal, fragNormal) > 1e-8)
                facing = abs(dot(normalize(fragNormal), normalize(viewPos - fragPosition)));
            float shade = pow(max(facing, 0.02), power);
            float rim = 1.0 - facing;
            float hollow = (1.0 - clamp(filling, 0.0, 1.0)) * clamp(abs(power) * 4.0, 0.0, 1.0);
            float alpha = mix(1.0, 0.1 + 0.9 * rim * rim, hollow);
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(min(base.rgb * shade, vec3(1.0)), base.a * alpha);
        }
        """;

    private readonly int _viewPos, _power, _filling;

    public ImmediateDrawShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = RL.IsShaderValid(Shader);
        Material = RL.LoadMaterialDefault();
        if (!Valid) return;
        Material.Shader = Shader;
        _viewPos = RL.GetShaderLocation(Shader, "viewPos");
        _power = RL.GetShaderLocation(Shader, "power");
        _filling = RL.GetShaderLocation(Shader, "filling");
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material;
    public bool Valid { get; }

    /// <summary>Sets the uniforms of one draw from an engine material and the eye position.</summary>
    public unsafe void Apply(Engine.Material material, Vector3 eye)
    {
        var c = material.Color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor(c);
        float power = material.TryGetFloat("_Power", out var p) ? p : 0f;
        float filling = material.TryGetFloat("_Filling", out var f) ? f : 1f;
        RL.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _power, power, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _filling, filling, ShaderUniformDataType.Float);
    }

    internal static Raylib_cs.Color RaylibColor(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    internal static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (Valid) RL.UnloadShader(Shader);
    }
}
