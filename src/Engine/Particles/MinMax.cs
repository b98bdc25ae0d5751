namespace StackHop.Engine;

/// <summary>A value drawn uniformly between two bounds (both included) each time a particle is born.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public MinMax(float value) : this(value, value) { }

    public static implicit operator MinMax(float value) => new(value, value);

    internal float Pick(ref uint seed) => Min + (Max - Min) * ParticleRandom.Next01(ref seed);
}
