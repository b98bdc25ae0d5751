namespace StackHop.Engine.UI;

/// <summary>Pops a word from its animator's triggers, as a rating after a jump: each trigger has a word and a colour;
/// the text shows it, jumps from small to a little over full size, holds, then drifts up and fades out.</summary>
public sealed class UiWordPopDriver : IAnimationDriver
{
    private readonly List<(string Trigger, string Word, Color Color)> _words = new();
    private float _t = float.PositiveInfinity;
    private Vector2 _rest;
    private bool _restKnown;

    /// <summary>The text that shows the word; the animator's own text when null.</summary>
    public Text? Target { get; set; }
    public float PopSeconds { get; set; } = 0.22f;
    public float HoldSeconds { get; set; } = 0.5f;
    public float FadeSeconds { get; set; } = 0.35f;
    /// <summary>How far the word drifts up while fading, in canvas units.</summary>
    public float Rise { get; set; } = 40f;

    /// <summary>The word shown last, or "" before the first.</summary>
    public string Current { get; private set; } = "";
    public bool Visible => _t < PopSeconds + HoldSeconds + FadeSeconds;

    /// <summary>Adds a trigger and the word it shows.</summary>
    public UiWordPopDriver Add(string trigger, string word, Color color)
    {
        _words.Add((trigger, word, color));
        return this;
    }

    public void Animate(Animator animator, float dt)
    {
        var text = Target ??= animator.GetComponent<Text>();
        if (text == null) return;
        var rt = text.RectTransform;
        if (!_restKnown) { _rest = rt.AnchoredPosition; _restKnown = true; }
        foreach (var (trigger, word, color) in _words)
        {
            if (!animator.ConsumeTrigger(trigger)) continue;
            Current = word;
            text.Value = word;
            text.Color = color;
            _t = 0f;
        }
        if (!Visible)
        {
            rt.Alpha = 0f;
            return;
        }
        _t += dt;
        if (_t < PopSeconds)
        {
            float k = _t / PopSeconds;
            rt.Scale = Mathf.LerpUnclamped(0.4f, 1f, Easing.Evaluate(Ease.OutBack, k));
            rt.Alpha = 1f;
            rt.AnchoredPosition = _rest;
        }
        else if (_t < PopSeconds + HoldSeconds)
        {
            rt.Scale = 1f;
            rt.Alpha = 1f;
        }
        else
        {
            float k = Mathf.Clamp01((_t - PopSeconds - HoldSeconds) / FadeSeconds);
            rt.Alpha = 1f - k;
            rt.AnchoredPosition = _rest + new Vector2(0f, Rise * k);
        }
    }
}
