using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Drives the jump-rating word from its animator's triggers "Good", "Great" and "Perfect": the word springs
/// up past full size, settles, then floats up and fades.</summary>
public sealed class JumpWordPop : Component, IAnimationDriver
{
    /// <summary>Seconds the word shows.</summary>
    public const float ShowTime = 1.2f;
    private const float Rise = 60f;

    public Text? mWord;
    /// <summary>The word's colour per rating.</summary>
    public Color mGoodColor = new(0.45f, 1f, 0.45f);
    public Color mGreatColor = new(0.35f, 0.85f, 1f);
    public Color mPerfectColor = new(1f, 0.85f, 0.2f);

    private float _time = -1f;
    private Vector2 _rest;
    private bool _restKnown;

    /// <summary>The rating shown last, or empty.</summary>
    public string Shown { get; private set; } = "";
    /// <summary>The word is on screen.</summary>
    public bool IsShowing => _time >= 0f;

    public void Animate(Animator animator, float dt)
    {
        if (mWord == null) return;
        var rt = mWord.RectTransform;
        if (!_restKnown) { _rest = rt.AnchoredPosition; _restKnown = true; }
        // the best rating wins when two arrive in one frame
        if (animator.ConsumeTrigger(EffectManager.Perfect)) Begin(EffectManager.Perfect, mPerfectColor);
        else if (animator.ConsumeTrigger(EffectManager.Great)) Begin(EffectManager.Great, mGreatColor);
        else if (animator.ConsumeTrigger(EffectManager.Good)) Begin(EffectManager.Good, mGoodColor);
        animator.ResetTrigger(EffectManager.Great);
        animator.ResetTrigger(EffectManager.Good);

        if (_time < 0f) { rt.Alpha = 0f; return; }
        _time += dt;
        float u = _time / ShowTime;
        if (u >= 1f)
        {
            _time = -1f;
            rt.Alpha = 0f;
            rt.AnchoredPosition = _rest;
            return;
        }
        rt.Scale = Spring(_time);
        rt.Alpha = u < 0.65f ? 1f : 1f - (u - 0.65f) / 0.35f;
        rt.AnchoredPosition = _rest + new Vector2(0f, Rise * u * u);
    }

    private void Begin(string rating, Color color)
    {
        mWord!.Value = rating;
        mWord.Color = color;
        Shown = rating;
        _time = 0f;
    }

    /// <summary>A damped spring from nothing to 1, overshooting to about 1.3 first.</summary>
    internal static float Spring(float t) => 1f - MathF.Exp(-9f * t) * MathF.Cos(14f * t);
}
