namespace StackHop.Engine.UI;

/// <summary>A UI element the pointer can press: it takes the taps that land on its graphics (or on graphics of its
/// children), tints its target graphic for its state and shrinks a little while held.</summary>
public abstract class Selectable : Component
{
    /// <summary>Scale of the element while held; it eases there and back.</summary>
    public const float PressedScale = 0.92f;

    /// <summary>A disabled element still stops the pointer (nothing under it is hit) but does nothing.</summary>
    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic tinted for the state; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public SelectionState State { get; internal set; }

    /// <summary>The rect transform on this object, added on first use when it has none.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    internal Graphic? ResolveTarget() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>A press and a release on this element (the event system checks both).</summary>
    internal virtual void Clicked() { }
}
