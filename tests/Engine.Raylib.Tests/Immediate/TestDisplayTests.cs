using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>An X server resets when its last client leaves, forgetting every atom, and turns away whoever connects
/// meanwhile; a window whose connection is turned away crashes the process inside raylib. The display the window
/// tests share, and the one the game probes before its window, must not reset under a window that is opening.</summary>
public partial class TestDisplayTests
{
    [Fact]
    public void TheTestDisplayDoesNotResetWhenAWindowsConnectionLeaves()
    {
        if (!OperatingSystem.IsLinux()) return;
        TestDisplay.Ensure();
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        // each connection stands for a test's window, opened and closed with nothing else of the tests connected
        string atom = $"STACKHOP_TEST_{Guid.NewGuid():N}";
        for (int window = 0; window < 20; window++)
        {
            var connection = TestDisplay.XOpenDisplay(display);
            Assert.True(connection != 0, $"window {window} was turned away by the server");
            Assert.True(XInternAtom(connection, atom, onlyIfExists: window > 0) != 0, $"the server reset before window {window}");
            TestDisplay.XCloseDisplay(connection);
        }
    }

    [Fact]
    public void TheGamesDisplayProbeKeepsAServerWithNoOtherClientFromResettingUntilReleased()
    {
        if (!OperatingSystem.IsLinux()) return;
        // a fresh server, as under xvfb-run: the probe is its first client
        var server = TestDisplay.StartXvfb("", out var display);
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Assert.True(DisplayProbe.TryConnect(out var reason, out var probe), reason);
            // the window's connection meets the server after the probe: it must find the server as the probe left it
            string atom = $"STACKHOP_TEST_{Guid.NewGuid():N}";
            var first = TestDisplay.XOpenDisplay(display);
            Assert.True(first != 0);
            XInternAtom(first, atom, onlyIfExists: false);
            TestDisplay.XCloseDisplay(first);
            var window = TestDisplay.XOpenDisplay(display);
            Assert.True(window != 0, "the window's connection was turned away");
            Assert.True(XInternAtom(window, atom, onlyIfExists: true) != 0, "the server reset between the probe and the window");
            DisplayProbe.Release(probe);
            TestDisplay.XCloseDisplay(window);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before);
            TestDisplay.Stop(server);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
}
