/*
 * Boots the executable headless and checks, from the JSON it prints, which scenes and panels are
 * up after a given number of frames. State runs the game with a fixed time step and returns its
 * parsed state line, which the boot test examines after 3, 9 and 60 frames. The statistics test
 * calls GameProcess.Run itself because it needs the "stats: " line of the output instead.
 */
using System.Text.Json;

namespace StackHop.Tests;

/// <summary>The executable boots through its scenes to the stage; the state and statistics lines report it.</summary>
public class BootRunTests
{
    private static JsonElement State(params string[] args)
    {
        var run = GameProcess.Run(["--headless", "--fixed-dt", "0.0166667", .. args]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        return JsonDocument.Parse(run.StateJson!).RootElement.Clone();
    }

    private static string[] Strings(JsonElement e) => e.EnumerateArray().Select(x => x.GetString()!).ToArray();

    [Fact]
    public void The_boot_passes_the_loading_screen_and_ends_on_the_stage_with_the_main_panel()
    {
        // Each State call is a new process on its own temporary data folder, so the three checks
        // are separate boots, not stages of one run.
        var loading = State("--frames", "3");
        Assert.Equal(["Scenes/LoadGame", "Scenes/MainUI"], Strings(loading.GetProperty("scenes")));
        Assert.True(loading.GetProperty("loading").GetBoolean());

        var ready = State("--frames", "9");
        Assert.Equal(["Scenes/MainUI", "Level_1"], Strings(ready.GetProperty("scenes")));
        Assert.Equal("Level_1", ready.GetProperty("stage").GetString());
        Assert.Equal(["MainPanel"], Strings(ready.GetProperty("panels")));
        Assert.False(ready.GetProperty("loading").GetBoolean());

        // The tap falls on frame 10, after the main panel is up, which the 9-frame boot above has
        // shown.
        var running = State("--frames", "60", "--taps", "10");
        Assert.Equal(["BattlePanel"], Strings(running.GetProperty("panels")));
        Assert.True(running.GetProperty("distance").GetDouble() > 0);
    }

    [Fact]
    public void The_statistics_give_the_time_from_start_to_interactive()
    {
        var run = GameProcess.Run(["--headless", "--frames", "20", "--stats"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        var line = run.StdOut.Split('\n').Single(l => l.StartsWith("stats: ", StringComparison.Ordinal));
        using var stats = JsonDocument.Parse(line["stats: ".Length..]);
        Assert.True(stats.RootElement.GetProperty("startupMs").GetDouble() > 0, line);
        Assert.Equal(8, stats.RootElement.GetProperty("interactiveFrame").GetInt32());
    }
}
