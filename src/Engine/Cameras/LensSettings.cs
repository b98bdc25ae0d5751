namespace StackHop.Engine;

/// <summary>The optics a virtual camera hands to the real camera.</summary>
public sealed class LensSettings
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    public LensSettings Clone() => (LensSettings)MemberwiseClone();
}
