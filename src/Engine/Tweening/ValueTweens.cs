namespace StackHop.Engine;

/// <summary>Tweens a float through a getter and a setter.</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end) : Tween
{
    private float _start;

    protected override void Begin() => _start = getter();
    protected override void Apply(float t) => setter(t >= 1f ? end : Mathf.LerpUnclamped(_start, end, t));
}

/// <summary>Tweens a vector through a getter and a setter.</summary>
internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end) : Tween
{
    private Vector3 _start;

    protected override void Begin() => _start = getter();
    protected override void Apply(float t) => setter(t >= 1f ? end : Vector3.Lerp(_start, end, t));
}

/// <summary>Runs an action when its delay has passed.</summary>
internal sealed class CallbackTween(Action action) : Tween
{
    protected override void Begin() { }
    protected override void Apply(float t) { if (t >= 1f) Service?.SafeRun(action, this, "callback"); }
}
