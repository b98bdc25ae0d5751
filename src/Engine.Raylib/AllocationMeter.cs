namespace StackHop.Engine.Raylib;

/// <summary>Counts managed bytes allocated on the frame thread over the steady part of a run, after a warm-up.</summary>
public sealed class AllocationMeter
{
    private long _start;

    /// <param name="warmupFrames">Frames left out at the start, while caches fill and code is compiled.</param>
    public AllocationMeter(int warmupFrames = 120) => WarmupFrames = warmupFrames;

    public int WarmupFrames { get; }
    /// <summary>Frames measured so far and the bytes they allocated.</summary>
    public int Frames { get; private set; }
    public long Bytes { get; private set; }
    public double BytesPerFrame => Frames > 0 ? (double)Bytes / Frames : 0;

    /// <summary>Call at the end of every frame with its number (from 1).</summary>
    public void EndFrame(int frame)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (frame == WarmupFrames) { _start = now; return; }
        if (frame < WarmupFrames) return;
        Frames = frame - WarmupFrames;
        Bytes = now - _start;
    }
}
