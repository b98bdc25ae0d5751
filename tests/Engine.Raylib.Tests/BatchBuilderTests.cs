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

    /// <summary>A flat-shaded box keeps its faces apart in a coarse form, whatever its size: a part too wide for its
    /// cells to be counted from its corner in twenty bits a side (a meadow at a fine grid) is clustered the slow way,
    /// to the same result.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(400_000f)]
    public unsafe void ABoxKeepsItsFacesInACoarseFormAtAnySize(float size)
    {
        var builder = new BatchBuilder();
        builder.Add(PrimitiveMeshes.Cube, Matrix4x4.CreateScale(size), Color.White);
        Assert.True(builder.TryBuild(out var gpu, cell: 0.2f, partCell: 0f));
        try { Assert.Equal((24, 12), (gpu.VertexCount, gpu.TriangleCount)); }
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

    /// <summary>Boxes set against each other lose the faces between them, and only those: every face left lies on the
    /// outline of the whole, and the outline is all there (each outer face of each box). A face only partly covered,
    /// one against a translucent box, one a hair apart, or one that merely lies beside another's face keeps it;
    /// without the touching rule (the monsters' merged forms) nothing of it goes.</summary>
    [Theory]
    [InlineData("a row of six", true, 6 * 12 - 5 * 4)]
    [InlineData("a row of six, turned", true, 6 * 12 - 5 * 4)]
    [InlineData("a row of six, without the rule", false, 6 * 12)]
    [InlineData("a small box against a big one", true, 12 + 10)]
    [InlineData("against a translucent box", true, 2 * 12)]
    [InlineData("a hair apart", true, 2 * 12)]
    [InlineData("side by side, offset", true, 2 * 12)]
    public unsafe void FacesBetweenTouchingBoxesAreDropped(string where, bool touching, int kept)
    {
        var builder = new BatchBuilder();
        var turn = where.EndsWith("turned", StringComparison.Ordinal) ? Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(3f, 0.5f, -2f) : Matrix4x4.Identity;
        var boxes = new List<(Matrix4x4 At, Color Color)>();
        if (where.StartsWith("a row of six", StringComparison.Ordinal))
            for (int i = 0; i < 6; i++)
                boxes.Add((Matrix4x4.CreateScale(0.5f, 0.4f, 0.4f) * Matrix4x4.CreateTranslation(i * 0.5f, 0.5f, 0f) * turn, i % 2 == 0 ? Color.Red : Color.White));
        else
        {
            var big = Matrix4x4.CreateScale(1f, 1f, 1f);
            var other = where switch
            {
                "a small box against a big one" or "against a translucent box" => Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0.7f, 0.1f, -0.2f),
                "a hair apart" => Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0.72f, 0.1f, -0.2f),
                _ => Matrix4x4.CreateTranslation(1f, 0.3f, 0.2f),
            };
            boxes.Add((big, where == "against a translucent box" ? new Color(1f, 1f, 1f, 0.5f) : Color.White));
            boxes.Add((other, Color.Red));
        }
        foreach (var (at, color) in boxes) builder.Add(PrimitiveMeshes.Cube, at, color);
        var bounds = builder.Bounds;
        builder.DropHidden(touching);
        Assert.True(builder.TryBuild(out var gpu));
        try
        {
            Assert.Equal(kept, gpu.TriangleCount);
            if (!where.StartsWith("a row of six", StringComparison.Ordinal) || !touching) return;
            // what is left is the outline: each face on the bar's outer box, facing out, and covering it whole
            Assert.True(Matrix4x4.Invert(Matrix4x4.CreateScale(3f, 0.4f, 0.4f) * Matrix4x4.CreateTranslation(1.25f, 0.5f, 0f) * turn, out var toBar));
            float area = 0f;
            for (int t = 0; t < gpu.TriangleCount; t++)
            {
                var corner = new Vector3[3];
                for (int k = 0; k < 3; k++)
                {
                    int v = gpu.Indices[t * 3 + k];
                    corner[k] = Vector3.Transform(new Vector3(gpu.Vertices[v * 3], gpu.Vertices[v * 3 + 1], gpu.Vertices[v * 3 + 2]), toBar);
                    Assert.InRange(MathF.Max(MathF.Abs(corner[k].X), MathF.Max(MathF.Abs(corner[k].Y), MathF.Abs(corner[k].Z))), 0.499f, 0.501f);
                }
                var middle = (corner[0] + corner[1] + corner[2]) / 3f;
                Assert.InRange(MathF.Max(MathF.Abs(middle.X), MathF.Max(MathF.Abs(middle.Y), MathF.Abs(middle.Z))), 0.499f, 0.501f);
                area += Vector3.Cross(corner[1] - corner[0], corner[2] - corner[0]).Length() / 2f;
            }
            Assert.Equal(6f, area, 0.01f); // the unit box's six faces, in the bar's own units
            Assert.Equal(bounds.Size, builder.Bounds.Size);
        }
        finally { MeshUpload.FreeArrays(gpu); }
    }
}
