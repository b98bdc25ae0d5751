/*
 * Checks the arrays that MeshUpload.TryBuild makes from a managed Mesh, and the shape of the blob
 * shadow's disc. A successful build hands back native memory that the garbage collector does not
 * track, so a test that gets one reads it through pointers and frees it in a finally, even when an
 * assertion fails.
 */
namespace StackHop.Engine.Raylib.Tests;

/// <summary>Building raylib's native mesh arrays needs no window, only raylib's allocator.</summary>
public class MeshUploadTests
{
    [Fact]
    public unsafe void TrianglesWithIndicesOutOfRangeAreDroppedNotRead()
    {
        // Of the three triples only (0, 2, 1) survives: 7 is past the last vertex, 2, and -1 is
        // below zero.
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            Triangles = [0, 2, 1, 0, 1, 7, -1, 0, 1],
        };
        Assert.True(MeshUpload.TryBuild(mesh, out var gpu));
        try
        {
            Assert.Equal(1, gpu.TriangleCount);
            Assert.Equal(new ushort[] { 0, 2, 1 }, new ReadOnlySpan<ushort>(gpu.Indices, 3).ToArray());
            // normals are made when the mesh brings none: this triangle faces up
            Assert.Equal(1f, gpu.Normals[1], 5);
        }
        finally { MeshUpload.FreeArrays(gpu); }
    }

    [Fact]
    public void AMeshWithoutATriangleIsNotUploaded()
    {
        Assert.False(MeshUpload.TryBuild(new Mesh { Vertices = [Vector3.Zero, Vector3.One], Triangles = [0, 1] }, out _));
        Assert.False(MeshUpload.TryBuild(new Mesh(), out _));
    }

    [Fact]
    public unsafe void MeshesBeyondSixteenBitIndicesAreExpanded()
    {
        // A ushort index stops at 65,535, so the last triangle's corners, 69,997 to 69,999, cannot
        // be indexed.
        int n = 70_000;
        var verts = new Vector3[n];
        for (int i = 0; i < n; i++) verts[i] = new Vector3(i, 0, i % 3);
        var mesh = new Mesh { Vertices = verts, Triangles = [0, 1, 2, n - 3, n - 2, n - 1] };
        Assert.True(MeshUpload.TryBuild(mesh, out var gpu));
        try
        {
            Assert.Equal(6, gpu.VertexCount);
            Assert.True(gpu.Indices == null);
            // Positions lie flat as x, y, z, so element 15 is the sixth corner's x, which equals
            // its source index.
            Assert.Equal(n - 1, gpu.Vertices[5 * 3], 0);
        }
        finally { MeshUpload.FreeArrays(gpu); }
    }

    [Fact]
    public void BlobShadowFacesUpAndFadesToItsRim()
    {
        var disc = BlobShadowMesh.Create();
        var v = disc.Vertices;
        for (int i = 0; i < disc.Triangles.Length; i += 3)
        {
            var (a, b, c) = (v[disc.Triangles[i]], v[disc.Triangles[i + 1]], v[disc.Triangles[i + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {i / 3} faces down");
        }
        // Relies on vertex order: an opaque vertex first, a rim one last.
        Assert.Equal(1f, disc.Colors[0].A);
        Assert.Equal(0f, disc.Colors[^1].A, 5);
    }
}
