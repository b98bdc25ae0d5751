namespace StackHop.Kit;

/// <summary>Fires <see cref="mOnTimer"/> <see cref="mTime"/> seconds after it starts, then on each following frame
/// while firings are left; a negative count never runs out.</summary>
public sealed class TimerEvent : Component
{
    public sealed class OnTimerEvent : SceneEvent;

    public OnTimerEvent mOnTimer = new();
    /// <summary>While set the timer holds its elapsed time.</summary>
    public bool mIsPause;
    /// <summary>Firings left.</summary>
    public int mCount = 1;
    /// <summary>Seconds until the first firing.</summary>
    public float mTime = 1f;
    private float _elapsed;

    /// <summary>Seconds counted so far (not part of the scene).</summary>
    public float Elapsed => _elapsed;

    public override void Update()
    {
        if (mCount == 0 || mIsPause) return;
        _elapsed += World.Time.DeltaTime;
        if (_elapsed < mTime) return;
        // held at the interval, not reset: every further firing comes on the next frame
        _elapsed = mTime;
        mCount--;
        mOnTimer.Invoke();
    }

    /// <summary>Starts over: <paramref name="count"/> firings, the first after a whole interval.</summary>
    public void Restart(int count)
    {
        mCount = count;
        _elapsed = 0f;
    }

    internal static void Describe(KitType<TimerEvent> t) => t
        .Field(nameof(mOnTimer), static (c, r) => r.Event(c.mOnTimer))
        .Field(nameof(mIsPause), static (c, r) => c.mIsPause = r.Bool())
        .Field(nameof(mCount), static (c, r) => c.mCount = r.Int())
        .Field(nameof(mTime), static (c, r) => c.mTime = r.Float())
        .Op<bool>("SetPause", static (c, v) => c.mIsPause = v)
        .Op<int>(nameof(Restart), static (c, v) => c.Restart(v));
}
