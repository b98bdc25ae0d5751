/*
 * Times two immediate-mode drawing passes over the same prepared geometry. Setup opens the window
 * and fills the arrays once, so the measured methods only read positions and rotations and issue
 * draw calls. Each pass runs between ImmediateDraw.Begin and End, then calls
 * BenchDrawingWindow.Finish so that the batched work is drawn and presented within the measured
 * time.
 */
using BenchmarkDotNet.Attributes;
using StackHop.Draw;

namespace StackHop.Bench;

/// <summary>A full drawing pass of 10,000 thick lines, and one of 1,000 solid shapes, rendered through rlgl.</summary>
[MemoryDiagnoser]
public class DrawPassBench
{
    private const int Lines = 10_000;
    private const int Shapes = 1_000;
    /// <summary>
    /// Holds endpoints in pairs: line i starts at index 2 * i and ends at 2 * i + 1.
    /// </summary>
    private readonly Vector3[] _points = new Vector3[Lines * 2];
    private readonly Vector3[] _centres = new Vector3[Shapes];
    private readonly Quaternion[] _rotations = new Quaternion[Shapes];
    private BenchDrawingWindow _window = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Has to come first: it opens the window that the drawing needs and owns the world whose
        // Random fills the arrays. That world has a fixed seed, so changing the order or number of
        // Range calls changes the scene being measured.
        _window = new BenchDrawingWindow();
        var random = _window.World.Random;
        for (int i = 0; i < Lines; i++)
        {
            var a = new Vector3(random.Range(-8f, 8f), random.Range(-4.5f, 4.5f), random.Range(0f, 5f));
            _points[2 * i] = a;
            _points[2 * i + 1] = a + new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        }
        for (int i = 0; i < Shapes; i++)
        {
            // The camera sits at z = -10, so depths from 2 to 12 put each centre in front of it.
            _centres[i] = new Vector3(random.Range(-8f, 8f), random.Range(-4.5f, 4.5f), random.Range(2f, 12f));
            _rotations[i] = Engine.Quat.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
        }
        // upload the shape meshes before measuring
        SolidShapes();
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    [Benchmark]
    public void ThickLines()
    {
        ImmediateDraw.Begin();
        for (int i = 0; i < Lines; i++)
            ImmediateDraw.DrawLine(_points[2 * i], _points[2 * i + 1], 0.02f, ImmediateDraw.Orange);
        ImmediateDraw.End();
        BenchDrawingWindow.Finish();
    }

    [Benchmark]
    public void SolidShapes()
    {
        ImmediateDraw.Begin();
        for (int i = 0; i < Shapes; i++)
        {
            var p = _centres[i];
            var q = _rotations[i];
            // Cycles through the five kinds, which gives 200 of each in 1,000 shapes and changes
            // the kind at each draw.
            switch (i % 5)
            {
                case 0: ImmediateDraw.DrawCube(p, q, 0.4f, ImmediateDraw.Red); break;
                case 1: ImmediateDraw.DrawSphere(p, q, 0.4f, ImmediateDraw.Green); break;
                case 2: ImmediateDraw.DrawCylinder(p, q, 0.3f, 0.6f, ImmediateDraw.Blue); break;
                case 3: ImmediateDraw.DrawCone(p, q, 0.4f, 0.5f, ImmediateDraw.Gold); break;
                default: ImmediateDraw.DrawCapsule(p, q, 0.3f, 0.6f, ImmediateDraw.Teal); break;
            }
        }
        ImmediateDraw.End();
        BenchDrawingWindow.Finish();
    }
}
