using System.Runtime.InteropServices;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>The display the window tests share stays up from one window to the next.</summary>
public partial class TestDisplayTests
{
    [Fact]
    public void TheDisplayDoesNotResetWhenAWindowsConnectionLeaves()
    {
        if (!OperatingSystem.IsLinux()) return;
        TestDisplay.Ensure();
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        // a server whose last client left has reset, forgetting every atom, and turns away who connects meanwhile;
        // the connection stands for a test's window, opened and closed with nothing else connected in between
        string atom = $"STACKHOP_TEST_{Guid.NewGuid():N}";
        for (int window = 0; window < 20; window++)
        {
            var connection = TestDisplay.XOpenDisplay(display);
            Assert.True(connection != 0, $"window {window} was turned away by the server");
            Assert.True(XInternAtom(connection, atom, onlyIfExists: window > 0) != 0, $"the server reset before window {window}");
            TestDisplay.XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
}
