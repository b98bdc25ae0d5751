namespace StackHop.Engine;

/// <summary>Tweens, pauses and callbacks laid out on one time line and played as one tween.</summary>
/// <remarks>Append places a tween after everything so far, Join starts it with the last appended one, Insert at a given
/// time. A tween handed to a sequence is played by it alone; a sequence itself plays once.</remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastStart;

    private sealed class Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
    }

    public Sequence() => Ease = Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> after the current end.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Starts <paramref name="tween"/> together with the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween)
    {
        float start = _lastStart;
        Insert(start, tween);
        _lastStart = start;
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds of the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.InSequence) throw new InvalidOperationException("A tween can be in one sequence only.");
        tween.InSequence = true;
        if (tween.Loops < 0) tween.Loops = 1;
        time = MathF.Max(0f, time);
        _items.Add(new Item { Start = time, Tween = tween });
        _lastStart = time;
        Duration = MathF.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items.Add(new Item { Start = Duration, Callback = callback });
        _lastStart = Duration;
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items.Add(new Item { Start = MathF.Max(0f, time), Callback = callback });
        Duration = MathF.Max(Duration, time);
        return this;
    }

    protected override void Begin() => Loops = 1;

    protected override void Apply(float t)
    {
        float time = t >= 1f ? Duration : t * Duration;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Done || time + 1e-5f < item.Start) continue; // float sums of frame times fall just short
            if (item.Callback != null)
            {
                item.Done = true;
                Service?.SafeRun(item.Callback, this, "sequence callback");
                continue;
            }
            var tween = item.Tween!;
            float local = time - item.Start;
            float step = local - tween.Elapsed;
            if (step < 0f) step = 0f;
            if (!tween.Advance(step) || !tween.IsActive) item.Done = true;
            if (t >= 1f && tween.IsActive) { tween.Complete(); item.Done = true; }
        }
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.Kill();
    }
}
