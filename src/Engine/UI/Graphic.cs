namespace StackHop.Engine.UI;

/// <summary>Something drawn on a canvas: a colour over its rect transform's rectangle, and whether it stops the
/// pointer (a raycast target is what a tap lands on; the topmost one under the pointer takes it).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>A backdrop: drawn and hit over the whole window, not only over the letterboxed canvas, so a panel's dim
    /// covers and blocks the bands beside a portrait canvas in a landscape window too.</summary>
    public bool FillsWindow { get => _fillsWindow; set => SetLaidOut(ref _fillsWindow, value); }
    private bool _fillsWindow;

    /// <summary>Tint a button puts over the colour for its state (white when none).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The rectangle as drawn, in canvas units (origin bottom left).</summary>
    public Rect DisplayRect { get; internal set; }
    /// <summary>The rectangle the pointer hits, in canvas units: as drawn, but without the press animation.</summary>
    public Rect HitRect { get; internal set; }
    /// <summary>Opacity from the rect transforms above it (their <see cref="RectTransform.Alpha"/> multiplied).</summary>
    public float InheritedAlpha { get; internal set; } = 1f;
    /// <summary>Scale from the rect transforms above it; texts and corner radii scale with it.</summary>
    public float InheritedScale { get; internal set; } = 1f;
    /// <summary>The canvas it was laid out under in the latest layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The colour as drawn: colour, state tint and inherited opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * Mathf.Clamp01(InheritedAlpha) };
        }
    }

    /// <summary>The rect transform on this object, added on first use when it has none.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    private RectTransform? _rect;
}
