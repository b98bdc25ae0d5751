namespace StackHop.Engine;

/// <summary>The particles' own random numbers: a tiny xorshift per system, so drawing effects (which only happens in the
/// window) never moves the world's seeded sequence that gameplay draws from.</summary>
internal static class ParticleRandom
{
    public static float Next01(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x == 0 ? 0x9E3779B9u : x;
        return (x >> 8) / (float)((1 << 24) - 1);
    }

    public static float Range(ref uint state, float min, float max) => min + (max - min) * Next01(ref state);
}
