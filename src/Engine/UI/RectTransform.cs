namespace StackHop.Engine.UI;

/// <summary>Where a UI element sits inside its parent's rectangle: anchors, pivot and offsets, in canvas units with
/// the origin at the bottom left and y up (the canvas is 540×960 units however large the window is).</summary>
/// <remarks>The rectangle is the anchors' box in the parent (<see cref="AnchorMin"/>, <see cref="AnchorMax"/> as
/// fractions of the parent) grown by <see cref="SizeDelta"/> and moved by <see cref="AnchoredPosition"/>, which is the
/// pivot's offset from the anchors' reference point. <see cref="Scale"/> scales the element and its children about
/// its pivot (the press and pop animations use it), <see cref="Alpha"/> fades them; neither changes the layout of
/// siblings. An object under a canvas without a rect transform fills its parent.</remarks>
public sealed class RectTransform : Component
{
    // every change tells the screens to lay out again; a write of the value already there does not
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    private float _scale = 1f, _alpha = 1f, _pressScale = 1f;

    public Vector2 AnchorMin { get => _anchorMin; set => SetLaidOut(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetLaidOut(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => SetLaidOut(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => SetLaidOut(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => SetLaidOut(ref _sizeDelta, value); }
    public float Scale { get => _scale; set => SetLaidOut(ref _scale, value); }
    public float Alpha { get => _alpha; set => SetLaidOut(ref _alpha, value); }
    /// <summary>The press animation's scale, kept apart from <see cref="Scale"/> so a pop on the same element does not fight it.</summary>
    internal float PressScale { get => _pressScale; set => SetLaidOut(ref _pressScale, value); }

    /// <summary>The rectangle as laid out in the parent, before any scale (canvas units).</summary>
    public Rect LayoutRect { get; internal set; }
    /// <summary>The rectangle as drawn and hit: the layout rectangle with the scales of this element and its parents.</summary>
    public Rect DisplayRect { get; internal set; }

    /// <summary>Places the element at a fixed size, its pivot <paramref name="position"/> away from one anchor point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by left, bottom, right and top margins.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The layout rectangle inside a parent's rectangle.</summary>
    public Rect Resolve(Rect parent)
    {
        var amin = AnchorMin;
        var amax = AnchorMax;
        float x0 = parent.X + parent.Width * amin.X, y0 = parent.Y + parent.Height * amin.Y;
        float x1 = parent.X + parent.Width * amax.X, y1 = parent.Y + parent.Height * amax.Y;
        float w = x1 - x0 + SizeDelta.X, h = y1 - y0 + SizeDelta.Y;
        // the pivot lands on the anchors' box at the pivot fraction, moved by the anchored position
        float px = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X;
        float py = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
