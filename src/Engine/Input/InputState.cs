namespace StackHop.Engine;

/// <summary>What the player did this frame: mouse, keys and touches, fed by the platform before each frame.</summary>
/// <remarks>Presses are queued, not sampled: a press and release that both fall between two frames still count,
/// and several quick presses are handed out one per frame, in order, so no tap is lost. A frame may release a
/// press seen before and see the next press at once, so taps queued for consecutive frames each land on their own
/// frame.</remarks>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private const int KeyCount = 512;

    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonDown = new bool[ButtonCount];
    private readonly bool[] _buttonUp = new bool[ButtonCount];
    private readonly int[] _queuedPresses = new int[ButtonCount];
    private readonly int[] _queuedReleases = new int[ButtonCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    /// <summary>Key presses (true) and releases (false) in the order they happened.</summary>
    private readonly Queue<(Key Key, bool Press)> _keyEvents = new();
    /// <summary>Keys whose next event waits for a later frame; cleared every frame.</summary>
    private readonly bool[] _keyWaits = new bool[KeyCount];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _pendingTouches = new();
    private readonly System.Text.StringBuilder _pendingText = new();

    /// <summary>Asks the UI whether the pointer (finger id −1) or a finger is over a UI element.</summary>
    public Func<int, bool>? UiHitTest { get; set; }

    /// <summary>Whether a UI event system exists; the over-UI test is only made when it does.</summary>
    public bool EventSystemPresent => UiHitTest != null;

    public Vector2 PointerPosition { get; set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; set; }
    public bool AnyKeyDown { get; private set; }
    private Vector2 _lastPointer;

    // ---- read by the game ----

    /// <summary>The button went down this frame (0 primary, 1 secondary, 2 middle).</summary>
    public bool MouseButtonDown(int button) => (uint)button < ButtonCount && _buttonDown[button];
    public bool MouseButton(int button) => (uint)button < ButtonCount && _buttonHeld[button];
    public bool MouseButtonUp(int button) => (uint)button < ButtonCount && _buttonUp[button];

    public bool KeyDown(Key key) => (uint)key < KeyCount && _keyDown[(int)key];
    public bool KeyHeld(Key key) => (uint)key < KeyCount && _keyHeld[(int)key];
    public bool KeyUp(Key key) => (uint)key < KeyCount && _keyUp[(int)key];

    /// <summary>The characters typed this frame, in order ("" when none).</summary>
    public string TypedText { get; private set; } = "";

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether the pointer (−1) or the finger is over a UI element; false without an event system.</summary>
    public bool IsPointerOverUI(int fingerId = -1) => UiHitTest?.Invoke(fingerId) ?? false;

    // ---- fed by the platform or a test ----

    /// <summary>Queues a press of a mouse button (counted once, in the next frame that has not seen one).</summary>
    public void PressMouse(int button = 0) { if ((uint)button < ButtonCount) _queuedPresses[button]++; }
    public void ReleaseMouse(int button = 0) { if ((uint)button < ButtonCount) _queuedReleases[button]++; }
    /// <summary>A complete click: press then release.</summary>
    public void Click(int button = 0) { PressMouse(button); ReleaseMouse(button); }

    public void PressKey(Key key) => _keyEvents.Enqueue((key, true));
    public void ReleaseKey(Key key) => _keyEvents.Enqueue((key, false));
    public void TapKey(Key key) { PressKey(key); ReleaseKey(key); }

    /// <summary>Queues typed characters for the next frame's <see cref="TypedText"/>.</summary>
    public void TypeText(string text) => _pendingText.Append(text);

    /// <summary>Adds a touch for the next frame.</summary>
    public void AddTouch(Touch touch) => _pendingTouches.Add(touch);

    /// <summary>Turns what was queued since the last frame into this frame's state; the world calls it first thing.</summary>
    public void BeginFrame()
    {
        for (int b = 0; b < ButtonCount; b++)
        {
            _buttonDown[b] = false;
            _buttonUp[b] = false;
            // a press seen in an earlier frame may end now, and the next press then starts in the same frame;
            // a press seen now keeps its release for a later frame, so every press shows as down, then up
            if (_buttonHeld[b] && _queuedReleases[b] > 0)
            {
                _queuedReleases[b]--;
                _buttonUp[b] = true;
                _buttonHeld[b] = false;
            }
            if (!_buttonHeld[b] && _queuedPresses[b] > 0)
            {
                _queuedPresses[b]--;
                _buttonDown[b] = true;
                _buttonHeld[b] = true;
            }
            else if (_buttonHeld[b] && !_buttonDown[b] && _queuedPresses[b] > 0 && _queuedReleases[b] == 0)
            {
                _queuedPresses[b] = 0; // a repeated press without a release: already held
            }
            else if (!_buttonHeld[b] && _queuedPresses[b] == 0)
            {
                _queuedReleases[b] = 0; // a release of nothing held
            }
        }

        AnyKeyDown = false;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_keyWaits);
        int events = _keyEvents.Count;
        for (int i = 0; i < events; i++)
        {
            var (k, press) = _keyEvents.Dequeue();
            if ((uint)k >= KeyCount) continue;
            // after a press seen this frame, that key's next event (its release, another press) waits, and so do
            // the ones behind it, keeping their order
            if (_keyWaits[(int)k] || _keyDown[(int)k]) { _keyWaits[(int)k] = true; _keyEvents.Enqueue((k, press)); continue; }
            if (press)
            {
                _keyDown[(int)k] = true;
                _keyHeld[(int)k] = true;
                AnyKeyDown = true;
            }
            else if (_keyHeld[(int)k])
            {
                _keyHeld[(int)k] = false;
                _keyUp[(int)k] = true;
            }
        }

        // a string only on frames with typing, so steady frames allocate nothing
        TypedText = _pendingText.Length == 0 ? "" : _pendingText.ToString();
        _pendingText.Clear();

        _touches.Clear();
        _touches.AddRange(_pendingTouches);
        _pendingTouches.Clear();

        PointerDelta = PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
    }

    /// <summary>Called after the frame: the scroll wheel is per frame.</summary>
    internal void EndFrame() => ScrollDelta = 0f;
}
