namespace StackHop.Engine;

/// <summary>Runs the world's tweens once per frame after the updates; makes, finds and kills them.</summary>
/// <remarks>The default ease is <see cref="Ease.OutQuad"/> (sequences: linear). A tween made during a frame starts
/// counting with the next frame, so it ends when its duration of game time has passed since it was made.</remarks>
public sealed partial class TweenService
{
    private readonly World _world;
    private readonly List<Tween> _active = new(64);

    internal TweenService(World world) => _world = world;

    /// <summary>Tweens playing or waiting for their delay (sequence members not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].IsActive && !_active[i].InSequence) n++;
            return n;
        }
    }

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(getter, setter, end), duration);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Vector3Tween(getter, setter, end), duration);
    }

    /// <summary>The jump arc: moves <paramref name="target"/> along the straight line to <paramref name="endPosition"/> while
    /// an extra height rises to <paramref name="jumpPower"/> at the middle of each of <paramref name="numJumps"/> hops and
    /// falls back to zero; it lands exactly on <paramref name="endPosition"/> when <paramref name="duration"/> has passed.</summary>
    public Tween Jump(Transform target, Vector3 endPosition, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new JumpTween(target, endPosition, jumpPower, numJumps), duration);
    }

    /// <summary>Moves the world position in a straight line.</summary>
    public Tween Move(Transform target, Vector3 endPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new TransformTween(target, TransformChannel.Position, endPosition), duration);
    }

    public Tween LocalMove(Transform target, Vector3 endLocalPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new TransformTween(target, TransformChannel.LocalPosition, endLocalPosition), duration);
    }

    public Tween Scale(Transform target, Vector3 endLocalScale, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new TransformTween(target, TransformChannel.LocalScale, endLocalScale), duration);
    }

    /// <summary>Turns the world rotation the short way to <paramref name="endEuler"/> (degrees).</summary>
    public Tween Rotate(Transform target, Vector3 endEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotateTween(target, endEuler, local: false), duration);
    }

    public Tween LocalRotate(Transform target, Vector3 endLocalEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotateTween(target, endLocalEuler, local: true), duration);
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public Tween DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = Add(new CallbackTween(action), 0f);
        t.Delay = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>An empty sequence; fill it with Append, Join, AppendInterval and AppendCallback.</summary>
    public Sequence Sequence() => (Sequence)Add(new Sequence(), 0f);

    /// <summary>Kills every tween whose id or target is <paramref name="idOrTarget"/>; with <paramref name="complete"/> each
    /// first jumps to its end and runs its completion. Returns how many were killed.</summary>
    public int Kill(object? idOrTarget, bool complete = false)
    {
        if (idOrTarget == null) return 0;
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.IsActive || t.InSequence || !Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool Kill(Tween? tween, bool complete = false)
    {
        if (tween == null || !tween.IsActive) return false;
        tween.Kill(complete);
        return true;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].IsActive && !_active[i].InSequence) _active[i].Kill(complete);
    }

    /// <summary>Whether a live tween has this id or target.</summary>
    public bool IsTweening(object? idOrTarget)
    {
        if (idOrTarget == null) return false;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && !t.InSequence && Matches(t, idOrTarget)) return true;
        }
        return false;
    }

    internal void Update(float dt)
    {
        int frame = _world.Time.FrameCount;
        float unscaled = _world.Time.UnscaledDeltaTime;
        int count = _active.Count; // tweens made by callbacks wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.IsActive || t.InSequence) continue;
            float step = t.CreatedFrame == frame ? 0f : t.IgnoreTimeScale ? unscaled : dt;
            t.Advance(step);
        }
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && !t.InSequence) _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    internal void SafeRun(Action action, Tween tween, string what)
    {
        try { action(); }
        catch (Exception e)
        {
            _world.Log.Warn($"Exception in tween {tween.Id ?? tween.Target ?? tween.GetType().Name} {what}: {e.GetType().Name}: {e.Message}");
        }
    }

    private Tween Add(Tween tween, float duration)
    {
        tween.Service = this;
        tween.Duration = MathF.Max(0f, duration);
        tween.CreatedFrame = _world.Time.FrameCount;
        _active.Add(tween);
        return tween;
    }

    private static bool Matches(Tween t, object key) =>
        ReferenceEquals(t.Target, key) || (t.Id != null && t.Id.Equals(key));
}
