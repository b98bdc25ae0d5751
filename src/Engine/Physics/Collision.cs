namespace StackHop.Engine;

/// <summary>What a contact callback receives: the other collider and where the two touch.</summary>
/// <remarks>The engine reuses one instance per touching pair and side; copy what you need to keep.</remarks>
public sealed class Collision
{
    public Collision(Collider collider, Collider own) { Collider = collider; OwnCollider = own; }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>This object's collider that touches it.</summary>
    public Collider OwnCollider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A point of the touching region, in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }
}
