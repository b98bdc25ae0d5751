using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>A real raylib window for one test, on the X display, or on a private Xvfb server started for the test run.</summary>
/// <remarks>GL calls belong to the thread that opened the window, so each test opens and closes its own.</remarks>
public sealed class TestWindow : IDisposable
{
    private static readonly object Gate = new();
    private static Process? _xvfb;

    public TestWindow(int width, int height, string title = "test")
    {
        EnsureDisplay();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, title);
        // a display server that has only just started may refuse the first connection
        for (int attempt = 0; attempt < 5 && !RL.IsWindowReady(); attempt++)
        {
            Thread.Sleep(200);
            RL.InitWindow(width, height, title);
        }
        Assert.True(RL.IsWindowReady(), "the window did not open");
        Width = RL.GetScreenWidth();
        Height = RL.GetScreenHeight();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels drawn so far this frame, top row first.</summary>
    public unsafe Raylib_cs.Color[] ReadPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var colors = RL.LoadImageColors(image);
            var result = new Raylib_cs.Color[image.Width * image.Height];
            for (int i = 0; i < result.Length; i++) result[i] = colors[i];
            RL.UnloadImageColors(colors);
            return result;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose() => RL.CloseWindow();

    private static void EnsureDisplay()
    {
        lock (Gate)
        {
            if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
            if (_xvfb is { HasExited: false }) return;
            // Xvfb picks a free display itself and prints its number once it accepts connections (-displayfd); a
            // fixed range of displays ran out on a machine where killed servers had left their lock files behind
            Process? process;
            try
            {
                process = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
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
            if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int display))
            {
                if (!process.HasExited) process.Kill();
                throw new InvalidOperationException("Xvfb did not report the display it opened.");
            }
            _xvfb = process;
            Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
            // native code reads the process environment, which the managed setter does not change on Unix
            setenv("DISPLAY", $":{display}", 1);
            // SIGTERM lets the server remove its lock file; a killed one leaves it behind
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { if (_xvfb is { HasExited: false }) kill(_xvfb.Id, 15); };
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
