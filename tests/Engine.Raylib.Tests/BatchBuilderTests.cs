using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>The coarse forms of merged meshes, built without a window (only raylib's allocator).</summary>
public class BatchBuilderTests
{
    /// <summary>Clustering drops the triangles that collapse; the vertices they alone used go with them, since
    /// software GL and the far batch's posing pay for every vertex drawn.</summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public unsafe void EveryVertexOfACoarseFormIsUsedByATriangle(float cell)
    {
        var builder = new BatchBuilder();
        builder.Add(PrimitiveMeshes.Sphere, Matrix4x4.CreateScale(0.9f), new Color(0.4f, 0.8f, 0.3f));
        builder.Add(PrimitiveMeshes.Sphere, Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0.2f, 0.3f, 0.4f), Color.White, bone: 1);
        builder.Add(PrimitiveMeshes.Cube, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0, 0.6f, 0), new Color(1f, 0.5f, 0.2f));
        Assert.True(builder.TryBuild(out var gpu, withBones: true, cell: cell, keepParts: cell < 0.5f));
        try
        {
            var used = new bool[gpu.VertexCount];
            for (int i = 0; i < gpu.TriangleCount * 3; i++) used[gpu.Indices[i]] = true;
            Assert.All(used, Assert.True);
            Assert.True(gpu.TriangleCount < PrimitiveMeshes.Sphere.Triangles.Length / 3 * 2);
            if (cell >= 0.5f) return;
            // kept apart, the small part keeps its own pose transform
            var bones = new HashSet<float>();
            for (int i = 0; i < gpu.VertexCount; i++) bones.Add(gpu.TexCoords[i * 2]);
            Assert.Equal([0f, 1f], bones.Order());
        }
        finally
        {
            RL.MemFree(gpu.Vertices);
            RL.MemFree(gpu.Normals);
            RL.MemFree(gpu.Colors);
            RL.MemFree(gpu.Indices);
            RL.MemFree(gpu.TexCoords);
        }
    }
}
