using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>A window (540×960 unless told otherwise) with a world and the window backend, for UI tests; frames are drawn as the game draws them.</summary>
public sealed class UiTestWindow : IDisposable
{
    public UiTestWindow(int width = 540, int height = 960)
    {
        Window = new TestWindow(width, height);
        Screen.Width = Window.Width;
        Screen.Height = Window.Height;
        World = new World(new WorldOptions { Seed = 1 });
        Backend = new RaylibRenderBackend();
    }

    public TestWindow Window { get; }
    public World World { get; }
    public RaylibRenderBackend Backend { get; }

    /// <summary>Draws frames; <paramref name="before"/> runs before each frame's update, <paramref name="drawn"/>
    /// after its drawing and before it is presented.</summary>
    public void Frames(int count, Action<int>? before = null, Action<int>? drawn = null)
    {
        for (int frame = 0; frame < count; frame++)
        {
            RL.BeginDrawing();
            Backend.BeginFrame();
            before?.Invoke(frame);
            World.Frame(1f / 60f, Backend);
            drawn?.Invoke(frame);
            RL.EndDrawing();
        }
    }

    public void Dispose()
    {
        Backend.Dispose();
        Window.Dispose();
    }
}
