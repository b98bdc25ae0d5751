using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Copies an engine mesh into raylib's native mesh arrays (positions, normals, colours, 16-bit indices).</summary>
internal static class MeshUpload
{
    /// <summary>Builds the native arrays; false when the mesh has no drawable triangle. Triangles with an index out of
    /// range are dropped rather than read past the arrays. Meshes beyond 16-bit indices are expanded to unindexed triangles.</summary>
    public static unsafe bool TryBuild(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        int valid = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
            if (InRange(tris, i, verts.Length)) valid++;
        if (valid == 0) return false;

        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : FaceSumNormals(verts, tris);
        var colors = mesh.Colors.Length == verts.Length ? mesh.Colors : null;
        bool indexed = verts.Length <= ushort.MaxValue;
        int vertexCount = indexed ? verts.Length : valid * 3;

        gpu.VertexCount = vertexCount;
        gpu.TriangleCount = valid;
        gpu.Vertices = RL.New<float>((uint)(vertexCount * 3));
        gpu.Normals = RL.New<float>((uint)(vertexCount * 3));
        if (colors != null) gpu.Colors = RL.New<byte>((uint)(vertexCount * 4));

        if (indexed)
        {
            for (int v = 0; v < verts.Length; v++) Write(gpu, v, verts[v], normals[v], colors?[v]);
            gpu.Indices = RL.New<ushort>((uint)(valid * 3));
            int k = 0;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (!InRange(tris, i, verts.Length)) continue;
                gpu.Indices[k++] = (ushort)tris[i];
                gpu.Indices[k++] = (ushort)tris[i + 1];
                gpu.Indices[k++] = (ushort)tris[i + 2];
            }
        }
        else
        {
            int k = 0;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (!InRange(tris, i, verts.Length)) continue;
                for (int j = 0; j < 3; j++, k++)
                {
                    int v = tris[i + j];
                    Write(gpu, k, verts[v], normals[v], colors?[v]);
                }
            }
        }
        return true;
    }

    private static bool InRange(int[] tris, int i, int n) =>
        (uint)tris[i] < (uint)n && (uint)tris[i + 1] < (uint)n && (uint)tris[i + 2] < (uint)n;

    private static unsafe void Write(RlMesh gpu, int at, Vector3 p, Vector3 n, Color? c)
    {
        gpu.Vertices[at * 3] = p.X; gpu.Vertices[at * 3 + 1] = p.Y; gpu.Vertices[at * 3 + 2] = p.Z;
        gpu.Normals[at * 3] = n.X; gpu.Normals[at * 3 + 1] = n.Y; gpu.Normals[at * 3 + 2] = n.Z;
        if (c is { } col)
        {
            gpu.Colors[at * 4] = RaylibColors.ToByte(col.R);
            gpu.Colors[at * 4 + 1] = RaylibColors.ToByte(col.G);
            gpu.Colors[at * 4 + 2] = RaylibColors.ToByte(col.B);
            gpu.Colors[at * 4 + 3] = RaylibColors.ToByte(col.A);
        }
    }

    /// <summary>Smooth normals for a mesh that brings none, without changing the mesh itself.</summary>
    private static Vector3[] FaceSumNormals(Vector3[] verts, int[] tris)
    {
        var n = new Vector3[verts.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (!InRange(tris, i, verts.Length)) continue;
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var f = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>Frees the native arrays of a mesh that was built but never sent to the GPU.</summary>
    public static unsafe void FreeArrays(RlMesh mesh)
    {
        if (mesh.Vertices != null) RL.MemFree(mesh.Vertices);
        if (mesh.Normals != null) RL.MemFree(mesh.Normals);
        if (mesh.Colors != null) RL.MemFree(mesh.Colors);
        if (mesh.Indices != null) RL.MemFree(mesh.Indices);
        if (mesh.TexCoords != null) RL.MemFree(mesh.TexCoords);
    }
}
