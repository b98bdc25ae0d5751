namespace StackHop.Engine;

/// <summary>Base of the physics shapes of an object; belongs to the nearest rigid body up its parent chain, or is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }
}
