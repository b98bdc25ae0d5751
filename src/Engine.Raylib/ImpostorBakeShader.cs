using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace StackHop.Engine.Raylib;

/// <summary>Pictures a merged mesh for its impostor: unlit, its vertex colours in one pass and its normals as seen
/// by the picturing camera in the other (the impostor lights them where it stands), its moving parts posed by the
/// transforms given, as the parts shader poses them.</summary>
internal sealed class ImpostorBakeShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 viewRotation;
        uniform mat4 bones[MAX_BONES];
        uniform mat4 boneNormals[MAX_BONES];
        uniform float normals;
        out vec4 fragColor;
        void main()
        {
            int bone = int(vertexTexCoord.x + 0.5);
            vec3 n = normalize((boneNormals[bone] * vec4(vertexNormal, 0.0)).xyz);
            vec3 v = (viewRotation * vec4(n, 0.0)).xyz;
            // the picture keeps z towards the eye; the view's z points away from it
            vec3 encoded = vec3(v.x, v.y, -v.z) * 0.5 + 0.5;
            fragColor = vec4(mix(vertexColor.rgb, encoded, normals), 1.0);
            gl_Position = mvp * (bones[bone] * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly int _viewRotation, _bones, _boneNormals, _normals;
    private readonly Matrix4x4[] _upload = new Matrix4x4[PartsShader.MaxBones];

    public ImpostorBakeShader()
    {
        Shader = RL.LoadShaderFromMemory(
            VertexSource.Replace("MAX_BONES", PartsShader.MaxBones.ToString(System.Globalization.CultureInfo.InvariantCulture)), FragmentSource);
        Valid = RL.IsShaderValid(Shader);
        _viewRotation = RL.GetShaderLocation(Shader, "viewRotation");
        _bones = RL.GetShaderLocation(Shader, "bones");
        _boneNormals = RL.GetShaderLocation(Shader, "boneNormals");
        _normals = RL.GetShaderLocation(Shader, "normals");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    public RlMaterial Material;

    /// <summary>Sets the pass (colours or normals), the picturing camera's view and the mesh's pose transforms in
    /// its own space (row-vector convention) for the next draws.</summary>
    public unsafe void Set(bool normals, Matrix4x4 view, ReadOnlySpan<Matrix4x4> bones)
    {
        Rlgl.EnableShader(Shader.Id);
        RL.SetShaderValue(Shader, _normals, normals ? 1f : 0f, ShaderUniformDataType.Float);
        var rotation = Matrix4x4.Transpose(view with { M41 = 0, M42 = 0, M43 = 0 });
        Rlgl.SetUniformMatrix(_viewRotation, rotation);
        Upload(_bones, bones, normal: false);
        Upload(_boneNormals, bones, normal: true);
    }

    private unsafe void Upload(int location, ReadOnlySpan<Matrix4x4> bones, bool normal)
    {
        if (location < 0) return;
        int n = Math.Min(bones.Length, PartsShader.MaxBones);
        for (int i = 0; i < n; i++)
        {
            var m = bones[i];
            if (normal) m = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            // GL wants the column-vector convention: the transpose of ours
            _upload[i] = Matrix4x4.Transpose(m);
        }
        fixed (Matrix4x4* p = _upload) Rlgl.SetUniformMatrices(location, p, n);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
