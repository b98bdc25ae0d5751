using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StackHop.Engine;

/// <summary>A Jitter shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A collider's primitive placed off its body's origin (a centre offset, a child collider, a lying capsule).</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Collider owner) : TransformedShape(inner, JVector.Zero), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A box collider's shape when it sits at its body's origin.</summary>
internal sealed class OwnedBox(Collider owner) : BoxShape(1f), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A sphere collider's shape when it sits at its body's origin.</summary>
internal sealed class OwnedSphere(Collider owner) : SphereShape(1f), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A capsule collider's shape when it stands upright at its body's origin.</summary>
internal sealed class OwnedCapsule(Collider owner) : CapsuleShape(1f, 1f), IColliderShape
{
    public Collider Owner { get; } = owner;
}
