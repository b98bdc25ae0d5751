namespace StackHop.Engine.Raylib;

/// <summary>The game's own frame timing: a ring of recent frames split by phase, percentiles on demand, the worst frame ever.</summary>
/// <remarks>Recording and summarising allocate nothing, so the statistics never disturb what they measure.</remarks>
public sealed class FrameStats
{
    private const int KindCount = 6;

    private readonly float[][] _samples;
    private readonly float[] _scratch;
    private int _next;

    public FrameStats(int capacity = 600)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _samples = new float[KindCount][];
        for (int i = 0; i < KindCount; i++) _samples[i] = new float[capacity];
        _scratch = new float[capacity];
    }

    /// <summary>How many recent frames the percentiles cover.</summary>
    public int Capacity { get; }
    /// <summary>Recent frames held (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }
    /// <summary>Frames recorded since start.</summary>
    public long TotalFrames { get; private set; }
    /// <summary>Longest wall time of any frame since start, and its frame number (counted from 1).</summary>
    public double WorstFrameSeconds { get; private set; }
    public long WorstFrameNumber { get; private set; }
    /// <summary>Longest CPU part of any frame since start.</summary>
    public double WorstCpuSeconds { get; private set; }

    /// <summary>A frame longer than this is a visible hitch: two refreshes of a 60 Hz display missed.</summary>
    public const double SlowFrameSeconds = 0.034;
    /// <summary>Frames after the first that took longer than <see cref="SlowFrameSeconds"/>, since start; the first
    /// frame compiles shaders and uploads every mesh, and is not counted.</summary>
    public long SlowFrames { get; private set; }
    /// <summary>Longest wall time of any frame after the first, and its number.</summary>
    public double WorstLaterFrameSeconds { get; private set; }
    public long WorstLaterFrameNumber { get; private set; }

    /// <summary>Records one frame; the CPU part is the sum of update, physics and drawing.</summary>
    public void Record(double frameSeconds, double updateSeconds, double physicsSeconds, double drawSeconds, double presentSeconds = 0)
    {
        double cpu = updateSeconds + physicsSeconds + drawSeconds;
        if (frameSeconds < cpu + presentSeconds) frameSeconds = cpu + presentSeconds; // no shorter than its own work
        _samples[(int)FrameStatKind.Frame][_next] = (float)frameSeconds;
        _samples[(int)FrameStatKind.Cpu][_next] = (float)cpu;
        _samples[(int)FrameStatKind.Update][_next] = (float)updateSeconds;
        _samples[(int)FrameStatKind.Physics][_next] = (float)physicsSeconds;
        _samples[(int)FrameStatKind.Draw][_next] = (float)drawSeconds;
        _samples[(int)FrameStatKind.Present][_next] = (float)presentSeconds;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
        TotalFrames++;
        if (frameSeconds > WorstFrameSeconds) { WorstFrameSeconds = frameSeconds; WorstFrameNumber = TotalFrames; }
        if (TotalFrames > 1)
        {
            if (frameSeconds > SlowFrameSeconds) SlowFrames++;
            if (frameSeconds > WorstLaterFrameSeconds) { WorstLaterFrameSeconds = frameSeconds; WorstLaterFrameNumber = TotalFrames; }
        }
        if (cpu > WorstCpuSeconds) WorstCpuSeconds = cpu;
    }

    /// <summary>The nearest-rank percentile (0..100) of the recent frames; 0 when nothing was recorded.</summary>
    public double Percentile(FrameStatKind kind, double percent)
    {
        if (Count == 0) return 0;
        var sorted = _scratch.AsSpan(0, Count);
        _samples[(int)kind].AsSpan(0, Count).CopyTo(sorted);
        sorted.Sort();
        int rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public FrameStatsSummary Summarize() => new(
        Count,
        Percentile(FrameStatKind.Frame, 50), Percentile(FrameStatKind.Frame, 99),
        Percentile(FrameStatKind.Cpu, 50), Percentile(FrameStatKind.Cpu, 99),
        Percentile(FrameStatKind.Update, 99), Percentile(FrameStatKind.Physics, 99), Percentile(FrameStatKind.Draw, 99),
        Percentile(FrameStatKind.Present, 50), Percentile(FrameStatKind.Present, 99),
        WorstFrameSeconds, WorstCpuSeconds, WorstFrameNumber);

    /// <summary>Forgets everything, the worst frame included.</summary>
    public void Reset()
    {
        Count = 0; _next = 0; TotalFrames = 0;
        WorstFrameSeconds = 0; WorstCpuSeconds = 0; WorstFrameNumber = 0;
        SlowFrames = 0; WorstLaterFrameSeconds = 0; WorstLaterFrameNumber = 0;
    }
}
