/*
 * Runs the game headless with --ui-dump and checks both the listed tap targets and what scripted
 * clicks at them do. Run starts the game and insists on exit code 0, Targets turns the dump line
 * of its output into Target records, and a record's Centre supplies the position for the next
 * script. Other window tests use Targets and Centre too, to find where to send real clicks.
 */
using System.Text.Json;

namespace StackHop.Tests;

/// <summary>--ui-dump names every tap target with its panel and window rectangle, and a scripted click at one presses it.</summary>
public sealed class UiDumpTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("uidump").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    internal sealed record Target(string Name, string Panel, float[] Rect, bool Interactable)
    {
        /// <summary>
        /// Rect holds left, top, width and height, so [400, 800, 70, 61] gives (435, 830): the
        /// casts drop the half pixel.
        /// </summary>
        public (int X, int Y) Centre => ((int)(Rect[0] + Rect[2] / 2), (int)(Rect[1] + Rect[3] / 2));
    }

    /// <summary>
    /// Single throws unless the output holds exactly one dump line.
    /// </summary>
    internal static List<Target> Targets(string stdout)
    {
        var line = stdout.Split('\n').Single(l => l.StartsWith(UiDump.Prefix, StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(line[UiDump.Prefix.Length..]);
        // ToList reads everything into records here, before the using disposes the document the
        // elements belong to.
        return doc.RootElement.EnumerateArray().Select(e => new Target(e.GetProperty("name").GetString()!,
            e.GetProperty("panel").GetString()!, e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray(),
            e.GetProperty("interactable").GetBoolean())).ToList();
    }

    private GameProcess.Outcome Run(params string[] args)
    {
        var run = GameProcess.Run(["--headless", "--fixed-dt", "0.0166667", "--ui-dump", .. args]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        return run;
    }

    [Fact]
    public void The_loading_screen_covers_the_window_and_the_main_panel_offers_its_shop_button()
    {
        var loading = Targets(Run("--frames", "3").StdOut);
        // Nothing but the background may be listed this early, so no button can be pressed while
        // loading.
        var bg = Assert.Single(loading);
        Assert.Equal(("mLoadingBG", "LoadingUI", false), (bg.Name, bg.Panel, bg.Interactable));
        Assert.Equal([0f, 0f, 540f, 960f], bg.Rect);

        var menu = Targets(Run("--frames", "20").StdOut);
        var shop = Assert.Single(menu, t => t.Name == "mShopBtn");
        Assert.Equal("MainPanel", shop.Panel);
        Assert.True(shop.Interactable);
        // The upper bound subtracts the width, so the right edge also stays within 540; the next
        // line does the same for the height.
        Assert.InRange(shop.Rect[0], 270f, 540f - shop.Rect[2]); // lower right, inside the window
        Assert.InRange(shop.Rect[1], 480f, 960f - shop.Rect[3]);
    }

    [Fact]
    public void A_scripted_click_on_a_button_presses_it_and_never_starts_the_run()
    {
        var shop = Targets(Run("--frames", "20").StdOut).Single(t => t.Name == "mShopBtn");
        var script = Path.Combine(_folder, "shop.jsonl");
        File.WriteAllText(script, $"{{\"frame\":20,\"click\":[{shop.Centre.X},{shop.Centre.Y}]}}\n");
        var run = Run("--frames", "40", "--input", script);
        using var state = JsonDocument.Parse(run.StateJson!);
        var panels = state.RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();
        Assert.Equal(["MainPanel", "ShopPanel"], panels);
        Assert.True(state.RootElement.GetProperty("paused").GetBoolean());
        Assert.Equal(0, state.RootElement.GetProperty("distance").GetDouble());

        var close = Targets(run.StdOut).Single(t => t.Name == "mCloseBtn");
        Assert.Equal("ShopPanel", close.Panel);
        // The script is extended and replayed from the first frame: open the shop at 20, close it
        // at 40, then tap at 60 with no panel in the way.
        File.AppendAllText(script, $"{{\"frame\":40,\"click\":[{close.Centre.X},{close.Centre.Y}]}}\n{{\"frame\":60,\"tap\":true}}\n");
        using var after = JsonDocument.Parse(Run("--frames", "90", "--input", script).StateJson!);
        Assert.Equal(["BattlePanel"], after.RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray());
        Assert.False(after.RootElement.GetProperty("paused").GetBoolean()); // a tap off the buttons starts the run
    }
}
