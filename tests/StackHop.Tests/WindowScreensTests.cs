using System.Text.Json;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>The screens in a real window under a virtual X server: the loading screen, the main panel over the stage,
/// and a real click on a button that --ui-dump names.</summary>
public class WindowScreensTests(ITestOutputHelper output)
{
    private PngImage? Screenshot(string name, params string[] args)
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no virtual X server can be started (.ci/run installs it).");
            return null;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"stackhop-{name}-{Guid.NewGuid():N}.png");
        try
        {
            var run = GameProcess.Run([.. args, "--screenshot", shot], xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
            return PngImage.Load(shot);
        }
        finally { File.Delete(shot); }
    }

    /// <summary>Pixels of white text lying within three pixels of its dark outline, in a region: many for crisp text,
    /// few or none when the text is blurred or missing.</summary>
    private static int CrispTextPixels(PngImage png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0 + 3; x < x1 - 3; x++)
            {
                var p = png[x, y];
                if (p.R < 235 || p.G < 235 || p.B < 235) continue;
                for (int d = -3; d <= 3; d++)
                {
                    var q = png[x + d, y];
                    if (q.R + q.G + q.B < 260) { n++; break; }
                }
            }
        return n;
    }

    [Fact]
    public void The_loading_screen_shows_the_title_and_a_bar_part_filled()
    {
        // frame 6 is the last one before the stage is ready; 0.05 s frames carry the bar about half way
        var png = Screenshot("loading", "--frames", "6", "--fixed-dt", "0.05");
        if (png == null) return;
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(CrispTextPixels(png, 40, 550, 500, 635) > 300, "the title is not crisp white text on its outline");
        // the bar's track runs from x 70 to 470 at y 750: its left part is the sun-yellow fill, its right part is not
        int filled = 0, first = -1, last = -1;
        for (int x = 80; x < 460; x++)
        {
            var p = png[x, 750];
            bool sun = p.R > 220 && p.G is > 160 and < 220 && p.B < 110;
            if (!sun) continue;
            filled++;
            if (first < 0) first = x;
            last = x;
        }
        Assert.True(filled > 40 && last < 440 && first < 100, $"the bar is not part filled from the left ({filled} px, {first}..{last})");
    }

    [Fact]
    public void The_main_panel_shows_its_prompt_over_the_course_in_crisp_text()
    {
        var png = Screenshot("mainpanel", "--frames", "40", "--fixed-dt", "0.0166667");
        if (png == null) return;
        Assert.True(CrispTextPixels(png, 100, 635, 440, 695) > 300, "no crisp \"TAP TO PLAY\"");
        Assert.True(CrispTextPixels(png, 60, 160, 480, 230) > 300, "no crisp level title");
        // the course shows around the prompt: track and meadow colours, not the loading screen's sky gradient
        var colours = new HashSet<int>();
        for (int y = 300; y < 640; y += 3)
            for (int x = 0; x < 540; x += 3) { var p = png[x, y]; colours.Add(p.R / 16 << 8 | p.G / 16 << 4 | p.B / 16); }
        Assert.True(colours.Count > 40, $"the stage does not show under the panel ({colours.Count} colours)");
    }

    [Fact]
    public void A_real_click_on_the_button_that_the_ui_dump_names_opens_its_panel()
    {
        var dump = GameProcess.Run(["--headless", "--frames", "20", "--ui-dump"]);
        var shop = UiDumpTests.Targets(dump.StdOut).Single(t => t.Name == "mShopBtn");
        using var display = VirtualDisplay.TryStart(out var why);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: no virtual X server ({why}).");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), $"stackhop-click-{Guid.NewGuid():N}");
        try
        {
            using var game = GameProcess.Start(["--frames", "420", "--data-dir", data],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            Assert.True(game.WaitForLine("window:", 60), "the window did not open");
            Thread.Sleep(3000); // well past the boot: the main panel is up
            // the 540x960 window opens centred on the 1280x1024 screen
            display.MovePointer(370 + shop.Centre.X, 32 + shop.Centre.Y);
            Thread.Sleep(200);
            display.Click(40);
            var run = game.WaitForExit(60);
            Assert.True(run.ExitCode == 0, run.StdErr);
            using var state = JsonDocument.Parse(run.StateJson ?? "{}");
            var panels = state.RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();
            Assert.Contains("ShopPanel", panels);
            Assert.True(state.RootElement.GetProperty("paused").GetBoolean(), "the click on the button also started the run");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
