namespace StackHop.Engine.UI;

/// <summary>The world's screens: lays out every canvas, keeps the draw order, finds the topmost raycast target under
/// the pointer and turns presses and releases into clicks. It runs at the start of each frame, after the input and
/// before the components' updates, so a tap taken by a button is known as "over the UI" to the game in that frame
/// and never also reaches the world.</summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Selectable> _selectables = new();
    private readonly Func<int, bool> _hitTest;
    private Selectable? _pressed;
    private Selectable? _hovered;

    internal UiSystem(World world)
    {
        _world = world;
        _hitTest = IsPointerOverUi;
    }

    /// <summary>Canvases in drawing order (lowest first), as of the latest layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every button click, before the button's own handlers (the sound service plays its click).</summary>
    public event Action<Button>? ButtonClicked;

    internal void OnButtonClicked(Button button) => ButtonClicked?.Invoke(button);
    /// <summary>Every active graphic in drawing order (back to front), as of the latest layout.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;
    /// <summary>The window size and canvas mapping of the latest layout.</summary>
    public CanvasScaler Scaler { get; private set; } = CanvasScaler.For(Screen.Width, Screen.Height);
    /// <summary>The input field being typed into, if any.</summary>
    public InputField? Focused { get; internal set; }
    /// <summary>The element the pointer went down on and has not yet been released.</summary>
    public Selectable? Pressed => _pressed;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _world.Input.UiHitTest ??= _hitTest;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        if (_canvases.Count == 0 && _world.Input.UiHitTest == _hitTest) _world.Input.UiHitTest = null;
    }

    /// <summary>Changes whenever something a layout reads changes other than what <see cref="World.DrawablesVersion"/>
    /// counts (components and objects coming, going, enabled, activated or re-parented): a rect transform's values,
    /// a canvas's order or camera, a grid's settings, the order of siblings.</summary>
    public int LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    private (int Layout, int Drawables, int Width, int Height) _laidOut = (-1, -1, -1, -1);

    /// <summary>Lays out again unless nothing a layout reads changed since the last one: a frame of a run with its
    /// screens standing still skips the walk over every canvas.</summary>
    internal void LayoutIfChanged()
    {
        if (_laidOut != (LayoutVersion, _world.DrawablesVersion, Screen.Width, Screen.Height)) Layout();
    }

    /// <summary>Lays out every active canvas for the current window size and rebuilds the draw order.</summary>
    public void Layout()
    {
        Scaler = CanvasScaler.For(Screen.Width, Screen.Height);
        SortCanvases();
        _graphics.Clear();
        _selectables.Clear();
        var full = new Rect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.Shown) continue;
            Walk(c.GameObject, c, full, Placement.Identity, Placement.Identity, 1f, root: true);
        }
        // taken after the walk, which takes in the grids' own arrangement of their cells
        _laidOut = (LayoutVersion, _world.DrawablesVersion, Screen.Width, Screen.Height);
    }

    /// <summary>Where layout space lands on the canvas: canvas = offset + scale·layout.</summary>
    private readonly record struct Placement(float Scale, Vector2 Offset)
    {
        public static Placement Identity => new(1f, Vector2.Zero);

        public Rect Map(Rect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);

        /// <summary>Scaled by k about a pivot in layout space: canvas = offset + scale·(P + k·(q − P)).</summary>
        public Placement About(Vector2 pivot, float k) => new(Scale * k, Offset + Scale * (1f - k) * pivot);
    }

    /// <param name="shown">Where things are drawn.</param>
    /// <param name="hit">Where the pointer finds them: the same without the press animation, so a button that
    /// shrinks under a finger near its edge still gets the release there.</param>
    private void Walk(GameObject go, Canvas canvas, Rect parent, Placement shown, Placement hit, float alpha, bool root)
    {
        var components = go.Components;
        RectTransform? rt = null;
        for (int i = 0; i < components.Count; i++)
        {
            // a canvas inside another is a screen of its own, laid out and drawn in its own sort order
            if (!root && components[i] is Canvas { IsDestroyed: false }) return;
            if (rt == null && components[i] is RectTransform r && r.Enabled && !r.IsDestroyed) rt = r;
        }
        var layout = parent;
        if (rt != null)
        {
            if (!root) layout = rt.Resolve(parent);
            float k = float.IsFinite(rt.Scale) ? rt.Scale : 1f;
            var pivot = new Vector2(layout.X + layout.Width * rt.Pivot.X, layout.Y + layout.Height * rt.Pivot.Y);
            hit = hit.About(pivot, k);
            shown = shown.About(pivot, k * rt.PressScale);
            alpha *= rt.Alpha;
            rt.LayoutRect = layout;
            rt.DisplayRect = shown.Map(layout);
        }
        var display = shown.Map(layout);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case GridLayoutGroup grid: grid.Arrange(layout); break;
                case Graphic g:
                    g.DisplayRect = g.FillsWindow ? Scaler.WindowRect : display;
                    g.HitRect = g.FillsWindow ? Scaler.WindowRect : hit.Map(layout);
                    g.InheritedAlpha = alpha;
                    g.InheritedScale = shown.Scale;
                    g.Canvas = canvas;
                    _graphics.Add(g);
                    break;
                case Selectable s: _selectables.Add(s); break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) Walk(child, canvas, layout, shown, hit, alpha, root: false);
        }
    }

    private void SortCanvases()
    {
        // insertion sort: stable (creation order among equals) and allocation-free
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>The topmost raycast target at a point in canvas units, or null.</summary>
    public Graphic? RaycastCanvas(Vector2 canvasPoint)
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g.RaycastTarget && g.HitRect.Contains(canvasPoint)) return g;
        }
        return null;
    }

    /// <summary>The topmost raycast target at an engine screen point (bottom-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => RaycastCanvas(Scaler.ScreenToCanvas(screenPoint));

    /// <summary>The topmost raycast target at a window pixel (top-left origin), or null.</summary>
    public Graphic? RaycastWindow(Vector2 windowPixel) => RaycastCanvas(Scaler.WindowToCanvas(windowPixel));

    /// <summary>Whether the pointer (−1) or the finger is over a raycast target.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var input = _world.Input;
        var p = input.PointerPosition;
        if (fingerId >= 0)
            for (int i = 0; i < input.TouchCount; i++)
                if (input.GetTouch(i).FingerId == fingerId) { p = input.GetTouch(i).Position; break; }
        return Raycast(p) != null;
    }

    /// <summary>Every active raycast target, back to front, with its rectangle in window pixels (top-left origin).</summary>
    public void GetRaycastTargets(List<UiTarget> into)
    {
        into.Clear();
        foreach (var g in _graphics)
        {
            if (!g.RaycastTarget) continue;
            var s = SelectableOf(g);
            into.Add(new UiTarget(g, s, Scaler.ToWindow(g.HitRect), s != null && s.Interactable));
        }
    }

    /// <summary>Queues a click of the primary button at a window pixel (top-left origin), as a scripted click does:
    /// the pointer moves there, goes down in the next frame and up in the one after.</summary>
    public void ClickWindowPixel(Vector2 windowPixel)
    {
        _world.Input.PointerPosition = new Vector2(windowPixel.X, Screen.Height - windowPixel.Y);
        _world.Input.Click(0);
    }

    /// <summary>The button or field a graphic belongs to: the nearest one on it or above it.</summary>
    public static Selectable? SelectableOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.Enabled && !s.IsDestroyed) return s;
            if (t == g.Canvas?.Transform) break;
        }
        return null;
    }

    /// <summary>One frame of pointer handling: layout, hover, press, release (a click when both were on the same
    /// element), typing into the focused field, and each element's look.</summary>
    internal void Process()
    {
        if (_canvases.Count == 0 && _pressed == null && Focused == null) return;
        LayoutIfChanged();
        var input = _world.Input;
        var hit = Raycast(input.PointerPosition);
        var under = hit != null ? SelectableOf(hit) : null;
        _hovered = under;

        if (input.MouseButtonUp(0) && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed == under && pressed.Interactable && pressed.IsActiveAndEnabled)
                _world.SafeCall(pressed, static x => ((Selectable)x).Clicked(), "Click");
        }
        if (input.MouseButtonDown(0))
        {
            if (Focused != null && under != Focused) Focused.EndEdit();
            _pressed = under is { Interactable: true } ? under : null;
        }
        if (Focused != null)
        {
            if (!Focused.IsActiveAndEnabled) Focused.EndEdit();
            else Focused.Type(input);
        }
        UpdateLooks(_world.Time.UnscaledDeltaTime);
    }

    private void UpdateLooks(float dt)
    {
        float ease = Mathf.Clamp01(dt * 25f);
        foreach (var s in _selectables)
        {
            var state = !s.Interactable ? SelectionState.Disabled
                : _pressed == s ? (_hovered == s ? SelectionState.Pressed : SelectionState.Highlighted)
                : _hovered == s && _pressed == null ? SelectionState.Highlighted
                : SelectionState.Normal;
            s.State = state;
            var target = s.ResolveTarget();
            if (target != null) target.StateTint = s.Colors.For(state);
            var rt = s.GetComponent<RectTransform>();
            if (rt != null)
            {
                float goal = state == SelectionState.Pressed ? Selectable.PressedScale : 1f;
                rt.PressScale += (goal - rt.PressScale) * ease;
                if (MathF.Abs(goal - rt.PressScale) < 1e-3f) rt.PressScale = goal;
            }
        }
    }
}
