namespace StackHop.Engine;

/// <summary>What a contact callback receives: the other collider and where the two touch.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider own) { Collider = collider; OwnCollider = own; }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>This object's collider that touches it.</summary>
    public Collider OwnCollider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
}
