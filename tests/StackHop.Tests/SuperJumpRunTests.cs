using System.Text.Json;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>A well-timed run of the test course: taps at the centres of the jump points fill the skill meter, and taps
/// every 1.5 s in the mode ride a chain of super jumps.</summary>
public class SuperJumpRunTests(ITestOutputHelper output)
{
    /// <summary>The start tap once the stage is up, eight tower jumps at the points' centres, then five super jumps 90 frames apart (7.5 units a second).</summary>
    public const string Taps = "30,191,464,561,1010,1091,1172,1253,1334,1371,1461,1551,1641,1731,1821";

    private static string[] Args(int frames, string dataDir) =>
        ["--stage", "TestCourse", "--frames", frames.ToString(), "--fixed-dt", "0.0166667", "--taps", Taps, "--seed", "5", "--data-dir", dataDir];

    [Fact]
    public void Timed_taps_rate_perfect_fill_the_meter_and_super_jump_to_the_finish()
    {
        var data = Directory.CreateTempSubdirectory("stackhop-super-").FullName;
        var run = GameProcess.Run([.. Args(2100, data), "--headless"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        using var state = JsonDocument.Parse(run.StateJson!);
        var root = state.RootElement;
        Assert.True(root.GetProperty("ratings").GetProperty("perfect").GetInt32() >= 5, run.StateJson);
        Assert.Equal(5, root.GetProperty("superJumps").GetInt32());
        Assert.False(root.GetProperty("skillMode").GetBoolean());
        Assert.True(root.GetProperty("stageFinish").GetBoolean(), run.StateJson);
        Assert.True(root.GetProperty("tower").GetInt32() > 20, run.StateJson);
    }

    [Fact]
    public void Window_mid_super_jump_shows_the_rating_word_and_the_meter_in_the_mode()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no virtual X server can be started (.ci/run installs it).");
            return;
        }
        var data = Directory.CreateTempSubdirectory("stackhop-super-").FullName;
        var shot = Path.Combine(data, "super.png");
        var run = GameProcess.Run([.. Args(1380, data), "--uncapped", "--screenshot", shot], xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
        if (run.ExitCode != 0 && run.StdErr.Contains("could not be opened", StringComparison.Ordinal))
        {
            output.WriteLine($"SKIPPED: the X server started but no window could be opened: {run.StdErr}");
            return;
        }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        using var state = JsonDocument.Parse(run.StateJson!);
        Assert.True(state.RootElement.GetProperty("skillMode").GetBoolean(), run.StateJson);
        Assert.Equal(1, state.RootElement.GetProperty("superJumps").GetInt32());

        var png = PngImage.Load(shot);
        // the word "Perfect" in gold in the upper middle, the meter's red bar on the right
        Assert.True(Count(png, 120, 180, 300, 100, static (r, g, b) => r > 220 && g > 170 && g < 235 && b < 90) > 400, "gold word");
        Assert.True(Count(png, 470, 300, 50, 280, static (r, g, b) => r > 200 && g < 60 && b < 60) > 1000, "red meter");
    }

    private static int Count(PngImage png, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h && y < png.Height; y++)
            for (int x = x0; x < x0 + w && x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }
}
