namespace StackHop.Game;

/// <summary>A number that follows its goal like a critically damped spring: it sets off gently, never overshoots and
/// settles gently, so a framing that changes in steps (a tower gaining five monsters at once) moves without a jolt.</summary>
public struct SmoothValue
{
    private float _velocity;

    public SmoothValue(float value) => Value = value;

    public float Value { get; private set; }

    /// <summary>Moves towards <paramref name="goal"/>, closing most of the gap in about <paramref name="smoothTime"/> seconds.</summary>
    public float Step(float goal, float smoothTime, float dt)
    {
        if (dt <= 0f) return Value;
        float omega = 2f / MathF.Max(smoothTime, 1e-4f);
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = Value - goal;
        float temp = (_velocity + omega * change) * dt;
        _velocity = (_velocity - omega * temp) * decay;
        Value = goal + (change + temp) * decay;
        return Value;
    }
}
