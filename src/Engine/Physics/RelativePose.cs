using Jitter2.Dynamics;

namespace StackHop.Engine;

/// <summary>Where one body sits in another's frame; two bodies that move as one (a stacked tower) keep it, and then
/// whatever held between their shapes still holds.</summary>
internal readonly struct RelativePose(Vector3 position, Quaternion rotation)
{
    public readonly Vector3 Position = position;
    public readonly Quaternion Rotation = rotation;

    public static RelativePose Of(RigidBody a, RigidBody b)
    {
        var inverse = Quaternion.Conjugate(a.Orientation.ToQ());
        return new RelativePose(Vector3.Transform(b.Position.ToV() - a.Position.ToV(), inverse), inverse * b.Orientation.ToQ());
    }

    /// <summary>The same pose within a hundredth of a millimetre (and the like in rotation).</summary>
    public bool Matches(in RelativePose other)
    {
        var dq = new Vector4(Rotation.X - other.Rotation.X, Rotation.Y - other.Rotation.Y,
            Rotation.Z - other.Rotation.Z, Rotation.W - other.Rotation.W);
        return Vector3.DistanceSquared(Position, other.Position) < 1e-10f && dq.LengthSquared() < 1e-10f;
    }
}
