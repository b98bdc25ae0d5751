namespace StackHop.Engine;

/// <summary>A value that changes over time under the <see cref="TweenService"/>; configure it with the fluent
/// extensions of <see cref="TweenExtensions"/>.</summary>
/// <remarks>A tween counts its time from the frame it was made in: it ends when that much game time has passed, lands
/// exactly on its end value and runs its completion callback once.</remarks>
public abstract class Tween
{
    private const float Epsilon = 1e-5f;

    private float _elapsed;      // time since the tween started counting, delay included
    private bool _begun;
    private int _loopsDone;

    internal TweenService? Service;
    internal int CreatedFrame;
    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal Action? StartAction;

    /// <summary>Set with SetId; <see cref="TweenService.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Id { get; internal set; }
    /// <summary>The object the tween animates (a transform, or what SetTarget named); a destroyed target ends the tween silently.</summary>
    public object? Target { get; internal set; }
    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Rounds to play; -1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    /// <summary>Advances with unscaled frame time (ignores <see cref="GameTime.TimeScale"/>).</summary>
    public bool IgnoreTimeScale { get; internal set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Still alive: neither completed nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;
    /// <summary>Seconds since the tween started counting, its delay included.</summary>
    public float Elapsed => _elapsed;
    internal bool InSequence { get; set; }

    /// <summary>Length of the whole tween with its delay and every round (infinite when it loops forever).</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsKilled = true;
        OnKilled();
    }

    /// <summary>Jumps to the end value and runs the completion callback (once).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!_begun) { _begun = true; Begin(); }
        if (Loops < 0) { Finish(); return; }
        int loops = Math.Max(1, Loops);
        _elapsed = Delay + Duration * loops;
        ApplyAt(loops - 1, 1f);
        Finish();
    }

    /// <summary>Advances the tween; returns false once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (IsTargetGone()) { IsKilled = true; OnKilled(); return false; }
        if (IsPaused) return true;
        _elapsed += dt;
        float played = _elapsed - Delay;
        if (played < 0f) return true;
        if (!_begun)
        {
            _begun = true;
            Begin();
            if (StartAction != null) Service?.SafeRun(StartAction, this, "OnStart");
        }
        if (Duration <= 0f)
        {
            ApplyAt(Math.Max(1, Loops) - 1, 1f);
            Finish();
            return false;
        }
        int loops = Loops < 0 ? int.MaxValue : Math.Max(1, Loops);
        float total = Loops < 0 ? float.PositiveInfinity : Duration * loops;
        if (played >= total - Epsilon)
        {
            ApplyAt(loops - 1, 1f);
            UpdateCallback();
            Finish();
            return false;
        }
        int loop = (int)(played / Duration);
        if (loop >= loops) loop = loops - 1;
        if (loop != _loopsDone)
        {
            _loopsDone = loop;
            OnLoop(loop);
        }
        ApplyAt(loop, (played - loop * Duration) / Duration);
        UpdateCallback();
        return true;
    }

    private void UpdateCallback()
    {
        if (UpdateAction != null) Service?.SafeRun(UpdateAction, this, "OnUpdate");
    }

    private void ApplyAt(int loop, float linear)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = backwards ? 1f - linear : linear;
        float eased = t >= 1f ? 1f : t <= 0f ? 0f : Easing.Evaluate(Ease, t);
        Apply(eased);
    }

    private void Finish()
    {
        IsComplete = true;
        if (CompleteAction != null) Service?.SafeRun(CompleteAction, this, "OnComplete");
    }

    private bool IsTargetGone() => Target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Captures the start values; runs when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Sets the animated value for eased progress <paramref name="t"/> (exactly 1 at the end).</summary>
    protected abstract void Apply(float t);

    /// <summary>A new round begins (restart loops re-capture nothing: they replay from the captured start).</summary>
    protected virtual void OnLoop(int loop) { }

    internal virtual void OnKilled() { }
}
