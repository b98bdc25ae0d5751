using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>The ads as a player meets them, through the executable: the banner from level 2, the interstitial after a
/// won level once the next level is 3 or more (closed by the player), rewarded videos for "+3" on the main panel and
/// for a level skip on the lose panel, and after the no-ads purchase no ad at all on the next launch. Ad reports run on the main thread
/// (threads=0), so every run replays exactly.</summary>
public sealed class AdsPlayRunTests(ITestOutputHelper output) : IDisposable
{
    private const string Ads = "threads=0,fill=1,latency=0.2,length=2";
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "stackhop-adsplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private JsonElement Run(string folder, int frames, params string[] extra)
    {
        var run = GameProcess.Run(["--headless", "--frames", frames.ToString(), "--fixed-dt", "0.0166667", "--seed", "3",
            "--data-dir", folder, "--ads", Ads, .. extra]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        return JsonDocument.Parse(run.StateJson!).RootElement.Clone();
    }

    private static List<(string Name, string Addition)> Events(string folder) =>
        File.ReadAllLines(Path.Combine(folder, "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() != "launch")
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("addition").GetString()!)).ToList();

    private string Folder(string name) => Path.Combine(mFolder, name);

    [Fact]
    public void The_banner_waits_for_level_2_and_an_interstitial_follows_each_win_that_leads_to_level_3_or_more()
    {
        // level 1, running, before its win: no banner; level 2 shows it as soon as it has loaded
        Assert.False(Run(Folder("one"), 600, "--level", "1", "--autoplay", "perfect").GetProperty("banner").GetBoolean());
        Assert.True(Run(Folder("two"), 120, "--level", "2").GetProperty("banner").GetBoolean());

        // a win at level 1 leads to level 2: no interstitial; a win at level 5 leads to level 6: one, which the
        // player closes, as the autoplayer does
        foreach (var (level, frames, shown) in new[] { (1, 3000, 0), (5, 9000, 1) })
        {
            var play = Folder($"play{level}");
            var state = Run(play, frames, "--level", level.ToString(), "--autoplay", "perfect");
            Assert.True(state.GetProperty("levelsWon").GetInt32() >= 1, $"level {level} was not won");
            Assert.Equal("", state.GetProperty("adShowing").GetString());
            var events = Events(play);
            var wins = events.Select((e, i) => (e, i)).Where(x => x.e.Name == "victory").ToList();
            Assert.Equal(("victory", $"level:{level}"), wins[0].e);
            foreach (var (win, i) in wins)
            {
                int next = int.Parse(win.Addition["level:".Length..]) + 1;
                var after = i + 1 < events.Count ? events[i + 1] : default;
                if (next >= 3) Assert.Equal(("Inter", $"level:{next}"), after);
                else Assert.NotEqual("Inter", after.Name);
            }
            Assert.True(state.GetProperty("adsShown").GetProperty("interstitial").GetInt32() >= shown);
            Assert.Equal(events.Count(e => e.Name == "Inter"), state.GetProperty("adsShown").GetProperty("interstitial").GetInt32());
        }
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_on_the_lose_panel_skips_the_level()
    {
        // level 2 started by a tap and then left alone loses; the state line tells how long the run lasted
        var probe = Run(Folder("probe"), 2400, "--level", "2", "--taps", "60");
        Assert.Equal("lose", probe.GetProperty("result").GetString());
        int lostAt = 60 + (int)(probe.GetProperty("levelSeconds").GetDouble() * 60);

        // the same run: a second after the loss the video button (middle of the card), and when the two-second
        // video has ended its close button at the top right
        var play = Folder("play");
        Directory.CreateDirectory(play);
        var input = Path.Combine(play, "video.jsonl");
        File.WriteAllLines(input, [$"{{\"frame\":{lostAt + 60},\"click\":[270,520]}}", $"{{\"frame\":{lostAt + 60 + 200},\"click\":[445,56]}}"]);
        var state = Run(play, lostAt + 400, "--level", "2", "--taps", "60", "--input", input);
        Assert.Equal(1, state.GetProperty("rewards").GetInt32());
        Assert.Equal(1, state.GetProperty("adsShown").GetProperty("rewarded").GetInt32());
        Assert.Equal("", state.GetProperty("adShowing").GetString());
        Assert.Equal(3, state.GetProperty("level").GetInt32());
        Assert.Equal("Level_3", state.GetProperty("stage").GetString());
        Assert.Equal([("Res", ""), ("fail", "level:2"), ("Reward", "where:Lose")], Events(play));
    }

    [Fact]
    public void A_rewarded_video_watched_from_the_main_panel_adds_three_monsters_to_the_tower()
    {
        var play = Folder("plus3");
        Directory.CreateDirectory(play);
        // the main panel's "+3" offer at the left, then the finished video's close button
        var input = Path.Combine(play, "plus3.jsonl");
        File.WriteAllText(input, "{\"frame\":60,\"click\":[92,525]}\n{\"frame\":250,\"click\":[445,56]}\n");
        var state = Run(play, 300, "--level", "2", "--input", input);
        Assert.Equal("", state.GetProperty("adShowing").GetString());
        Assert.Equal(1, state.GetProperty("rewards").GetInt32());
        Assert.Equal(4, state.GetProperty("tower").GetInt32());
        Assert.Equal([("Res", ""), ("Reward", "where:+3")], Events(play));
    }

    [Fact]
    public void After_the_no_ads_purchase_a_new_launch_shows_no_banner_and_no_interstitial()
    {
        var play = Folder("play");
        Directory.CreateDirectory(play);
        // the "No ads" button at the top left, then the simulated store's "Buy"
        var buy = Path.Combine(play, "buy.jsonl");
        File.WriteAllText(buy, "{\"frame\":60,\"click\":[95,56]}\n{\"frame\":100,\"click\":[375,614]}\n");
        Assert.True(Run(play, 130, "--level", "5", "--input", buy).GetProperty("noAds").GetBoolean());

        // a won level 5 would be followed by an interstitial
        var state = Run(play, 9000, "--autoplay", "perfect");
        Assert.True(state.GetProperty("levelsWon").GetInt32() >= 1);
        Assert.False(state.GetProperty("banner").GetBoolean());
        Assert.Equal(0, state.GetProperty("adsShown").GetProperty("interstitial").GetInt32());
        var events = Events(play);
        Assert.DoesNotContain(events, e => e.Name == "Inter");
        Assert.Equal([("Res", ""), ("no_ads", ""), ("Login", ""), ("victory", "level:5")], events.Take(4));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void In_the_window_the_banner_strip_with_its_ad_tag_runs_along_the_bottom_from_level_2(int level, bool banner)
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no virtual X server can be started (.ci/run installs it).");
            return;
        }
        var shot = Path.Combine(mFolder, $"banner{level}.png");
        Directory.CreateDirectory(mFolder);
        var run = GameProcess.Run(["--frames", "90", "--fixed-dt", "0.0166667", "--data-dir", Folder($"window{level}"), "--ads", Ads,
            "--level", level.ToString(), "--screenshot", shot], xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        var png = PngImage.Load(shot);
        var strip = png[300, 945];
        var tag = png[40, 930];
        bool dark = strip.R < 30 && strip.G < 30 && strip.B < 30;
        bool yellow = tag.R > 220 && tag.G > 170 && tag.B < 90;
        Assert.True(banner == (dark && yellow), $"level {level}: strip {strip}, tag {tag}");
    }

    [Theory]
    [InlineData(435, 863, "ShopPanel")]
    [InlineData(60, 146, "SettingPanel")]
    public void The_no_ads_button_leaves_the_menu_while_a_panel_lies_over_it(int x, int y, string panel)
    {
        var play = Folder("menu");
        Directory.CreateDirectory(play);
        var input = Path.Combine(play, "open.jsonl");
        File.WriteAllText(input, $"{{\"frame\":60,\"click\":[{x},{y}]}}\n");
        var run = GameProcess.Run(["--headless", "--frames", "90", "--fixed-dt", "0.0166667", "--data-dir", play, "--ads", Ads,
            "--input", input, "--ui-dump"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        var state = JsonDocument.Parse(run.StateJson!).RootElement;
        Assert.Contains(panel, state.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        var ui = run.StdOut.Split('\n').Single(l => l.StartsWith("ui: ", StringComparison.Ordinal));
        Assert.DoesNotContain("NoAdsBtn", ui);
    }
}
