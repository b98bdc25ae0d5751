namespace StackHop.Engine.UI;

/// <summary>The root of a screen: its children are laid out in a 540×960 canvas that is scaled uniformly to fit the
/// window and centred in it (letterboxed, never stretched). Canvases draw in <see cref="SortOrder"/>, then creation
/// order; a later canvas is over an earlier one for drawing and for the pointer.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    private int _sortOrder;
    private Camera? _camera;

    public int SortOrder { get => _sortOrder; set => SetLaidOut(ref _sortOrder, value); }

    /// <summary>The camera this screen belongs to: when set, the canvas shows (and takes taps) only while that
    /// camera is active, so hiding a screen's camera hides the screen.</summary>
    public Camera? Camera
    {
        get => _camera;
        set { if (_camera != value) { _camera = value; LayoutChanged(); } }
    }

    /// <summary>Whether the canvas is laid out, drawn and hit this frame.</summary>
    public bool Shown => IsActiveAndEnabled && (Camera == null || Camera.IsActiveAndEnabled);

    public override void Awake() => World.Ui.Register(this);
    public override void OnDestroy() => World.Ui.Unregister(this);
}
