using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>rlgl draws its batch when its 32,768-vertex buffer fills; no primitive may be lost or torn at that edge.</summary>
public class RlglBatchLimitTests
{
    private const int Cell = 4;
    private const int Columns = 256;

    // Primitives that fill rlgl's default buffer exactly: 32,768 vertices as lines, triangles or quads.
    [Theory]
    [InlineData(ImmediateMode.Lines, 16_384 - 1)]
    [InlineData(ImmediateMode.Lines, 16_384)]
    [InlineData(ImmediateMode.Lines, 16_384 + 1)]
    [InlineData(ImmediateMode.Triangles, 10_922 - 1)]
    [InlineData(ImmediateMode.Triangles, 10_922)]
    [InlineData(ImmediateMode.Triangles, 10_922 + 1)]
    [InlineData(ImmediateMode.Quads, 8_192 - 1)]
    [InlineData(ImmediateMode.Quads, 8_192)]
    [InlineData(ImmediateMode.Quads, 8_192 + 1)]
    public void EveryPrimitiveOfOnePassIsDrawn(ImmediateMode mode, int count)
    {
        using var window = new TestWindow(1280, 1024);
        using var renderer = new RlglImmediateRenderer();
        var material = new Material(ImmediateShaders.VertexColor);
        material.SetInt("_Cull", 0);
        material.SetInt("_ZWrite", 0);
        material.SetInt("_ZTest", 8);

        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // pixel coordinates, top-left origin: the 2D projection raylib sets up for a frame
        renderer.Begin(mode, material);
        renderer.Color(Color.White);
        for (int i = 0; i < count; i++) Emit(renderer, mode, i);
        renderer.End();
        var pixels = window.ReadPixels();
        RL.EndDrawing();

        var missing = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var (x, y) = CellCorner(i);
            if (pixels[(y + 1) * window.Width + x + 1].R < 128) missing.Add(i);
        }
        Assert.True(missing.Count == 0, $"{missing.Count} of {count} {mode} missing, first at {string.Join(", ", missing.Take(5))}");

        // and nothing drawn where no primitive was placed (a torn primitive spans cells it does not own)
        var (ex, ey) = CellCorner(count);
        Assert.True(pixels[(ey + 1) * window.Width + ex + 1].R < 128, "a pixel past the last primitive is lit");
    }

    private static (int X, int Y) CellCorner(int i) => (i % Columns * Cell, i / Columns * Cell);

    private static void Emit(RlglImmediateRenderer renderer, ImmediateMode mode, int i)
    {
        var (x, y) = CellCorner(i);
        switch (mode)
        {
            case ImmediateMode.Lines:
                renderer.Vertex(new Vector3(x, y + 1.5f, 0f));
                renderer.Vertex(new Vector3(x + 3.5f, y + 1.5f, 0f));
                break;
            case ImmediateMode.Triangles:
                renderer.Vertex(new Vector3(x, y, 0f));
                renderer.Vertex(new Vector3(x, y + 3.5f, 0f));
                renderer.Vertex(new Vector3(x + 3.5f, y, 0f));
                break;
            default:
                renderer.Vertex(new Vector3(x, y, 0f));
                renderer.Vertex(new Vector3(x, y + 3f, 0f));
                renderer.Vertex(new Vector3(x + 3f, y + 3f, 0f));
                renderer.Vertex(new Vector3(x + 3f, y, 0f));
                break;
        }
    }
}
