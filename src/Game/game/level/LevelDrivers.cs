using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Scenery that pops up on "Show": it grows from nothing with a little overshoot and then bobs.</summary>
public sealed class PopUpDriver : IAnimationDriver
{
    private const float GrowTime = 0.6f;
    private readonly Transform _model;
    private readonly Vector3 _scale;
    private float _time = -1f;

    public PopUpDriver(Transform model)
    {
        _model = model;
        _scale = model.LocalScale;
        model.LocalScale = Vector3.Zero;
    }

    /// <summary>Has started showing.</summary>
    public bool Shown => _time >= 0f;

    public void Animate(Animator animator, float dt)
    {
        if (_time < 0f && animator.ConsumeTrigger("Show")) _time = 0f;
        if (_time < 0f) return;
        _time += dt;
        float t = Math.Clamp(_time / GrowTime, 0f, 1f);
        float k = Easing.Evaluate(Ease.OutBack, t);
        float bob = t >= 1f ? 1f + 0.04f * MathF.Sin((_time - GrowTime) * 5f) : 1f;
        _model.LocalScale = _scale * (k * bob);
    }
}

/// <summary>The height line: "Green" or "Red" recolours it and makes it pulse.</summary>
public sealed class HeightLineDriver(MeshRenderer line, Material green, Material red) : IAnimationDriver
{
    private float _pulse = -1f;

    public void Animate(Animator animator, float dt)
    {
        if (animator.ConsumeTrigger("Green")) { line.Material = green; _pulse = 0f; }
        if (animator.ConsumeTrigger("Red")) { line.Material = red; _pulse = 0f; }
        if (_pulse < 0f) return;
        _pulse += dt;
        var t = line.Transform;
        float s = 1f + 0.5f * MathF.Max(0f, MathF.Sin(_pulse * 9f)) * MathF.Exp(-_pulse);
        t.LocalScale = new Vector3(t.LocalScale.X, 0.15f * s, 0.15f * s);
    }
}

/// <summary>The train's departure: it pulls away along its own forward axis, gathering speed.</summary>
public sealed class TrainDepartureDriver : IAnimationDriver
{
    public const float Acceleration = 4f;
    public const float TopSpeed = 18f;
    private float _speed;

    public float Speed => _speed;

    public void Animate(Animator animator, float dt)
    {
        _speed = MathF.Min(TopSpeed, _speed + Acceleration * dt);
        var t = animator.Transform;
        t.Position += t.Forward * (_speed * dt);
    }
}
