namespace StackHop.Engine;

/// <summary>One live particle, kept by value in its system's pool.</summary>
public struct Particle
{
    /// <summary>World position, or local to the system's transform when it simulates in local space.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
    /// <summary>Spin in degrees and its rate in degrees per second.</summary>
    public float Rotation;
    public float Spin;
}
