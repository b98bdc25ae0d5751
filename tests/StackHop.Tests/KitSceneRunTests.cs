/*
 * Judges scene runs by exit code, error output, state line and the pixels of the screenshots. Bad
 * option lines go straight to CommandLine.Parse, with no process started; the other tests launch
 * the game by GameProcess. The window test writes a key script, runs the game under xvfb-run and
 * reads the pictures back through PngImage. Without xvfb-run it writes a note and returns, which
 * counts as a pass.
 */
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>Scene files opened from the command line: the kit's playground headless and in the window.</summary>
public class KitSceneRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("--scene ../content/settings")]
    [InlineData("--scene")]
    [InlineData("--scene KitDemo --demo logo")]
    public void BadSceneOptionsAreRefused(string line)
    {
        // A lone "--scene" splits into a single argument, which is the case of the missing value.
        var (o, error) = CommandLine.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.Contains("--scene", error);
    }

    [Fact]
    public void TheHeadlessPlaygroundRunsAndAnUnknownSceneListsTheKnownOnes()
    {
        var run = GameProcess.Run(["--scene", "KitDemo", "--headless", "--frames", "120"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("", run.StdErr);
        Assert.Contains("\"sceneFile\":\"KitDemo\"", run.StateJson);

        var unknown = GameProcess.Run(["--scene", "NoSuchScene", "--headless", "--frames", "10"]);
        Assert.Equal(2, unknown.ExitCode);
        // The text is matched only as far as the first listed scene, so more scenes may follow
        // KitDemo in the list.
        Assert.Contains("there is no scene called 'NoSuchScene' (scenes: KitDemo", unknown.StdErr);
    }

    [Fact]
    public void ThePlaygroundInTheWindowExplodesAndSavesBothScreenshots()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no virtual X server can be started (.ci/run installs it).");
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), $"stackhop-kit-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var input = Path.Combine(folder, "input.jsonl");
            // O: the walker's own camera with a transparent background; P, more than a second later (the window paces
            // itself to 60 frames a second), the screen: shots within one second share a name; E: the bomb, shot mid-blast
            File.WriteAllLines(input, ["""{"frame":30,"key":"O"}""", """{"frame":140,"key":"P"}""", """{"frame":200,"key":"E"}"""]);
            var shot = Path.Combine(folder, "blast.png");
            // The run ends on frame 204, four frames after the bomb's key on 200; move one number
            // and the other must follow, or the blast is missed.
            var run = GameProcess.Run(["--scene", "KitDemo", "--frames", "204", "--fixed-dt", "0.0166667", "--input", input,
                "--screenshot", shot, "--data-dir", folder], xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
            Assert.DoesNotContain("warning", run.StdErr, StringComparison.Ordinal);

            // the blast: a good patch of its orange in the middle of the playground
            var png = PngImage.Load(shot);
            int orange = 0;
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    var p = png[x, y];
                    // An orange such as (255,160,40) counts; white fails on green and blue, pure
                    // red on green.
                    if (p.R > 200 && p.G is > 110 and < 215 && p.B < 120) orange++;
                }
            // One pixel in a hundred: a 540x960 picture needs more than 5184.
            Assert.True(orange > png.Width * png.Height / 100, $"only {orange} pixels of the blast's orange");
            // The picture is kept beside the test binaries, because the folder is deleted at the
            // end.
            File.Copy(shot, Path.Combine(AppContext.BaseDirectory, "kit-KitDemo-explosion.png"), overwrite: true);

            var shots = Directory.GetFiles(Path.Combine(folder, "Screenshots"), "Screenshot_*.png").Order().ToList();
            Assert.Equal(2, shots.Count);
            Assert.All(shots, s => Assert.Matches(@"Screenshot_\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}\.png$", s));
            // Single throws unless exactly one of the two shots has a transparent top left corner,
            // so this also proves that the screen shot is opaque there.
            var portrait = shots.Select(PngImage.Load).Single(p => p[0, 0].A == 0);
            Assert.Equal((540, 960), (portrait.Width, portrait.Height));
            // An opaque middle shows that something was drawn in front of the transparent
            // background.
            Assert.Equal(255, portrait[portrait.Width / 2, portrait.Height / 2].A);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
