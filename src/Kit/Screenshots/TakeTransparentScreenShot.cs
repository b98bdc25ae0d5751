using System.Diagnostics;

namespace StackHop.Kit;

/// <summary>When <see cref="mTakeKey"/> goes down, renders <see cref="mCamera"/> into a render texture of the screen's
/// size times <see cref="mSize"/> and saves it as a PNG that keeps the camera's alpha: where the camera clears to a transparent
/// colour and nothing is drawn, the picture is transparent.</summary>
public sealed class TakeTransparentScreenShot : Component
{
    public Key mTakeKey;
    /// <summary>Whole enlargement factor, 1 to 4.</summary>
    public int mSize = 1;
    public Camera? mCamera;

    /// <summary>Milliseconds the last shot took, rendering and writing included.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>The file the last shot wrote, or null when it wrote none.</summary>
    public string? LastFile { get; private set; }

    public override void Update()
    {
        if (World.Input.KeyDown(mTakeKey)) Take();
    }

    /// <summary>Takes the shot now; it is complete when this returns.</summary>
    public void Take()
    {
        LastFile = null;
        var capture = World.ScreenCapture;
        if (!capture.CanCapture)
        {
            World.Log.Info("TakeTransparentScreenShot: no screen to capture (headless); nothing written");
            return;
        }
        var camera = mCamera;
        if (camera == null || camera.IsDestroyed)
        {
            World.Log.Warn("TakeTransparentScreenShot: no camera to render");
            return;
        }
        long start = Stopwatch.GetTimestamp();
        int size = ScreenshotFiles.ClampSize(mSize);
        var target = new RenderTexture(Screen.Width * size, Screen.Height * size) { Name = "Transparent screenshot" };
        var screen = camera.TargetTexture;
        CapturedImage? image;
        try
        {
            camera.TargetTexture = target;
            image = capture.RenderToTexture(World, camera);
        }
        finally
        {
            // the camera goes back to what it drew into, and the picture's target is freed, whatever happened
            camera.TargetTexture = screen;
            capture.Release(target);
        }
        if (image == null)
        {
            World.Log.Warn("TakeTransparentScreenShot: the camera could not be rendered off-screen");
            return;
        }
        try
        {
            var path = ScreenshotFiles.PathFor(World);
            File.WriteAllBytes(path, PngEncoder.Encode(image));
            LastFile = path;
            World.Log.Info($"TakeTransparentScreenShot: {path} ({image.Width}x{image.Height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warn($"TakeTransparentScreenShot: the picture could not be written: {e.Message}");
        }
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    internal static void Describe(KitType<TakeTransparentScreenShot> t) => t
        .Field(nameof(mTakeKey), static (c, r) => c.mTakeKey = r.Key())
        .Field(nameof(mSize), static (c, r) => c.mSize = r.Int())
        .Field(nameof(mCamera), static (c, r) => c.mCamera = r.Reference<Camera>())
        .Op(nameof(Take), static c => c.Take());
}
