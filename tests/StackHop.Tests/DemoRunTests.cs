/*
 * Covers the --demo option from name to picture. The first two theories only parse: a demo name is
 * resolved to its full form, or refused with an error listing the demos. The others run the
 * executable, once headless and once per demo in a window on a virtual X display, where a
 * screenshot is read back and its pixels counted.
 */
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>The drawing demos opened from the command line, headless and in the window under a virtual X server.</summary>
public class DemoRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("PrimitivesDemo", "PrimitivesDemo")]
    [InlineData("logo", "LogoDemo")]
    [InlineData("skeletondemo", "SkeletonDemo")]
    public void DemoNamesAreMatchedWithoutCaseAndSuffix(string given, string expected)
    {
        var (o, error) = CommandLine.Parse(["--demo", given, "--frames", "10"]);
        Assert.Null(error);
        Assert.Equal(expected, o!.Demo);
    }

    [Theory]
    [InlineData("--demo")]
    [InlineData("--demo NoSuchDemo")]
    public void UnknownDemosAreRefusedWithTheList(string line)
    {
        // A lone "--demo" splits into a single argument, so this also covers the missing value.
        // One known name in the message stands for the whole list.
        var (o, error) = CommandLine.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.Contains("ComparisonDemo", error);
    }

    [Fact]
    public void HeadlessDemoRunsItsFrames()
    {
        var run = GameProcess.Run(["--demo", "GizmoDemo", "--headless", "--frames", "30"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.NotNull(run.StateJson);
        Assert.Contains("Demo: GizmoDemo", run.StdOut);
    }

    [Theory]
    [InlineData("PrimitivesDemo")]
    [InlineData("SkeletonDemo")]
    [InlineData("FunctionDemo")]
    [InlineData("GeometryDemo")]
    [InlineData("GizmoDemo")]
    [InlineData("LogoDemo")]
    [InlineData("ComparisonDemo")]
    public void WindowShowsTheDemo(string demo)
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        // Returning here makes the test count as passed; only the output line tells that nothing
        // was checked.
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no virtual X server can be started (.ci/run installs it).");
            return;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"stackhop-{demo}-{Environment.ProcessId}.png");
        // Removes any leftover picture, so the checks below cannot read an old one. File.Delete
        // does nothing if the file is absent.
        File.Delete(shot);
        var run = GameProcess.Run(["--demo", demo, "--frames", "20", "--fixed-dt", "0.0166667", "--screenshot", shot],
            xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.DoesNotContain("warning", run.StdErr, StringComparison.Ordinal);

        // the demo draws over the clear colour: a good share of the picture differs from the corner's colour
        var png = PngImage.Load(shot);
        // This fixed colour is what pixels are compared with; no corner pixel is sampled. If the
        // demos' clear colour changes, this must change too.
        var background = (R: 128, G: 140, B: 153);
        int drawn = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                // The channel differences are summed: (138, 150, 163) is off by exactly 30 and
                // still counts as background.
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 30) drawn++;
                colours.Add((p.R >> 4) << 8 | (p.G >> 4) << 4 | (p.B >> 4));
            }
        // Half a percent of the picture must be drawn: for 540 by 960 pixels, more than 2592.
        Assert.True(drawn > png.Width * png.Height / 200, $"{demo}: only {drawn} pixels differ from the background");
        Assert.True(colours.Count >= 3, $"{demo}: only {colours.Count} colours");
        // Keeps the picture of a passing run beside the test binaries. After a failed check it
        // stays in the temporary folder instead.
        File.Copy(shot, Path.Combine(AppContext.BaseDirectory, $"demo-{demo}.png"), overwrite: true);
        File.Delete(shot);
    }
}
