/*
 * Draws a fresh set of random lines on each render pass, so the burst changes constantly. Draw
 * opens the pass, lays the backdrop, then emits the lines before closing it.
 */
using StackHop.Engine;
using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>A burst of random tapered lines from one point, in random colours, over a backdrop.</summary>
public sealed class GeometryDemo : Component
{
    public int Lines = 100;
    public float StartWidth = 1f;
    public float EndWidth;

    public override void OnRenderObject() => Draw();

    /// <summary>One complete drawing pass.</summary>
    public void Draw()
    {
        Begin();
        DemoBackdrop.Draw(15f);
        var random = World.Random;
        var origin = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < Lines; i++)
        {
            // Eight draws per line, taken from the world's shared random source: three for
            // direction, two for widths, three for colour.
            float r1 = random.Value, r2 = random.Value, r3 = random.Value, r4 = random.Value;
            float r5 = random.Value, r6 = random.Value, r7 = random.Value, r8 = random.Value;
            var d = new Vector3(2f * r1 - 1f, 2f * r2 - 1f, 2f * r3 - 1f);
            // Normalising a near-zero vector would give NaN or an erratic direction, so that rare
            // draw becomes a zero-length line.
            d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
            DrawLine(origin, origin + d, StartWidth * 0.1f * r4, EndWidth * 0.1f * r5, Transparent(new Color(r6, r7, r8), 1f));
        }
        End();
    }
}
