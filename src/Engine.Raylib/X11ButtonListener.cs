using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib;

/// <summary>Hears every mouse button press and release over the window, however quick, through the X server's raw
/// input events on a connection and thread of its own; and hears the window being destroyed under the game.</summary>
/// <remarks>raylib reports only the button state at each event poll, and no poll can happen while a frame draws,
/// so a click that starts and ends inside one frame's work vanishes (measured: 5 of 10 clicks held 3 ms survived,
/// 1 of 10 instant ones). Raw events keep every transition in order. They are not tied to a window, so a press
/// counts only while the pointer is inside ours. Where X11 is missing, Start fails; where only its input extension
/// is, the listener still watches the window and the platform keeps polling raylib for buttons.
/// A window destroyed by another client (a task manager, `xdotool windowclose`) sends raylib nothing: without
/// this watch the game ran on with no window.</remarks>
internal sealed partial class X11ButtonListener : IDisposable
{
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;
    private const int DestroyNotify = 17;
    private const long StructureNotifyMask = 1L << 17;
    private const int Capacity = 256;

    private readonly (int Button, bool Press)[] _ring = new (int, bool)[Capacity];
    private readonly object _gate = new();
    private readonly bool[] _down = new bool[3];
    private int _head, _count;
    private nint _display;
    private nuint _window;
    private int _opcode;
    private Thread? _thread;
    private volatile bool _stop, _windowGone;
    private volatile int _width, _height;

    /// <summary>Whether raw button events are heard (the X input extension 2.1 is there).</summary>
    public bool RawButtons { get; private set; }

    /// <summary>Whether the window was destroyed by someone other than the game.</summary>
    public bool WindowGone => _windowGone;

    /// <summary>Whether the connection to the X server broke (the server went away); nothing may talk to it then.</summary>
    public static bool DisplayLost => s_displayLost;

    private static volatile bool s_displayLost;
    [ThreadStatic] private static bool t_listening;

