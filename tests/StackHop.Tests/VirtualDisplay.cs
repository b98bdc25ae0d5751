using System.Diagnostics;
using System.Runtime.InteropServices;

namespace StackHop.Tests;

/// <summary>A private Xvfb server for one test, and fake mouse input sent to it through the XTest extension.</summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private nint _x;

    private VirtualDisplay(Process server, string name) { _server = server; Name = name; }

    /// <summary>The display name, such as ":93".</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb on a free display; null (with the reason) when that is not possible here.</summary>
    /// <remarks>Xvfb picks the display itself and prints its number once it accepts connections (-displayfd), which
    /// also copes with lock files left by servers that were killed.</remarks>
    public static VirtualDisplay? TryStart(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) { why = "not Linux"; return null; }
        if (GameProcess.FindOnPath("Xvfb") == null) { why = "Xvfb is not installed"; return null; }
        var p = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        });
        if (p == null) { why = "Xvfb did not start"; return null; }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int n))
        {
            Stop(p);
            p.Dispose();
            why = "Xvfb did not report a display";
            return null;
        }
        var d = new VirtualDisplay(p, $":{n}");
        d._x = XOpenDisplay(d.Name);
        if (d._x == 0) { d.Dispose(); why = "could not connect to the Xvfb server"; return null; }
        if (!XTestQueryExtension(d._x, out _, out _, out _, out _)) { d.Dispose(); why = "the server lacks XTest"; return null; }
        return d;
    }

    /// <summary>Asks the server to quit (so it removes its lock file), killing it only if it will not.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        catch (InvalidOperationException) { }
    }

    /// <summary>Moves the pointer to a screen position.</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(_x, -1, x, y, 0);
        XSync(_x, false);
    }

    /// <summary>A click of the left button: press and release, <paramref name="holdMilliseconds"/> apart
    /// (0: both sent in one flush, the quickest click there is).</summary>
    public void Click(int holdMilliseconds)
    {
        XTestFakeButtonEvent(_x, 1, true, 0);
        if (holdMilliseconds > 0) { XSync(_x, false); Thread.Sleep(holdMilliseconds); }
        XTestFakeButtonEvent(_x, 1, false, 0);
        XSync(_x, false);
    }

    /// <summary>The top-level window that names <paramref name="pid"/> in its _NET_WM_PID, or 0.</summary>
    public unsafe nuint FindWindowOfProcess(int pid)
    {
        var atom = XInternAtom(_x, "_NET_WM_PID", true);
        if (atom == 0) return 0;
        if (XQueryTree(_x, XDefaultRootWindow(_x), out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++)
        {
            if (XGetWindowProperty(_x, children[i], atom, 0, 1, false, 6 /* XA_CARDINAL */,
                    out _, out int format, out nuint items, out _, out byte* data) != 0 || data == null) continue;
            if (format == 32 && items == 1 && (int)*(nuint*)data == pid) found = children[i];
            XFree(data);
        }
        if (children != null) XFree(children);
        return found;
    }

    /// <summary>What a window manager's close button sends: a WM_DELETE_WINDOW request in a WM_PROTOCOLS message.</summary>
    public unsafe void RequestClose(nuint window)
    {
        var ev = new XClientMessageEvent
        {
            Type = 33, // ClientMessage
            Window = window,
            MessageType = XInternAtom(_x, "WM_PROTOCOLS", false),
            Format = 32,
        };
        ev.Data[0] = (nint)XInternAtom(_x, "WM_DELETE_WINDOW", false);
        byte* buffer = stackalloc byte[192]; // an XEvent is a union of 24 longs
        new Span<byte>(buffer, 192).Clear();
        *(XClientMessageEvent*)buffer = ev;
        XSendEvent(_x, window, false, 0, buffer);
        XSync(_x, false);
    }

    /// <summary>Sets a window's WM_STATE as a window manager does when it iconifies (3) or restores (1) it.</summary>
    public unsafe void SetWindowState(nuint window, int state)
    {
        var atom = XInternAtom(_x, "WM_STATE", false);
        nint* data = stackalloc nint[2];
        data[0] = state;
        data[1] = 0;
        XChangeProperty(_x, window, atom, atom, 32, 0 /* PropModeReplace */, (byte*)data, 2);
        XSync(_x, false);
    }

    /// <summary>Destroys a window of another client, as `xdotool windowclose` does.</summary>
    public void DestroyWindow(nuint window)
    {
        XDestroyWindow(_x, window);
        XSync(_x, false);
    }

    public void Dispose()
    {
        if (_x != 0) { XCloseDisplay(_x); _x = 0; }
        Stop(_server);
        _server.Dispose();
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public fixed long Data[5];
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent,
        out nuint* children, out uint count);
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat,
        out nuint items, out nuint bytesAfter, out byte* data);
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XFree(void* data);
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(nint display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate,
        nint mask, byte* ev);
    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(nint display, nuint window);
    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode,
        byte* data, int elements);
    [LibraryImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
