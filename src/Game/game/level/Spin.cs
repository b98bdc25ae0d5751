using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Turns its object about the vertical axis (coins) or its own x axis (logs) at a steady rate.</summary>
public sealed class Spin : Component
{
    public float mDegreesPerSecond = 180f;
    public bool mAboutX;

    public override void Update()
    {
        float a = mDegreesPerSecond * World.Time.DeltaTime;
        Transform.Rotate(mAboutX ? new System.Numerics.Vector3(a, 0, 0) : new System.Numerics.Vector3(0, a, 0));
    }
}
