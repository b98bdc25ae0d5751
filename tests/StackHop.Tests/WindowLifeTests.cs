using System.Text.Json;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>The window's life as a desktop sees it: the close button, a window destroyed under the game, no display
/// at all, and a screenshot that cannot be written.</summary>
public sealed class WindowLifeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The data folder of every run of a test, so none touches the user's saves.</summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"stackhop-window-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData("", "--frames", "10")]
    [InlineData(":4999", "--frames", "10")]
    [InlineData("", "--demo", "logo", "--frames", "10")]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne(string display, params string[] args)
    {
        using var game = GameProcess.Start([.. args, "--data-dir", _data], new Dictionary<string, string> { ["DISPLAY"] = display });
        var run = game.WaitForExit(60);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Contains("is there a display?", run.StdErr);
        Assert.Contains("--headless", run.StdErr);
    }

    [Fact]
    public void TheCloseButtonEndsTheGameAtOnceEveryTime()
    {
        using var display = StartDisplay();
        if (display == null) return;
        for (int attempt = 1; attempt <= 10; attempt++)
        {
            using var game = StartGame(display, out var window);
            // let the frame loop settle into its paced rhythm, where the pacer polls between frames
            Thread.Sleep(300);
            display.RequestClose(window);
            Assert.True(game.ExitsWithin(1000), $"attempt {attempt}: the game ignored the close request");
            var run = game.WaitForExit(10);
            Assert.True(run.ExitCode == 0, $"attempt {attempt}: exit {run.ExitCode}: {run.StdErr}");
        }
    }

    [Fact]
    public void ADestroyedWindowEndsTheGameWithItsSaveIntact()
    {
        using var display = StartDisplay();
        if (display == null) return;
        using var game = StartGame(display, out var window);
        Thread.Sleep(300);
        display.DestroyWindow(window);
        Assert.True(game.ExitsWithin(3000), "the game kept running without its window");
        var run = game.WaitForExit(10);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");

        // the account written at the first launch loads again
        var again = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", _data]);
        Assert.Equal(0, again.ExitCode);
        Assert.DoesNotContain("could not be read", again.StdErr);
        Assert.Equal(1, JsonDocument.Parse(again.StateJson!).RootElement.GetProperty("level").GetInt32());
    }

    [Fact]
    public void ALostDisplayEndsTheGameWithOne()
    {
        var display = StartDisplay();
        if (display == null) return;
        using var game = StartGame(display, out _);
        Thread.Sleep(300);
        display.Dispose(); // the X server goes away
        Assert.True(game.ExitsWithin(3000), "the game kept running without its display");
        var run = game.WaitForExit(10);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Contains("connection to the display was lost", run.StdErr);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRunAfterItsStateLine()
    {
        using var display = StartDisplay();
        if (display == null) return;
        var blocker = Path.GetTempFileName(); // a file where the screenshot's folder should be
        try
        {
            using var game = GameProcess.Start(["--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", _data],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            var run = game.WaitForExit(60);
            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StdErr}");
            Assert.NotNull(run.StateJson);
            Assert.Equal(5, JsonDocument.Parse(run.StateJson).RootElement.GetProperty("frame").GetInt32());
            Assert.Contains("could not write the screenshot", run.StdErr);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    private VirtualDisplay? StartDisplay()
    {
        var display = VirtualDisplay.TryStart(out var why);
        if (display == null) output.WriteLine($"SKIPPED: no virtual X server ({why}).");
        return display;
    }

    /// <summary>Starts the game in a window that runs until it is closed, and finds that window.</summary>
    private GameProcess.Running StartGame(VirtualDisplay display, out nuint window)
    {
        var game = GameProcess.Start(["--data-dir", _data],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(game.WaitForLine("window:", 60), "the window did not open");
        window = display.FindWindowOfProcess(game.Id);
        Assert.True(window != 0, "the game's window was not found on the display");
        return game;
    }
}
