namespace StackHop.Engine;

/// <summary>What a <see cref="TransformTween"/> changes.</summary>
internal enum TransformChannel { Position, LocalPosition, LocalScale }

/// <summary>Moves or scales a transform in a straight line to an end value.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly Vector3 _end;
    private Vector3 _start;

    public TransformTween(Transform transform, TransformChannel channel, Vector3 end)
    {
        _transform = transform;
        _channel = channel;
        _end = end;
        Target = transform;
    }

    protected override void Begin() => _start = _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    protected override void Apply(float t)
    {
        var v = t >= 1f ? _end : Vector3.Lerp(_start, _end, t);
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = v; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = v; break;
            default: _transform.LocalScale = v; break;
        }
    }
}

/// <summary>Turns a transform the short way round to an end rotation given in Euler degrees.</summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Quaternion _end;
    private Quaternion _start;

    public RotateTween(Transform transform, Vector3 endEuler, bool local)
    {
        _transform = transform;
        _local = local;
        _end = Quat.Euler(endEuler);
        Target = transform;
    }

    protected override void Begin() => _start = _local ? _transform.LocalRotation : _transform.Rotation;

    protected override void Apply(float t)
    {
        var q = t >= 1f ? _end : Quaternion.Slerp(_start, _end, t);
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }
}

/// <summary>The jump arc: a straight line from the start to the end position plus an extra height that rises to the
/// jump power at the middle of each hop and falls back to zero, landing exactly on the end position.</summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(Transform transform, Vector3 end, float power, int jumps)
    {
        _transform = transform;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
        Target = transform;
    }

    protected override void Begin() => _start = _transform.Position;

    protected override void Apply(float t)
    {
        if (t >= 1f) { _transform.Position = _end; return; }
        _transform.Position = Vector3.Lerp(_start, _end, t) + new Vector3(0f, _power * Arc(t, _jumps), 0f);
    }

    /// <summary>Height factor 0..1 of the hop in progress: the parabola 4f(1-f) over each of the <paramref name="jumps"/> hops.</summary>
    internal static float Arc(float t, int jumps)
    {
        float f = t * jumps;
        f -= MathF.Floor(f);
        return 4f * f * (1f - f);
    }
}
