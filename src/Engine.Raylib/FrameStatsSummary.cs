namespace StackHop.Engine.Raylib;

/// <summary>Percentiles of the recent frames and the worst frame since start, in seconds.</summary>
public readonly record struct FrameStatsSummary(
    int Frames,
    double FrameP50, double FrameP99,
    double CpuP50, double CpuP99,
    double UpdateP99, double PhysicsP99, double DrawP99,
    double PresentP50, double PresentP99,
    double WorstFrame, double WorstCpu, long WorstFrameNumber);
