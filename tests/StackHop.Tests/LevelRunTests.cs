/*
 * Plays whole levels with the autoplayer in a separate process and checks how they end. Args
 * builds the options both tests share, and each run gets a fresh data folder so that no earlier
 * save takes part. The headless test reads the result from the JSON state line. The window test
 * stops the game at a chosen frame, reads its screenshot through PngImage and has Count look for
 * the colours of the finale.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>Levels played by the autoplayer through the executable: the state line's tally, the save, and what the
/// window shows at a finish staircase and at a train finale.</summary>
public class LevelRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// The fixed step and the seed tie a frame number to a moment of play: 1435 frames are about
    /// 23.9 seconds of game time. A change to the pace of a level can therefore call for new frame
    /// counts in the tests.
    /// </summary>
    private static string[] Args(int level, string mode, int frames, string dataDir) =>
        ["--level", level.ToString(), "--autoplay", mode, "--frames", frames.ToString(), "--fixed-dt", "0.0166667", "--seed", "1", "--data-dir", dataDir];

    /// <summary>
    /// The last number is the level on the state line after the run: a win on level 3 moves on to
    /// 4, a loss on level 2 stays at 2.
    /// </summary>
    [Theory]
    [InlineData(3, "perfect", 2700, "win", 4)]
    [InlineData(2, "idle", 2000, "lose", 2)]
    public void TheAutoplayerPlaysALevelToItsEndThroughTheGame(int level, string mode, int frames, string result, int saved)
    {
        var data = Directory.CreateTempSubdirectory("stackhop-level-").FullName;
        var run = GameProcess.Run([.. Args(level, mode, frames, data), "--headless"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        using var state = JsonDocument.Parse(run.StateJson!);
        var root = state.RootElement;
        Assert.True((result == "win" ? root.GetProperty("levelsWon") : root.GetProperty("levelsLost")).GetInt32() >= 1, run.StateJson);
        Assert.Equal(saved, root.GetProperty("level").GetInt32());
        Assert.InRange(root.GetProperty("levelSeconds").GetDouble(), 5.0, 60.0);
        if (result == "win") Assert.Equal(0, root.GetProperty("levelsLost").GetInt32());
        else Assert.Equal(0, root.GetProperty("levelsWon").GetInt32());
    }

    [Theory]
    [InlineData(1, 1435, "staircase")]
    [InlineData(4, 2450, "train")]
    public void TheWindowShowsTheFinale(int level, int frames, string finale)
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no virtual X server can be started (.ci/run installs it).");
            return;
        }
        var data = Directory.CreateTempSubdirectory("stackhop-finale-").FullName;
        var shot = Path.Combine(data, finale + ".png");
        var run = GameProcess.Run([.. Args(level, "perfect", frames, data), "--uncapped", "--screenshot", shot], xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
        // Only the failure to open a window is let off as a skip; any other non-zero exit code
        // fails at the assert below.
        if (run.ExitCode != 0 && run.StdErr.Contains("could not be opened", StringComparison.Ordinal))
        {
            output.WriteLine($"SKIPPED: the X server started but no window could be opened: {run.StdErr}");
            return;
        }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        using var state = JsonDocument.Parse(run.StateJson!);
        var png = PngImage.Load(shot);
        if (finale == "staircase")
        {
            // climbing: the rainbow steps fill the middle of the picture, pink, green and blue among them
            Assert.False(state.RootElement.GetProperty("stageFinish").GetBoolean(), run.StateJson);
            // The region covers rows 100 to 799 at full width, leaving out the top and bottom
            // edges of the 960 rows. Each colour has to pass 500 pixels, so a few stray ones are
            // not enough.
            Assert.True(Count(png, 0, 100, 540, 700, static (r, g, b) => r > 220 && g < 200 && b > 180) > 500, "pink or violet steps");
            Assert.True(Count(png, 0, 100, 540, 700, static (r, g, b) => g > 220 && r < 210 && b < 200) > 500, "green steps");
            Assert.True(Count(png, 0, 100, 540, 700, static (r, g, b) => b > 220 && r < 190 && g > 190) > 500, "blue steps");
        }
        else
        {
            // boarding, watched from beside the train: the run has stopped at the line, and the sleepers under the
            // wagons run across the picture (from behind the runner a tall tower would hide them)
            Assert.True(state.RootElement.GetProperty("stageFinish").GetBoolean(), run.StateJson);
            // Brown is told from grey by red leading green by more than 25: (120,80,50) counts,
            // (100,100,60) does not.
            int sleepers = Count(png, 0, 200, 540, 680, static (r, g, b) => r > 90 && g is > 50 and < 115 && b < 75 && r - g > 25);
            output.WriteLine($"sleeper pixels: {sleepers}");
            Assert.True(sleepers > 400, $"the train's sleepers ({sleepers} pixels)");
        }
    }

    /// <summary>
    /// Counts the matching pixels of a rectangle whose y runs down from the top. The right and
    /// bottom edges are cut to the picture, so a smaller picture gives a lower count and no
    /// exception; x0 and y0 are not cut and must not be negative.
    /// </summary>
    private static int Count(PngImage png, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = y0; y < Math.Min(png.Height, y0 + h); y++)
            for (int x = x0; x < Math.Min(png.Width, x0 + w); x++)
            {
                var (r, g, b, _) = png[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }
}
