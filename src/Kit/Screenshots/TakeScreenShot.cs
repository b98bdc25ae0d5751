namespace StackHop.Kit;

/// <summary>Saves the screen as drawn, enlarged by <see cref="mSize"/>, when <see cref="mTakeKey"/> goes down.</summary>
public sealed class TakeScreenShot : Component
{
    public Key mTakeKey;
    /// <summary>Whole enlargement factor, 1 to 4.</summary>
    public int mSize = 1;

    public override void Update()
    {
        if (World.Input.KeyDown(mTakeKey)) Take();
    }

    /// <summary>Asks the screen capture for the picture, which it writes once this frame has been drawn.</summary>
    public void Take()
    {
        var capture = World.ScreenCapture;
        if (!capture.CanCapture)
        {
            World.Log.Info("TakeScreenShot: no screen to capture (headless); nothing written");
            return;
        }
        string path;
        try { path = ScreenshotFiles.PathFor(World); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warn($"TakeScreenShot: no folder for screenshots: {e.Message}");
            return;
        }
        capture.CaptureScreen(path, ScreenshotFiles.ClampSize(mSize));
    }

    internal static void Describe(KitType<TakeScreenShot> t) => t
        .Field(nameof(mTakeKey), static (c, r) => c.mTakeKey = r.Key())
        .Field(nameof(mSize), static (c, r) => c.mSize = r.Int())
        .Op(nameof(Take), static c => c.Take());
}
