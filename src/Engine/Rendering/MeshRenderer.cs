namespace StackHop.Engine;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material, lit by the scene's light.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }
    /// <summary>Draw a soft round shadow on the ground below this object.</summary>
    public bool CastBlobShadow { get; set; }
    /// <summary>Radius of the blob shadow in world units.</summary>
    public float BlobShadowRadius { get; set; } = 0.5f;
}
