namespace StackHop.Engine;

/// <summary>A size factor over a particle's life: from <see cref="Start"/> to <see cref="Peak"/> at
/// <see cref="PeakTime"/> (0..1), then to <see cref="End"/>, linear in between.</summary>
public readonly record struct ParticleSizeCurve(float Start, float Peak, float PeakTime, float End)
{
    public static ParticleSizeCurve Constant => new(1f, 1f, 0.5f, 1f);
    /// <summary>Pops up quickly, then shrinks away.</summary>
    public static ParticleSizeCurve Pop => new(0.3f, 1f, 0.15f, 0f);
    /// <summary>Grows steadily (smoke, puffs).</summary>
    public static ParticleSizeCurve Grow => new(0.5f, 1f, 0.5f, 1.4f);

    public float Evaluate(float t)
    {
        if (t <= PeakTime) return PeakTime <= 0f ? Peak : Start + (Peak - Start) * (t / PeakTime);
        return PeakTime >= 1f ? Peak : Peak + (End - Peak) * ((t - PeakTime) / (1f - PeakTime));
    }
}
