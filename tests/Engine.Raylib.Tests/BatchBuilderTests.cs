namespace StackHop.Engine.Raylib.Tests;

/// <summary>The coarse forms of merged meshes, built without a window (only raylib's allocator).</summary>
public class BatchBuilderTests
{
    /// <summary>Clustering drops the triangles that collapse; the vertices they alone used go with them, since
    /// software GL and the far batch's posing pay for every vertex drawn.</summary>
    /// <remarks>A part kept in cells of a share of its own size survives wherever it stands on the grid.</remarks>
    [Theory]
    [InlineData(0.05f, 0.5f, 0f)]
    [InlineData(0.2f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.35f, 0.8f, 0f)]
    [InlineData(0.35f, 0.8f, 0.013f)]
    [InlineData(0.35f, 0.8f, 0.027f)]
    [InlineData(0.35f, 0.8f, 0.041f)]
    [InlineData(0.35f, 0.8f, 0.066f)]
    public unsafe void EveryVertexOfACoarseFormIsUsedByATriangle(float cell, float partCell, float shift)
    {
        var builder = new BatchBuilder();
        builder.Add(PrimitiveMeshes.Sphere, Matrix4x4.CreateScale(0.9f), new Color(0.4f, 0.8f, 0.3f));
        builder.Add(PrimitiveMeshes.IcoSphere, Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0.2f + shift, 0.3f + shift * 0.7f, 0.4f + shift * 1.3f), Color.White, bone: 1);
        builder.Add(PrimitiveMeshes.Cube, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0, 0.6f, 0), new Color(1f, 0.5f, 0.2f));
        Assert.True(builder.TryBuild(out var gpu, withBones: true, cell: cell, partCell: partCell));
        try
        {
            var used = new bool[gpu.VertexCount];
            for (int i = 0; i < gpu.TriangleCount * 3; i++) used[gpu.Indices[i]] = true;
            Assert.All(used, Assert.True);
            Assert.True(gpu.TriangleCount < PrimitiveMeshes.Sphere.Triangles.Length / 3 * 2);
            if (partCell == 0f) return;
            // kept apart, the small part keeps its own pose transform
            var bones = new HashSet<float>();
            for (int i = 0; i < gpu.VertexCount; i++) bones.Add(gpu.TexCoords[i * 2]);
            Assert.Equal([0f, 1f], bones.Order());
        }
        finally { MeshUpload.FreeArrays(gpu); }
    }

    /// <summary>What lies wholly inside another part's sphere or cube is hidden from every side and dropped; what
    /// stands half out keeps its outer half, and a part posed on its own, or inside a translucent one, stays whole.</summary>
    [Theory]
    [InlineData("inside", 0, 0)]
    [InlineData("half out", 0, 1)]
    [InlineData("posed on its own", 1, 2)]
    [InlineData("inside a cube", 0, 0)]
    [InlineData("inside a translucent sphere", 0, 2)]
    [InlineData("inside an icosphere", 0, 0)]
    [InlineData("half out of an icosphere", 0, 1)]
    public unsafe void PartsHiddenInsideAnotherAreDropped(string where, int bone, int keptHalves)
    {
        var builder = new BatchBuilder();
        var body = where == "inside a cube" ? PrimitiveMeshes.Cube : where.EndsWith("icosphere", StringComparison.Ordinal) ? PrimitiveMeshes.IcoSphere : PrimitiveMeshes.Sphere;
        var bodyColor = where == "inside a translucent sphere" ? new Color(1f, 1f, 1f, 0.5f) : Color.White;
        builder.Add(body, Matrix4x4.CreateScale(1f, 0.8f, 1f), bodyColor);
        var at = where.StartsWith("half out", StringComparison.Ordinal) ? new Vector3(0, 0, 0.5f) : new Vector3(0, 0.1f, 0.1f);
        var eye = Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(at);
        if (bone == 0) builder.Add(PrimitiveMeshes.Sphere, eye, Color.White);
        else builder.Add(PrimitiveMeshes.Sphere, Matrix4x4.Identity, Color.White, bone, standsAt: eye);
        int bodyTriangles = body.Triangles.Length / 3, eyeTriangles = PrimitiveMeshes.Sphere.Triangles.Length / 3;
        builder.DropHidden();
        Assert.True(builder.TryBuild(out var gpu, withBones: true));
        try
        {
            int eyeKept = gpu.TriangleCount - bodyTriangles;
            switch (keptHalves)
            {
                case 0: Assert.Equal(0, eyeKept); break;
                case 2: Assert.Equal(eyeTriangles, eyeKept); break;
                default: Assert.InRange(eyeKept, eyeTriangles / 4, eyeTriangles * 7 / 8); break;
            }
            var used = new bool[gpu.VertexCount];
            for (int i = 0; i < gpu.TriangleCount * 3; i++) used[gpu.Indices[i]] = true;
            Assert.All(used, Assert.True);
        }
        finally { MeshUpload.FreeArrays(gpu); }
    }
}
