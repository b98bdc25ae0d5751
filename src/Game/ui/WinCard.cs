using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Lays out the win card: the bands below the coins (the way to the next skin, the skin just unlocked) stack
/// from the top with those hidden left out, and the card's height follows, so a band with nothing to show never
/// leaves a hole between the coins and continue.</summary>
public sealed class WinCard : Component
{
    /// <summary>Where the first band's top lies below the card's top (the ribbon, the title and the coins above it).</summary>
    public const float FirstBandTop = 286f;
    /// <summary>Where the optional bands start when there are some: the coins' row ends above it.</summary>
    public const float CoinsBottom = 260f;
    public const float BandGap = 26f;
    /// <summary>Air between the last band and continue, and under continue to the card's bottom edge.</summary>
    public const float ButtonGap = 34f;
    public const float ButtonBottom = 60f;

    public RectTransform? mCard;
    public RectTransform? mButton;
    /// <summary>The optional bands, top to bottom; each keeps its own height and horizontal place.</summary>
    public readonly List<RectTransform> mBands = new();

    /// <summary>Places the shown bands one under the other and fits the card around them and continue.</summary>
    public void Arrange()
    {
        if (mCard == null) return;
        float y = CoinsBottom;
        bool first = true;
        foreach (var band in mBands)
        {
            if (band == null || !band.GameObject.ActiveSelf) continue;
            y += first ? FirstBandTop - CoinsBottom : BandGap;
            first = false;
            band.AnchorMin = band.AnchorMax = band.Pivot = new Vector2(0.5f, 1f);
            band.AnchoredPosition = new Vector2(band.AnchoredPosition.X, -y);
            y += band.SizeDelta.Y;
        }
        float button = mButton?.SizeDelta.Y ?? 0f;
        mCard.SizeDelta = new Vector2(mCard.SizeDelta.X, y + ButtonGap + button + ButtonBottom);
        if (mButton != null)
        {
            mButton.AnchorMin = mButton.AnchorMax = mButton.Pivot = new Vector2(0.5f, 0f);
            mButton.AnchoredPosition = new Vector2(mButton.AnchoredPosition.X, ButtonBottom);
        }
    }
}
