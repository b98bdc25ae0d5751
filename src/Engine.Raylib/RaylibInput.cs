using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>Turns what raylib saw since its last event poll into queued engine input; call it after every poll.</summary>
/// <remarks>raylib keeps only the state at each poll, so a press and release inside one poll interval vanish.
/// The platform therefore polls many times per frame and this class queues each transition it sees.</remarks>
internal sealed class RaylibInput
{
    private const int KeyCount = 512;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly List<int> _heldKeys = new();
    private (Vector2, int)? _lastMouse;

    /// <summary>Window commands seen since the platform last took them.</summary>
    public PlatformCommand Commands { get; private set; }

    public void Queue(PlatformCommand commands) => Commands |= commands;

    public PlatformCommand TakeCommands()
    {
        var c = Commands;
        Commands = PlatformCommand.None;
        return c;
    }

    /// <summary>The raw button listener when the display offers one; raylib's polled buttons are used otherwise.</summary>
    public X11ButtonListener? Buttons { get; set; }

    public void Collect(InputState input)
    {
        if (Buttons != null) Buttons.Drain(input);
        else
            for (int b = 0; b < 3; b++)
            {
                var button = (MouseButton)b;
                if (RL.IsMouseButtonPressed(button)) input.PressMouse(b);
                if (RL.IsMouseButtonReleased(button)) input.ReleaseMouse(b);
            }
        // the pointer follows the mouse when the mouse moves, so a scripted click's position holds until the
        // player moves it: the click's release, a frame later, still lands where its press did
        var mouse = (RL.GetMousePosition(), RL.GetScreenHeight());
        if (_lastMouse != mouse)
        {
            _lastMouse = mouse;
            input.PointerPosition = ScreenCoordinates.ToEngine(mouse.Item1, mouse.Item2);
        }
        input.ScrollDelta += RL.GetMouseWheelMove();

        int key;
        while ((key = RL.GetKeyPressed()) != 0)
        {
            if ((uint)key >= KeyCount) continue;
            input.PressKey((Key)key);
            if (!_held[key]) { _held[key] = true; _heldKeys.Add(key); }
            Commands |= CommandOf((Key)key);
        }
        int ch;
        while ((ch = RL.GetCharPressed()) != 0)
            if (ch >= 32 && ch <= 0x10FFFF && (ch < 0xD800 || ch > 0xDFFF)) input.TypeText(char.ConvertFromUtf32(ch));
        for (int i = _heldKeys.Count - 1; i >= 0; i--)
        {
            int k = _heldKeys[i];
            if (RL.IsKeyDown((KeyboardKey)k)) continue;
            input.ReleaseKey((Key)k);
            _held[k] = false;
            _heldKeys.RemoveAt(i);
        }
    }

    public static PlatformCommand CommandOf(Key key) => key switch
    {
        Key.Escape => PlatformCommand.Minimize,
        Key.F11 => PlatformCommand.ToggleFullScreen,
        Key.F3 => PlatformCommand.ToggleStats,
        Key.F2 => PlatformCommand.ToggleGizmos,
        _ => PlatformCommand.None,
    };
}