    /// <summary>Connects to the display, finds this process's window there and starts listening.</summary>
    public bool Start(int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            _display = XOpenDisplay(null);
            if (_display == 0) return false;
            // an X error must not end the game; Xlib's default handler would exit the process
            unsafe
            {
                XSetErrorHandler(&IgnoreError);
                // Xlib's own handler of a broken connection calls exit(), which hung the runtime from this thread
                XSetIOErrorHandler(&ConnectionBroken);
            }
            _window = FindWindowOfProcess(XDefaultRootWindow(_display), Environment.ProcessId, 0);
            if (_window == 0) { Close(); return false; }
            // each client chooses its own events on a window, so this does not disturb raylib's
            XSelectInput(_display, _window, (nint)StructureNotifyMask);
            RawButtons = SelectRawButtons();
            XSync(_display, false);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = 0;
            return false;
        }
        Resize(width, height);
        _thread = new Thread(Listen) { IsBackground = true, Name = "X11 buttons" };
        _thread.Start();
        return true;
    }

    private unsafe bool SelectRawButtons()
    {
        try
        {
            if (!XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _)) return false;
            int major = 2, minor = 1; // raw events reach every client, grabs or not, from 2.1 on
            if (XIQueryVersion(_display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = mask };
            return XISelectEvents(_display, XDefaultRootWindow(_display), &em, 1) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public void Resize(int width, int height) { _width = width; _height = height; }

    /// <summary>Moves what was heard since the last call into the engine's input queue (engine button numbers).</summary>
    public void Drain(InputState input)
    {
        lock (_gate)
        {
            for (; _count > 0; _count--)
            {
                var (button, press) = _ring[_head];
                _head = (_head + 1) % Capacity;
                if (press) input.PressMouse(button); else input.ReleaseMouse(button);
            }
        }
    }

    private unsafe void Listen()
    {
        byte* ev = stackalloc byte[192]; // an XEvent is a union of 24 longs
        t_listening = true;
        while (!_stop)
        {
            while (!_stop && XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                if (*(int*)ev == DestroyNotify)
                {
                    if (((XDestroyWindowEvent*)ev)->Window == _window) _windowGone = true;
                    continue;
                }
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                if (!XGetEventData(_display, cookie)) continue;
                var raw = (XIRawEvent*)cookie->Data;
                bool press = cookie->EvType == XI_RawButtonPress;
                int button = raw->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 }; // X: 1 left, 2 middle, 3 right
                XFreeEventData(_display, cookie);
                if (button < 0) continue;
                // a release is passed on only for a press that was: the engine would otherwise keep it waiting
                if (press ? !PointerInside() || _down[button] : !_down[button]) continue;
                _down[button] = press;
                Push(button, press);
            }
            Thread.Sleep(1); // events wait in the connection meanwhile; none is lost
        }
    }

    /// <summary>The viewable window that names <paramref name="pid"/> in its _NET_WM_PID, searched below
    /// <paramref name="parent"/> (a window manager puts a frame around it, hence the depth).</summary>
    private unsafe nuint FindWindowOfProcess(nuint parent, int pid, int depth)
    {
        if (depth > 3) return 0;
        if (XQueryTree(_display, parent, out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint found = 0;
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", true);
        for (uint i = 0; i < count && found == 0; i++)
        {
            var w = children[i];
            if (pidAtom != 0 && XGetWindowProperty(_display, w, pidAtom, 0, 1, false, 6 /* XA_CARDINAL */,
                    out _, out int format, out nuint items, out _, out byte* data) == 0 && data != null)
            {
                bool mine = format == 32 && items == 1 && (int)*(nuint*)data == pid;
                XFree(data);
                if (mine) { found = w; break; }
            }
            found = FindWindowOfProcess(w, pid, depth + 1);
        }
        if (children != null) XFree(children);
        return found;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>Xlib calls this when a connection to the server breaks, and ends the process if it returns.</summary>
    /// <remarks>The listener usually sees the break first: its thread then parks here for good, and the frame loop,
    /// which reads <see cref="DisplayLost"/>, ends the run the ordinary way. Should raylib's own connection see it first,
    /// nothing can go back into raylib, so the process ends from here.</remarks>
    [UnmanagedCallersOnly]
    private static int ConnectionBroken(nint display)
    {
        s_displayLost = true;
        if (t_listening) Thread.Sleep(Timeout.Infinite);
        LastWords?.Invoke();
        Environment.Exit(1);
        return 0;
    }

    /// <summary>Said when a broken connection ends the process from inside the window library.</summary>
    public static Action? LastWords { get; set; }

    private bool PointerInside()
    {
        if (!XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _)) return false;
        return x >= 0 && y >= 0 && x < _width && y < _height;
    }

    private void Push(int button, bool press)
    {
        lock (_gate)
        {
            if (_count == Capacity) return; // nobody drains: the frame loop has stopped
            _ring[(_head + _count) % Capacity] = (button, press);
            _count++;
        }
    }

    private void Close()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
    }

    public void Dispose()
    {
        _stop = true;
        _thread?.Join(1000);
        _thread = null;
        if (!s_displayLost) Close();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XDestroyWindowEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Event;
        public nuint Window;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);
    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int eventBase, out int errorBase);
    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [LibraryImport(X11)]
    private static partial int XPending(nint display);
    [LibraryImport(X11)]
    private static partial int XSelectInput(nint display, nuint window, nint mask);
    [LibraryImport(X11)]
    private static unsafe partial int XNextEvent(nint display, byte* ev);
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)]
    private static unsafe partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(nint display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [LibraryImport(X11)]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [LibraryImport(X11)]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
    [LibraryImport(X11)]
    private static unsafe partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent,
        out nuint* children, out uint count);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport(X11)]
    private static unsafe partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat,
        out nuint items, out nuint bytesAfter, out byte* data);
    [LibraryImport(X11)]
    private static unsafe partial int XFree(void* data);
    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)]
    private static unsafe partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
