using Raylib_cs;
using StackHop.Draw;
using StackHop.Engine;
using StackHop.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace StackHop.Bench;

/// <summary>A hidden-away raylib window with a world, an rlgl immediate renderer and a main camera whose matrices are
/// set the way the window backend sets them while a camera renders. Needs an X display (run under xvfb-run).</summary>
public sealed class BenchDrawingWindow : IDisposable
{
    public BenchDrawingWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bench");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("no window: run the drawing benchmarks under xvfb-run");
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        Renderer = new RlglImmediateRenderer();
        World = new World(new WorldOptions { Seed = 5 }) { Renderer = Renderer };
        var go = World.CreateObject("Main Camera");
        go.Tag = Engine.Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = go.AddComponent<Engine.Camera>();
        GlCamera.Begin(Camera);
        ImmediateDraw.SetCurvature(0.25f);
    }

    public World World { get; }
    public RlglImmediateRenderer Renderer { get; }
    public Engine.Camera Camera { get; }

    /// <summary>Draws what rlgl has batched and waits for the GL to finish, so a measurement holds the whole pass.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        RL.CloseWindow();
    }
}
