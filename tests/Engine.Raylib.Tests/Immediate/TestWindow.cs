using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>A real raylib window for one test, on the test display.</summary>
/// <remarks>GL calls belong to the thread that opened the window, so each test opens and closes its own.</remarks>
public sealed class TestWindow : IDisposable
{
    public TestWindow(int width, int height, string title = "test")
    {
        TestDisplay.Ensure();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, title);
        Assert.True(RL.IsWindowReady(), "the window did not open");
        Width = RL.GetScreenWidth();
        Height = RL.GetScreenHeight();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels drawn so far this frame, top row first.</summary>
    public unsafe Raylib_cs.Color[] ReadPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var colors = RL.LoadImageColors(image);
            var result = new Raylib_cs.Color[image.Width * image.Height];
            for (int i = 0; i < result.Length; i++) result[i] = colors[i];
            RL.UnloadImageColors(colors);
            return result;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose() => RL.CloseWindow();
}
