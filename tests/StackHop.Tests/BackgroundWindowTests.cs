using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>A minimised window sends the game to the background, and it comes back with the window.</summary>
public class BackgroundWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Minimising_the_window_pauses_the_game_and_restoring_it_goes_on()
    {
        using var display = VirtualDisplay.TryStart(out var why);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: no virtual X server ({why}).");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), $"stackhop-bg-{Guid.NewGuid():N}");
        try
        {
            using var game = GameProcess.Start(["--frames", "180", "--data-dir", data],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            Assert.True(game.WaitForLine("window:", 60), "the window did not open");
            nuint window = 0;
            for (int i = 0; i < 50 && window == 0; i++) { window = display.FindWindowOfProcess(game.Id); Thread.Sleep(100); }
            Assert.NotEqual(0u, (uint)window);
            // no window manager runs here, so the test plays its part: the iconified state it would set
            display.SetWindowState(window, 3);
            Assert.True(game.WaitForLine("Background: the game is paused", 20), "the game did not notice the minimised window");
            Thread.Sleep(4000); // longer than the 180 frames take: a run that kept going would end meanwhile
            Assert.False(game.ExitsWithin(0), "the frames ran on while the window was minimised");
            display.SetWindowState(window, 1);
            Assert.True(game.WaitForLine("Background: the game goes on", 20), "the game did not come back with the window");
            var run = game.WaitForExit(60);
            Assert.True(run.ExitCode == 0, run.StdErr);
            Assert.NotNull(run.StateJson);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
