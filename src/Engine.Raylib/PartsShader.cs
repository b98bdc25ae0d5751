using Raylib_cs;

namespace StackHop.Engine.Raylib;

/// <summary>The lit shader in its parts form: every vertex is posed by one of <see cref="MaxBones"/> world
/// transforms, set per draw, so one merged mesh draws a character whose parts move a little on their own.</summary>
internal sealed class PartsShader : LitShader
{
    public const int MaxBones = 16;

    private readonly int _bones, _boneNormals;
    private readonly Matrix4x4[] _upload = new Matrix4x4[MaxBones];

    public PartsShader() : base(MaxBones)
    {
        _bones = Raylib_cs.Raylib.GetShaderLocation(Shader, "bones");
        _boneNormals = Raylib_cs.Raylib.GetShaderLocation(Shader, "boneNormals");
    }

    /// <summary>Sets the pose transforms (world, row-vector convention) and their normal matrices for the next draw.</summary>
    public unsafe void SetBones(ReadOnlySpan<Matrix4x4> bones, ReadOnlySpan<Matrix4x4> normals)
    {
        Rlgl.EnableShader(Shader.Id);
        Upload(_bones, bones);
        Upload(_boneNormals, normals);
    }

    private unsafe void Upload(int location, ReadOnlySpan<Matrix4x4> matrices)
    {
        if (location < 0) return;
        int n = Math.Min(matrices.Length, MaxBones);
        // GL wants the column-vector convention: the transpose of ours
        for (int i = 0; i < n; i++) _upload[i] = Matrix4x4.Transpose(matrices[i]);
        fixed (Matrix4x4* p = _upload) Rlgl.SetUniformMatrices(location, p, n);
    }
}
