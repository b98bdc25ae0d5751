namespace StackHop.Engine;

/// <summary>Emits <see cref="Count"/> particles at once, <see cref="Time"/> seconds into each round of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
