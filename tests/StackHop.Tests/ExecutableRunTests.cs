/*
 * Runs the built executable from end to end through GameProcess and judges it by exit code,
 * printed state line and screenshot. The headless tests script taps by frame number with a fixed
 * time step and read the resulting JSON. The window test renders the course on a virtual X display
 * and has no reference picture: it checks colour counts and averages over parts of the image,
 * using DistinctColours and Average.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>Runs the real executable: headless scripted runs, bad command lines, and the window under a virtual X server.</summary>
public class ExecutableRunTests(ITestOutputHelper output)
{
    [Fact]
    public void HeadlessScriptedRunPrintsTheStateLine()
    {
        var run = GameProcess.Run(["--headless", "--frames", "300", "--fixed-dt", "0.0166667", "--taps", "10"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.NotNull(run.StateJson);
        using var state = JsonDocument.Parse(run.StateJson);
        var root = state.RootElement;
        Assert.Equal(300, root.GetProperty("frame").GetInt32());
        // the tap on frame 10 started the run, and nothing stopped it within five seconds
        Assert.False(root.GetProperty("paused").GetBoolean(), run.StateJson);
        Assert.True(root.GetProperty("distance").GetDouble() > 0, run.StateJson);
        Assert.True(root.GetProperty("tower").GetInt32() > 0, run.StateJson);
        Assert.Equal(1, root.GetProperty("taps").GetInt32());
    }

    [Fact]
    public void ScriptedTapsOnConsecutiveFramesEachLandOnTheirFrame()
    {
        // The last tap falls on the final frame, so a count of 3 shows both that neighbouring taps
        // are not merged and that the last frame still takes input.
        var run = GameProcess.Run(["--headless", "--frames", "12", "--fixed-dt", "0.0166667", "--taps", "10,11,12"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        using var state = JsonDocument.Parse(run.StateJson!);
        Assert.Equal(3, state.RootElement.GetProperty("taps").GetInt32());
    }

    [Fact]
    public void WithoutATapTheRunnerWaits()
    {
        var run = GameProcess.Run(["--headless", "--frames", "120", "--fixed-dt", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        using var state = JsonDocument.Parse(run.StateJson!);
        Assert.True(state.RootElement.GetProperty("paused").GetBoolean(), run.StateJson);
        // Exactly zero is expected: the runner must not creep forward at all while it waits for
        // the first tap.
        Assert.Equal(0, state.RootElement.GetProperty("distance").GetDouble());
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "zero")]
    [InlineData("--headless")]
    public void BadCommandLineExitsWithTwoAndShowsTheUsage(params string[] args)
    {
        // The arguments fail for different reasons: an unknown option, an unreadable value, and
        // --headless without its required --frames. All must end in exit code 2 with no state
        // line, so a script can tell a usage error from a finished run.
        var run = GameProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.StdErr);
        Assert.Null(run.StateJson);
    }

    [Fact]
    public void WindowShowsTheCourse()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no virtual X server can be started (.ci/run installs it).");
            return;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"stackhop-window-{Environment.ProcessId}.png");
        File.Delete(shot);
        var run = GameProcess.Run(["--frames", "240", "--fixed-dt", "0.0166667", "--screenshot", shot],
            xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
        // Only a window that could not be opened is excused here, and the test then counts as
        // passed. Any other non-zero exit reaches the assertion below and fails.
        if (run.ExitCode != 0 && run.StdErr.Contains("could not be opened", StringComparison.Ordinal))
        {
            output.WriteLine($"SKIPPED: the X server started but no window could be opened: {run.StdErr}");
            return;
        }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.NotNull(run.StateJson);

        var png = PngImage.Load(shot);
        // The pixel checks below use fractions of the picture, but their colour thresholds are
        // absolute counts, so a new window size may call for new thresholds.
        Assert.Equal((540, 960), (png.Width, png.Height));

        // many colours: a lit, shaded course, not a cleared screen
        Assert.True(DistinctColours(png, 0, 0, png.Width, png.Height) >= 40, "the picture has too few colours to be a course");

        // sky at the top: blue dominates the top rows
        var (r, g, b) = Average(png, 0, 0, png.Width, png.Height / 20);
        // The sample is the top twentieth, 48 rows of 960. Blue must lead red by more than 40 on
        // average but need only exceed green, so a pale or cyan-tinted sky passes while grey does
        // not.
        Assert.True(b > r + 40 && b > g, $"the top of the picture is not sky-blue (average {r:F0},{g:F0},{b:F0})");

        // the runner near the centre: the middle of the picture holds something besides the track
        int centre = DistinctColours(png, png.Width * 3 / 10, png.Height * 3 / 10, png.Width * 7 / 10, png.Height * 8 / 10);
        Assert.True(centre >= 12, $"nothing stands near the centre of the picture ({centre} colours)");
        // Reached only when every check passed, so a failing picture stays in the temporary folder
        // for inspection.
        File.Delete(shot);
    }

    /// <summary>Colours (quantised to 4 bits a channel) that cover at least a few pixels of the rectangle.</summary>
    private static int DistinctColours(PngImage png, int x0, int y0, int x1, int y1)
    {
        // Pixel count for each quantised colour. The right and bottom edges are exclusive here and
        // in Average, so width and height can be passed directly.
        var counts = new Dictionary<int, int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = png[x, y];
                // Packs the top four bits of each channel into one number: (200, 120, 40) becomes
                // 12, 7, 2 and so 0xC72. Slight shading differences often fall into the same key,
                // which keeps the count from growing with every gradient step.
                int key = (p.R >> 4) << 8 | (p.G >> 4) << 4 | (p.B >> 4);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        // A colour needs at least four pixels to count, so a few stray edge pixels do not pass for
        // content.
        return counts.Values.Count(c => c >= 4);
    }

    /// <summary>
    /// Mean of each channel over the rectangle, on the 0 to 255 scale. The rectangle must hold at
    /// least one pixel; an empty one divides zero by zero and gives NaN, which fails the caller's
    /// comparisons.
    /// </summary>
    private static (double R, double G, double B) Average(PngImage png, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = png[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        return (r / n, g / n, b / n);
    }
}
