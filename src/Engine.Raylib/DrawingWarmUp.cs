namespace StackHop.Engine.Raylib;

/// <summary>Runs, once, the CPU side of merging meshes (what the render groups and the static batches build from
/// their parts) on whichever thread calls it, with no window needed: the first merge of a run otherwise costs the
/// frame that meets it 10 ms and more of code being readied, on top of its own 1 to 3.</summary>
public static class DrawingWarmUp
{
    public static void Run()
    {
        var builder = new BatchBuilder();
        builder.Add(PrimitiveMeshes.Sphere, Matrix4x4.CreateScale(0.7f), Color.White);
        builder.Add(PrimitiveMeshes.Cube, Matrix4x4.CreateTranslation(0f, 1f, 0f), new Color(0.2f, 0.5f, 0.9f), bone: 1,
            standsAt: Matrix4x4.CreateTranslation(0f, 1f, 0f));
        foreach (var (bones, cell) in new[] { (true, 0f), (true, 0.05f), (true, 0.5f), (false, 0f), (false, 0.2f) })
        {
            builder.Clear();
            builder.Add(PrimitiveMeshes.Sphere, Matrix4x4.CreateScale(0.7f), Color.White);
            builder.Add(PrimitiveMeshes.Cube, Matrix4x4.Identity, Color.White, bones ? 1 : 0, bones ? Matrix4x4.Identity : null);
            if (builder.TryBuild(out var mesh, bones, cell, partCell: cell < 0.5f ? 0.5f : 0f)) MeshUpload.FreeArrays(mesh);
        }
        // the static batches leave out the faces between touching boxes, looked up in a grid once a patch holds many
        builder.Clear();
        for (int i = 0; i < 20; i++) builder.Add(PrimitiveMeshes.Cube, Matrix4x4.CreateTranslation(i, 0f, 0f), Color.White);
        builder.DropHidden(touching: true);
        if (builder.TryBuild(out var row)) MeshUpload.FreeArrays(row);
        // and the copy of a mesh drawn on its own into its native arrays
        if (MeshUpload.TryBuild(PrimitiveMeshes.Sphere, out var single)) MeshUpload.FreeArrays(single);
    }
}
