using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Lays out an end card (win or lose): the optional bands under the card's fixed head (the coins, the way to
/// the next skin, the skin just unlocked, the skip offer) stack from the top with those hidden left out, and the card's
/// height follows, so a band with nothing to show never leaves a hole above the card's button.</summary>
public sealed class EndCard : Component
{
    public const float BandGap = 26f;
    /// <summary>Air between the last band and the button, and under the button to the card's bottom edge.</summary>
    public const float ButtonGap = 34f;
    public const float ButtonBottom = 60f;
    /// <summary>Seconds the card takes to close in or open out when a band comes or goes while it shows.</summary>
    public const float EaseSeconds = 0.3f;

    /// <summary>Where the card's fixed head (ribbon, title and what follows them) ends, below the card's top.</summary>
    public float mHeadBottom;
    /// <summary>Where the first shown band's top lies below the card's top.</summary>
    public float mFirstBandTop;

    public RectTransform? mCard;
    public RectTransform? mButton;
    /// <summary>The optional bands, top to bottom; each keeps its own height and horizontal place.</summary>
    public readonly List<RectTransform> mBands = new();

    private float _fromHeight, _goalHeight, _easeElapsed = EaseSeconds;

    /// <summary>Whether the card is still closing in or opening out.</summary>
    public bool IsEasing => _easeElapsed < EaseSeconds;

    /// <summary>The height the card settles at for the bands shown now.</summary>
    public float GoalHeight => _goalHeight;

    /// <summary>Places the shown bands one under the other and fits the card around them and the button: at once, or
    /// with <paramref name="ease"/> over a short ease from the height it has now (for a band leaving an open card).</summary>
    public void Arrange(bool ease = false)
    {
        if (mCard == null) return;
        float y = mHeadBottom;
        bool first = true;
        foreach (var band in mBands)
        {
            if (band == null || !band.GameObject.ActiveSelf) continue;
            y += first ? mFirstBandTop - mHeadBottom : BandGap;
            first = false;
            band.AnchorMin = band.AnchorMax = band.Pivot = new Vector2(0.5f, 1f);
            band.AnchoredPosition = new Vector2(band.AnchoredPosition.X, -y);
            y += band.SizeDelta.Y;
        }
        float button = mButton?.SizeDelta.Y ?? 0f;
        _goalHeight = y + ButtonGap + button + ButtonBottom;
        _fromHeight = mCard.SizeDelta.Y;
        _easeElapsed = ease && MathF.Abs(_fromHeight - _goalHeight) > 0.5f ? 0f : EaseSeconds;
        SetHeight(IsEasing ? _fromHeight : _goalHeight);
        if (mButton != null)
        {
            mButton.AnchorMin = mButton.AnchorMax = mButton.Pivot = new Vector2(0.5f, 0f);
            mButton.AnchoredPosition = new Vector2(mButton.AnchoredPosition.X, ButtonBottom);
        }
    }

    public override void Update()
    {
        if (!IsEasing) return;
        _easeElapsed += World.Time.DeltaTime;
        SetHeight(Mathf.SmoothStep(_fromHeight, _goalHeight, _easeElapsed / EaseSeconds));
    }

    private void SetHeight(float height)
    {
        if (mCard != null) mCard.SizeDelta = new Vector2(mCard.SizeDelta.X, height);
    }
}
