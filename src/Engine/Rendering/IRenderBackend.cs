namespace StackHop.Engine;

/// <summary>What draws a world's cameras: the window backend, or nothing when headless.</summary>
public interface IRenderBackend
{
    /// <summary>Draws the scene as seen by <paramref name="camera"/> and leaves its matrices set for after-render drawing.</summary>
    void RenderCamera(World world, Camera camera);
    /// <summary>Ends 3D drawing of the camera (after its after-render callbacks have run).</summary>
    void EndCamera(World world, Camera camera);
    /// <summary>Draws the UI over everything.</summary>
    void RenderUi(World world);
}
