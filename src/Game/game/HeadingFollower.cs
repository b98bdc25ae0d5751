using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Turns its object, smoothly, to the heading of another object; the camera target uses it so the view swings round the bends with the runner.</summary>
public sealed class HeadingFollower : Component
{
    /// <summary>Whose heading to take.</summary>
    public Transform? mTarget;
    /// <summary>Share of the remaining turn made per second (frame-rate independent).</summary>
    public float mTurnRate = 3f;

    public override void Update()
    {
        if (mTarget == null || mTarget.GameObject.IsDestroyed) return;
        var forward = mTarget.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f) return;
        var heading = Quat.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        float t = 1f - MathF.Exp(-mTurnRate * World.Time.DeltaTime);
        Transform.Rotation = Quat.Nlerp(Transform.Rotation, heading, t);
    }
}
