namespace StackHop.Engine.UI;

/// <summary>A coloured rectangle with optional rounded corners and a texture made in code; it can show only a part
/// of itself (<see cref="FillMethod"/>, <see cref="FillAmount"/>) for bars, meters and timers.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    /// <summary>A texture drawn over the rectangle, tinted by the colour; null for a plain colour.</summary>
    public Texture? Sprite { get; set; }
    /// <summary>Fit the sprite inside the rectangle at its own aspect (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units; clamped to half the shorter side when drawn.</summary>
    public float CornerRadius { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Above 0, the image is a ring of this width (canvas units) inside its rectangle's inscribed circle
    /// instead of a rectangle; with a radial fill, a countdown ring.</summary>
    public float RingWidth { get; set; }
    /// <summary>For horizontal and vertical fills: grow from the right (or top) instead of the left (or bottom).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The shown fraction, 0 to 1. Anything below 0 reads as 0, above 1 as 1, and NaN as 0, so a bad
    /// division upstream shows an empty bar, never a broken one.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The part of the display rectangle a horizontal or vertical fill shows (all of it otherwise).</summary>
    public Rect FilledRect
    {
        get
        {
            var r = DisplayRect;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillFromEnd
                    ? new Rect(r.XMax - r.Width * _fill, r.Y, r.Width * _fill, r.Height)
                    : new Rect(r.X, r.Y, r.Width * _fill, r.Height),
                FillMethod.Vertical => FillFromEnd
                    ? new Rect(r.X, r.YMax - r.Height * _fill, r.Width, r.Height * _fill)
                    : new Rect(r.X, r.Y, r.Width, r.Height * _fill),
                _ => r,
            };
        }
    }
}
