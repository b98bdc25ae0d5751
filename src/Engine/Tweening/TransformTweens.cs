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

/// <summary>Turns a transform to an end rotation given in Euler degrees: the short way round, unless the end lies a
/// full turn or more from the start on some axis, when it turns through the Euler angles themselves, so a turn to
/// (360, 0, 0) from rest is a whole somersault rather than no turn at all.</summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3 _endEuler;
    private readonly Quaternion _end;
    private Quaternion _start;
    private Vector3 _startEuler;
    private bool _throughEuler;

    public RotateTween(Transform transform, Vector3 endEuler, bool local)
    {
        _transform = transform;
        _local = local;
        _endEuler = endEuler;
        _end = Quat.Euler(endEuler);
        Target = transform;
    }

    protected override void Begin()
    {
        _start = _local ? _transform.LocalRotation : _transform.Rotation;
        _startEuler = Signed(Quat.ToEuler(_start));
        var turn = Vector3.Abs(_endEuler - _startEuler);
        _throughEuler = MathF.Max(turn.X, MathF.Max(turn.Y, turn.Z)) >= 360f - 1e-3f;
    }

    protected override void Apply(float t)
    {
        Quaternion q;
        if (t >= 1f) q = _end;
        else if (_throughEuler) q = Quat.Euler(Vector3.Lerp(_startEuler, _endEuler, t));
        else q = Quaternion.Slerp(_start, _end, t);
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }

    /// <summary>Angles in -180..180, so a start at rest reads as 0 and not as 360.</summary>
    private static Vector3 Signed(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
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
