using Raylib_cs;

namespace StackHop.Engine.Raylib;

/// <summary>Loads an engine camera's projection and view into rlgl for 3D drawing, and restores 2D drawing after.</summary>
internal static class GlCamera
{
    private const int CullFront = 0, CullBack = 1;

    /// <summary>Flushes what is batched, then sets the camera's matrices, depth testing and front-face culling.</summary>
    public static void Begin(Camera camera) => Begin(camera.ProjectionMatrix, camera.ViewMatrix);

    /// <summary>As <see cref="Begin(Camera)"/>, with the matrices given.</summary>
    public static unsafe void Begin(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // our row-major matrix memory is the column-major layout GL expects
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // a left-handed world seen through a GL projection winds its front faces clockwise
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Flushes the 3D batch and puts back the 2D projection, no depth test and back-face culling.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }
}
