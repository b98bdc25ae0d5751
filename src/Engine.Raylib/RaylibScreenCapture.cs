using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>Screen capture in the window: screen shots are written after the frame is drawn, before it is shown;
/// camera shots render into their texture at once.</summary>
public sealed class RaylibScreenCapture(RaylibRenderBackend backend, DebugLog log) : IScreenCapture
{
    private readonly List<(string Path, int Scale)> _pending = new();

    public bool CanCapture => true;

    public void CaptureScreen(string path, int scale) => _pending.Add((path, Math.Max(1, scale)));

    public CapturedImage? RenderToTexture(World world, Camera camera) => backend.RenderIntoTargetNow(world, camera);

    public void Release(RenderTexture texture) => backend.ReleaseRenderTexture(texture);

    /// <summary>Writes the screen shots asked for this frame; call once everything is drawn, before presenting.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var (path, scale) in _pending)
            {
                var shot = scale == 1 ? image : RL.ImageCopy(image);
                if (scale > 1) RL.ImageResizeNN(ref shot, image.Width * scale, image.Height * scale);
                bool ok = RL.ExportImage(shot, path);
                if (scale > 1) RL.UnloadImage(shot);
                if (ok) log.Info($"TakeScreenShot: {path} ({image.Width * scale}x{image.Height * scale})");
                else log.Warn($"TakeScreenShot: the picture could not be written to {path}");
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _pending.Clear();
        }
    }
}
