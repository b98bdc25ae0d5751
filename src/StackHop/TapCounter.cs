using StackHop.Engine;

namespace StackHop;

/// <summary>Counts the frames in which the primary button went down, so a scripted run can check that no tap was lost.</summary>
public sealed class TapCounter : Component
{
    public int mTaps;

    public override void Update()
    {
        if (World.Input.MouseButtonDown(0)) mTaps++;
    }
}
