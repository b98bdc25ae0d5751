using StackHop.Engine;
using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>A live plot of 1000 fresh random values in the middle of the screen.</summary>
public sealed class FunctionDemo : Component
{
    public float NoiseMin = 0.25f;
    public float NoiseMax = 0.75f;
    public float YMin;
    public float YMax = 1f;

    private const int Count = 1000;

    // refilled on every pass; kept so a frame allocates nothing
    private readonly float[] _values = new float[Count];

    public override void OnRenderObject() => Draw();

    /// <summary>One complete drawing pass.</summary>
    public void Draw()
    {
        Begin();
        var random = World.Random;
        for (int i = 0; i < Count; i++) _values[i] = random.Range(NoiseMin, NoiseMax);
        DrawGUIFunction(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), _values, YMin, YMax, DarkGrey, Cyan);
        End();
    }
}
