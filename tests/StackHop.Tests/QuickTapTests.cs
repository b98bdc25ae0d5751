/*
 * Sends real mouse clicks to the game's window on a virtual display and compares their number with
 * the taps on the state line. The game must have reported its window before the pointer moves, and
 * must end by its own frame limit before the state can be read.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>Real clicks sent to the window through a virtual X server: quick taps between frames must all arrive.</summary>
public class QuickTapTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both holds are far shorter than a 60 Hz frame of about 16.7 ms, so press and release can
    /// fall between two frames.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void QuickClicksBetweenFramesAreAllCounted(int holdMilliseconds)
    {
        using var display = VirtualDisplay.TryStart(out var why);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: no virtual X server ({why}).");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), $"stackhop-taps-{Guid.NewGuid():N}");
        try
        {
            using var game = GameProcess.Start(["--frames", "300", "--data-dir", data],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            Assert.True(game.WaitForLine("window:", 60), "the window did not open");
            // the window opens centred on the 1280x1024 screen
            display.MovePointer(640, 512);
            Thread.Sleep(500);
            const int clicks = 10;
            // Ten clicks 120 ms apart take a little over a second, well inside the 300 frames.
            for (int i = 0; i < clicks; i++)
            {
                display.Click(holdMilliseconds);
                Thread.Sleep(120);
            }
            var run = game.WaitForExit(60);
            Assert.True(run.ExitCode == 0, run.StdErr);
            using var state = JsonDocument.Parse(run.StateJson ?? "{}");
            Assert.Equal(clicks, state.RootElement.GetProperty("taps").GetInt32());
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
