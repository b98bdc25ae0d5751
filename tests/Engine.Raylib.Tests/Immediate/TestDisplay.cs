using System.Diagnostics;
using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>The X display the window tests open their windows on: the one DISPLAY names, or a private Xvfb server
/// started for this test process. From the first window to the end of the process one connection to it stays open.</summary>
/// <remarks>An X server resets when its last client leaves and turns away whoever connects during the reset. The
/// tests close each window before the next opens, so without a connection held between them every later window
/// raced a reset; raylib does not stop when its window library cannot connect but goes on to call GL through the
/// pointers of the previous window, whose GL library is unloaded by then, and the whole test host crashed.
/// The held connection also ends the private server: it is started to quit once its last client is gone, which
/// happens when this process exits, however it exits.</remarks>
internal static partial class TestDisplay
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static nint _held;

    /// <summary>Makes sure a window can be opened now; throws, failing the test instead of crashing the host, when
    /// the display does not answer.</summary>
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (_held == 0)
            {
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) StartPrivateServer();
                _held = XOpenDisplay(Name);
                if (_held == 0) throw new InvalidOperationException($"No X server answers on DISPLAY={Name}.");
            }
            // the held connection keeps the server from resetting, so a failure here means it went away; raylib
            // would crash the process trying to open a window on it
            var probe = XOpenDisplay(Name);
            if (probe == 0) throw new InvalidOperationException($"The X server on DISPLAY={Name} no longer answers.");
            XCloseDisplay(probe);
        }
    }

    private static string Name => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    private static void StartPrivateServer()
    {
        // the server quits once its last client is gone (-terminate): the held connection keeps it up until then
        _xvfb = StartXvfb("-terminate", out var display);
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // native code reads the process environment, which the managed setter does not change on Unix
        setenv("DISPLAY", display, 1);
        // SIGTERM lets the server remove its lock file at once
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { if (_xvfb is { HasExited: false }) kill(_xvfb.Id, 15); };
    }

    /// <summary>Starts an Xvfb server with <paramref name="options"/> added, once it accepts connections.</summary>
    internal static Process StartXvfb(string options, out string display)
    {
        // Xvfb picks a free display itself and prints its number once it accepts connections (-displayfd); a
        // fixed range of displays ran out on a machine where killed servers had left their lock files behind
        Process? process;
        try
        {
            process = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp {options}")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("No X display and no Xvfb to start one: install xvfb or run under xvfb-run.");
        }
        if (process is null) throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            if (!process.HasExited) process.Kill();
            throw new InvalidOperationException("Xvfb did not report the display it opened.");
        }
        display = $":{number}";
        return process;
    }

    /// <summary>Stops a server with SIGTERM, so that it removes its lock file.</summary>
    internal static void Stop(Process server)
    {
        if (server.HasExited) return;
        kill(server.Id, 15);
        if (!server.WaitForExit(5000)) server.Kill();
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(nint display);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
