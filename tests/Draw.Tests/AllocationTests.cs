/*
 * Checks that immediate-mode draw calls leave no garbage, by comparing the thread's allocation
 * counter before and after 100 repeats. Calls pairs a label with a delegate, and the theory runs
 * each delegate inside one Begin/End pass on a fresh DrawScene. The warm-up call has to come
 * before the first counter reading.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>Draw calls allocate nothing once the library is set up, so a frame of them makes no garbage.</summary>
public class AllocationTests
{
    public static TheoryData<string, Action> Calls => new()
    {
        { "thin line", () => ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, ImmediateDraw.Red) },
        { "thick line", () => ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, 0.1f, ImmediateDraw.Red) },
        { "triangle", () => ImmediateDraw.DrawTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, ImmediateDraw.Red) },
        { "wired capsule", () => ImmediateDraw.DrawWiredCapsule(Vector3.Zero, Quaternion.Identity, 1f, 2f, ImmediateDraw.Red, ImmediateDraw.White) },
        { "camera-facing circle", () => ImmediateDraw.DrawCircle(Vector3.Zero, 1f, ImmediateDraw.Red) },
        { "arrow", () => ImmediateDraw.DrawArrow(Vector3.Zero, Vector3.One, 0.8f, 0.05f, 0.1f, ImmediateDraw.Red) },
        { "grid", () => ImmediateDraw.DrawGrid(Vector3.Zero, Quaternion.Identity, 4, 4, 1f, 1f, ImmediateDraw.Red) },
        { "rotate gizmo", () => ImmediateDraw.DrawRotateGizmo(Vector3.Zero, Quaternion.Identity, 1f) },
        { "gui rectangle with border", () => ImmediateDraw.DrawGUIRectangle(new Vector2(0.5f), new Vector2(0.2f), ImmediateDraw.Red, 0.01f, ImmediateDraw.White) },
        { "gui circle", () => ImmediateDraw.DrawGUICircle(new Vector2(0.5f), 0.1f, ImmediateDraw.Red) },
        { "gui plot", () => ImmediateDraw.DrawGUIFunction(new Vector2(0.5f), new Vector2(0.5f), Values, 0f, 1f, 0.002f, ImmediateDraw.Black, ImmediateDraw.Cyan) },
    };

    /// <summary>
    /// Built once, outside the measured loop, so the plot case passes the same 100 samples, 0 to
    /// 0.99, on each repeat.
    /// </summary>
    private static readonly float[] Values = Enumerable.Range(0, 100).Select(i => i / 100f).ToArray();

    [Theory]
    [MemberData(nameof(Calls))]
    public void DrawCallsAllocateNothing(string name, Action call)
    {
        using var scene = new DrawScene();
        // The recording renderer stores what it receives, and that storage would count against the
        // draw call, so a null renderer replaces it.
        scene.World.Renderer = NullImmediateRenderer.Instance;
        ImmediateDraw.Begin();
        call(); // warm up: JIT and first-use statics
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) call();
        // Read before End and before the failure message is formatted, so neither is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        ImmediateDraw.End();
        Assert.True(allocated == 0, $"{name}: {allocated} bytes for 100 calls");
    }
}
