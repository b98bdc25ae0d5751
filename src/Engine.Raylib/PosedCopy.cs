using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>One group's far form posed into world space for <see cref="PosedBatch"/>, kept while its mesh and its
/// pose transforms stay the same: a standing monster is posed once, however often it leaves and re-enters the
/// far crowd's buffer.</summary>
internal sealed class PosedCopy
{
    private nint _source;
    private int _epoch = -1;
    private Matrix4x4[] _bones = [];
    private int _boneCount;

    public float[] Positions { get; private set; } = [];
    public float[] Normals { get; private set; } = [];
    public int Vertices { get; private set; }

    /// <summary>Changes whenever the copy is posed again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the copy holds <paramref name="source"/> posed by <paramref name="bones"/>.</summary>
    public unsafe bool Holds(in RlMesh source, ReadOnlySpan<Matrix4x4> bones, int epoch)
    {
        if (_epoch != epoch || _source != (nint)source.Vertices || Vertices != source.VertexCount || _boneCount != bones.Length) return false;
        for (int i = 0; i < bones.Length; i++)
            if (_bones[i] != bones[i]) return false;
        return true;
    }

    /// <summary>Poses every vertex of <paramref name="source"/> by its bone (the first texture coordinate), its normal
    /// by that bone's inverse transpose.</summary>
    public unsafe void Pose(in RlMesh source, ReadOnlySpan<Matrix4x4> bones, int epoch)
    {
        int n = source.VertexCount;
        if (Positions.Length < n * 3)
        {
            Positions = new float[n * 3];
            Normals = new float[n * 3];
        }
        if (_bones.Length < bones.Length) _bones = new Matrix4x4[bones.Length];
        bones.CopyTo(_bones);
        _boneCount = bones.Length;
        Span<Matrix4x4> normals = stackalloc Matrix4x4[bones.Length];
        for (int k = 0; k < bones.Length; k++)
            normals[k] = Matrix4x4.Invert(bones[k], out var inv) ? Matrix4x4.Transpose(inv) : bones[k];
        float* sp = source.Vertices, sn = source.Normals, st = source.TexCoords;
        var dp = Positions;
        var dn = Normals;
        for (int i = 0; i < n; i++)
        {
            int bone = st == null ? 0 : Math.Clamp((int)(st[i * 2] + 0.5f), 0, bones.Length - 1);
            var p = Vector3.Transform(new Vector3(sp[i * 3], sp[i * 3 + 1], sp[i * 3 + 2]), bones[bone]);
            var nn = Vector3.TransformNormal(new Vector3(sn[i * 3], sn[i * 3 + 1], sn[i * 3 + 2]), normals[bone]);
            float l = nn.LengthSquared();
            if (l > 1e-20f) nn /= MathF.Sqrt(l);
            dp[i * 3] = p.X; dp[i * 3 + 1] = p.Y; dp[i * 3 + 2] = p.Z;
            dn[i * 3] = nn.X; dn[i * 3 + 1] = nn.Y; dn[i * 3 + 2] = nn.Z;
        }
        _source = (nint)source.Vertices;
        _epoch = epoch;
        Vertices = n;
        Version++;
    }
}
