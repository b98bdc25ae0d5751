namespace StackHop.Engine;

/// <summary>Where particles are born around the system's transform and which way they first fly (in its local axes).</summary>
public enum ParticleShape
{
    /// <summary>At the centre, flying in any direction.</summary>
    Sphere,
    /// <summary>At the centre, flying into the upper half (local +y).</summary>
    Hemisphere,
    /// <summary>Within <see cref="ParticleSystem.Radius"/> of the centre on the local x–z plane, flying up (local +y)
    /// and out by up to <see cref="ParticleSystem.ConeAngle"/> degrees.</summary>
    Cone,
    /// <summary>On a ring of <see cref="ParticleSystem.Radius"/> on the local x–z plane, flying outwards along it.</summary>
    Ring,
    /// <summary>Anywhere in a box of half extents <see cref="ParticleSystem.BoxExtents"/>, flying up.</summary>
    Box,
}
