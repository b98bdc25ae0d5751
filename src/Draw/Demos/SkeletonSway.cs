using StackHop.Engine;

namespace StackHop.Draw;

/// <summary>Swings a joint gently about a local axis around its rest rotation, for the skeleton demo.</summary>
public sealed class SkeletonSway : Component
{
    public Vector3 Axis = Vector3.UnitX;
    public float Amplitude = 15f;
    public float Speed = 1.5f;
    public float Phase;

    private Quaternion _rest = Quaternion.Identity;

    public override void Start() => _rest = Transform.LocalRotation;

    public override void Update()
    {
        float angle = Amplitude * MathF.Sin(World.Time.Time * Speed + Phase);
        Transform.LocalRotation = _rest * Quat.AngleAxis(angle, Axis);
    }
}
