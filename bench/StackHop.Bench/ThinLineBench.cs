using BenchmarkDotNet.Attributes;
using Raylib_cs;
using StackHop.Draw;

namespace StackHop.Bench;

/// <summary>100,000 thin lines in one pass: through ImmediateDraw.DrawLine and straight through rlgl, side by side.</summary>
/// <remarks>"Visible" lines are rasterised, which under software GL costs the same for both; "Clipped" lines lie behind
/// the camera, so the measurement is mostly the CPU work of emitting them.</remarks>
[MemoryDiagnoser]
public class ThinLineBench
{
    [Params("Visible", "Clipped")]
    public string Placement { get; set; } = "Visible";

    private const int Count = 100_000;
    private readonly Vector3[] _points = new Vector3[Count * 2];
    private readonly Engine.Color[] _colors = new Engine.Color[Count];
    private readonly Raylib_cs.Color[] _raw = new Raylib_cs.Color[Count];
    private BenchDrawingWindow _window = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchDrawingWindow();
        var random = _window.World.Random;
        for (int i = 0; i < Count; i++)
        {
            // short lines scattered over the view
            float z = Placement == "Clipped" ? random.Range(-20f, -15f) : random.Range(0f, 5f);
            var a = new Vector3(random.Range(-8f, 8f), random.Range(-4.5f, 4.5f), z);
            _points[2 * i] = a;
            _points[2 * i + 1] = a + new Vector3(random.Range(-0.1f, 0.1f), random.Range(-0.1f, 0.1f), 0f);
            _colors[i] = new Engine.Color(random.Value, random.Value, random.Value);
            _raw[i] = new Raylib_cs.Color((byte)(_colors[i].R * 255f), (byte)(_colors[i].G * 255f), (byte)(_colors[i].B * 255f), (byte)255);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRlgl()
    {
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < Count; i++)
        {
            var c = _raw[i];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var a = _points[2 * i];
            var b = _points[2 * i + 1];
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        BenchDrawingWindow.Finish();
    }

    [Benchmark]
    public void ImmediateDrawLines()
    {
        ImmediateDraw.Begin();
        for (int i = 0; i < Count; i++) ImmediateDraw.DrawLine(_points[2 * i], _points[2 * i + 1], _colors[i]);
        ImmediateDraw.End();
        BenchDrawingWindow.Finish();
    }
}
