namespace StackHop.Engine.UI;

/// <summary>Pops a panel in and out from its animator's triggers: "Show" makes it active and grows it from
/// <see cref="FromScale"/> past full size and back (fading in), "Hide" shrinks and fades it, then makes it inactive.</summary>
/// <remarks>Put it on an <see cref="Animator"/> whose object has the panel's rect transform (or set
/// <see cref="Target"/>). A "Hide" on an object that is already inactive does nothing; a "Show" while hiding turns back.</remarks>
public sealed class UiPopDriver : IAnimationDriver
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    private enum Phase { Idle, Showing, Hiding }

    private Phase _phase;
    private float _t;

    /// <summary>The element that pops; the animator's own rect transform when null.</summary>
    public RectTransform? Target { get; set; }
    public float ShowSeconds { get; set; } = 0.3f;
    public float HideSeconds { get; set; } = 0.18f;
    public float FromScale { get; set; } = 0.6f;

    /// <summary>Whether a pop is running.</summary>
    public bool Busy => _phase != Phase.Idle;

    /// <summary>Fires "Show" and starts it now, for a panel that was inactive (an inactive animator does not run).</summary>
    public void Show(Animator animator)
    {
        animator.GameObject.SetActive(true);
        animator.SetTrigger(ShowTrigger);
        Animate(animator, 0f);
    }

    public void Animate(Animator animator, float dt)
    {
        var rt = Target ??= animator.GetComponent<RectTransform>();
        if (rt == null) return;
        if (animator.ConsumeTrigger(ShowTrigger))
        {
            rt.GameObject.SetActive(true);
            _phase = Phase.Showing;
            _t = 0f;
        }
        if (animator.ConsumeTrigger(HideTrigger) && rt.GameObject.ActiveSelf)
        {
            _phase = Phase.Hiding;
            _t = 0f;
        }
        if (_phase == Phase.Idle) return;
        _t += dt;
        if (_phase == Phase.Showing)
        {
            float k = ShowSeconds > 0f ? Mathf.Clamp01(_t / ShowSeconds) : 1f;
            rt.Scale = Mathf.LerpUnclamped(FromScale, 1f, Easing.Evaluate(Ease.OutBack, k));
            rt.Alpha = Mathf.Clamp01(k * 2f);
            if (k >= 1f) { rt.Scale = 1f; rt.Alpha = 1f; _phase = Phase.Idle; }
        }
        else
        {
            float k = HideSeconds > 0f ? Mathf.Clamp01(_t / HideSeconds) : 1f;
            rt.Scale = Mathf.LerpUnclamped(1f, FromScale, Easing.Evaluate(Ease.InQuad, k));
            rt.Alpha = 1f - k;
            if (k >= 1f)
            {
                _phase = Phase.Idle;
                rt.Scale = 1f;
                rt.Alpha = 1f;
                rt.GameObject.SetActive(false);
            }
        }
    }
}
