using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib;

/// <summary>Tells whether a window can be opened before raylib tries: its window library crashes the process
/// (a segmentation fault inside window creation) when it finds no display, instead of reporting it.</summary>
/// <remarks>The probe's connection is kept until the window is open: an X server whose last client leaves resets
/// and turns away whoever connects meanwhile, so on a server with no other client (a fresh Xvfb) closing the probe
/// first would bring about the very failure it looks for.</remarks>
internal static partial class DisplayProbe
{
    /// <summary>False, with the reason, when there is no display to open a window on; otherwise
    /// <paramref name="connection"/> is open until <see cref="Release"/> (0 where nothing is probed).</summary>
    public static bool TryConnect(out string reason, out nint connection)
    {
        reason = "";
        connection = 0;
        // only X11 desktops are probed; elsewhere raylib reports a failed window itself
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            var display = XOpenDisplay(name);
            if (display == 0)
            {
                reason = $"no X server answers on DISPLAY={name}";
                return false;
            }
            connection = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is not installed";
            return false;
        }
    }

    /// <summary>Closes a connection <see cref="TryConnect"/> kept open.</summary>
    public static void Release(nint connection)
    {
        if (connection != 0) XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
