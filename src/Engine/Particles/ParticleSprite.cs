namespace StackHop.Engine;

/// <summary>What one particle looks like when drawn.</summary>
public enum ParticleSprite
{
    /// <summary>A round glow that fades to nothing at its rim.</summary>
    Soft,
    /// <summary>A four-pointed sparkle.</summary>
    Star,
    /// <summary>A crisp round disc.</summary>
    Disc,
    /// <summary>A small spinning cube (confetti, debris) instead of a camera-facing sprite.</summary>
    Cube,
}
