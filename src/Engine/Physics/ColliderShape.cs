using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StackHop.Engine;

/// <summary>A collider's shape as Jitter sees it: the scaled primitive placed in its body's frame, with a way back to the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, Collider owner) : base(inner, JVector.Zero) => Owner = owner;

    public Collider Owner { get; }
    public Vector3 LastTranslation;
    public Quaternion LastRotation = Quaternion.Identity;
}
