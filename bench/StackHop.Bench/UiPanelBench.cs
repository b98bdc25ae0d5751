using BenchmarkDotNet.Attributes;
using Raylib_cs;
using StackHop.Engine;
using StackHop.Engine.Raylib;
using StackHop.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace StackHop.Bench;

/// <summary>A full panel of UI (title, counter, wrapped text, bars, buttons, field, a grid of five cells, a coin painted in code, a price shrunk to fit) in a
/// 540×960 window: laid out alone, and laid out and drawn (draw calls issued and flushed) with its counter changing
/// every frame. Needs an X display (run under xvfb-run).</summary>
[MemoryDiagnoser]
public class UiPanelBench
{
    private World _world = null!;
    private RaylibRenderBackend _backend = null!;
    private SamplePanel _panel = null!;
    private long _n;

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "bench");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("no window: run the UI benchmarks under xvfb-run");
        Screen.Width = 540;
        Screen.Height = 960;
        _world = new World(new WorldOptions { Seed = 5 });
        _backend = new RaylibRenderBackend();
        _panel = SamplePanel.Build(_world);
        _world.Frame(1f / 60f);
        WholeFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _backend.Dispose();
        RL.CloseWindow();
    }

    [Benchmark]
    public void Layout()
    {
        _panel.Counter.SetNumber(_n++, "Coins ");
        _world.Ui.Layout();
    }

    [IterationSetup(Targets = [nameof(LayoutAndDraw)])]
    public void BeginFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(90, 150, 230, 255));
    }

    [IterationCleanup(Targets = [nameof(LayoutAndDraw)])]
    public void EndFrame() => RL.EndDrawing();

    /// <summary>The CPU side of the panel in a frame: layout, then every draw call issued and flushed to the driver
    /// (the frame is begun and presented outside the measurement).</summary>
    [Benchmark]
    public void LayoutAndDraw()
    {
        _panel.Counter.SetNumber(_n++, "Coins ");
        _world.Ui.Layout();
        _backend.Ui.Draw(_world);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A whole frame of the panel alone, presenting included: with software GL, the rasterising.</summary>
    [Benchmark]
    public void WholeFrame()
    {
        BeginFrame();
        LayoutAndDraw();
        EndFrame();
    }
}
