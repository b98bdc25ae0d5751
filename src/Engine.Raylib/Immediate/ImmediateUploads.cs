using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Copies engine meshes and textures into raylib's native resources.</summary>
internal static unsafe class ImmediateUploads
{
    /// <summary>Positions, normals (zero where the mesh has none) and 16-bit indices; larger meshes are unindexed.</summary>
    public static (bool Ok, RlMesh Gpu) Mesh(Engine.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        int count = 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
            if (InRange(triangles, i, vertices.Length)) count++;
        if (count == 0) return (false, default);

        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        bool indexed = vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? vertices.Length : count * 3;
        var gpu = new RlMesh
        {
            VertexCount = vertexCount,
            TriangleCount = count,
            Vertices = RL.New<float>((uint)(vertexCount * 3)),
            Normals = RL.New<float>((uint)(vertexCount * 3)),
        };
        if (indexed)
        {
            for (int v = 0; v < vertices.Length; v++) Write(gpu, v, vertices[v], normals?[v] ?? Vector3.Zero);
            gpu.Indices = RL.New<ushort>((uint)(count * 3));
            int k = 0;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                if (!InRange(triangles, i, vertices.Length)) continue;
                gpu.Indices[k++] = (ushort)triangles[i];
                gpu.Indices[k++] = (ushort)triangles[i + 1];
                gpu.Indices[k++] = (ushort)triangles[i + 2];
            }
        }
        else
        {
            int k = 0;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                if (!InRange(triangles, i, vertices.Length)) continue;
                for (int j = 0; j < 3; j++) Write(gpu, k++, vertices[triangles[i + j]], normals?[triangles[i + j]] ?? Vector3.Zero);
            }
        }
        RL.UploadMesh(ref gpu, false);
        return (true, gpu);
    }

    /// <summary>An RGBA texture with the engine texture's pixels, top row first.</summary>
    public static (bool Ok, Texture2D Gpu) Texture(Engine.Texture texture)
    {
        if (texture.Width == 0 || texture.Height == 0) return (false, default);
        var image = RL.GenImageColor(texture.Width, texture.Height, new Raylib_cs.Color(0, 0, 0, 0));
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        var bytes = new byte[texture.Pixels.Length * 4];
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            var c = texture.Pixels[i];
            bytes[i * 4] = ImmediateDrawShader.ToByte(c.R);
            bytes[i * 4 + 1] = ImmediateDrawShader.ToByte(c.G);
            bytes[i * 4 + 2] = ImmediateDrawShader.ToByte(c.B);
            bytes[i * 4 + 3] = ImmediateDrawShader.ToByte(c.A);
        }
        RL.UpdateTexture(gpu, bytes);
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return (true, gpu);
    }

    private static bool InRange(int[] t, int i, int n) => (uint)t[i] < (uint)n && (uint)t[i + 1] < (uint)n && (uint)t[i + 2] < (uint)n;

    private static void Write(RlMesh gpu, int at, Vector3 p, Vector3 n)
    {
        gpu.Vertices[at * 3] = p.X; gpu.Vertices[at * 3 + 1] = p.Y; gpu.Vertices[at * 3 + 2] = p.Z;
        gpu.Normals[at * 3] = n.X; gpu.Normals[at * 3 + 1] = n.Y; gpu.Normals[at * 3 + 2] = n.Z;
    }
}
