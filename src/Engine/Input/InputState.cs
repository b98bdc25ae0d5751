namespace StackHop.Engine;

/// <summary>What the player did this frame: mouse, keys and touches, fed by the platform before each frame.</summary>
/// <remarks>Presses are queued, not sampled: a press and release that both fall between two frames still count,
/// and several quick presses are handed out one per frame so no tap is lost.</remarks>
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
    private readonly Queue<Key> _keyPresses = new();
    private readonly Queue<Key> _keyReleases = new();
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

    public void PressKey(Key key) => _keyPresses.Enqueue(key);
    public void ReleaseKey(Key key) => _keyReleases.Enqueue(key);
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
            // A release waits until its press has been seen, so press+release within one frame gives down, then up.
            if (_queuedPresses[b] > 0 && !_buttonHeld[b])
            {
                _queuedPresses[b]--;
                _buttonDown[b] = true;
                _buttonHeld[b] = true;
            }
            else if (_queuedReleases[b] > 0 && _buttonHeld[b])
            {
                _queuedReleases[b]--;
                _buttonUp[b] = true;
                _buttonHeld[b] = false;
            }
            else if (_queuedPresses[b] > 0 && _buttonHeld[b] && _queuedReleases[b] == 0)
            {
                _queuedPresses[b] = 0; // a repeated press without a release: already held
            }
        }

        AnyKeyDown = false;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        int presses = _keyPresses.Count;
        for (int i = 0; i < presses; i++)
        {
            var k = _keyPresses.Dequeue();
            if ((uint)k >= KeyCount) continue;
            if (_keyDown[(int)k]) { _keyPresses.Enqueue(k); continue; } // second press of the same key: next frame
            _keyDown[(int)k] = true;
            _keyHeld[(int)k] = true;
            AnyKeyDown = true;
        }
        int releases = _keyReleases.Count;
        for (int i = 0; i < releases; i++)
        {
            var k = _keyReleases.Dequeue();
            if ((uint)k >= KeyCount) continue;
            if (_keyDown[(int)k]) { _keyReleases.Enqueue(k); continue; } // released after being seen down
            if (!_keyHeld[(int)k]) continue;
            _keyHeld[(int)k] = false;
            _keyUp[(int)k] = true;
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
