using System.Text.Json;
using Xunit;

namespace StackHop.Tests;

/// <summary>A scripted tap lands at the middle of the window, as a thumb does: it takes the tutorial's hint and is
/// not swallowed by the ad banner along the bottom.</summary>
public sealed class ScriptedTapRunTests
{
    private static JsonElement Run(params string[] args) => Run(true, args);

    private static JsonElement Run(bool headless, params string[] args)
    {
        string[] common = ["--fixed-dt", "0.0166667", "--seed", "3", "--ads", "threads=0,fill=1,latency=0.2"];
        var run = headless ? GameProcess.Run(["--headless", .. common, .. args])
            : GameProcess.Run([.. common, .. args], GameProcess.FindOnPath("xvfb-run"), ["-a", "-s", "-screen 0 1280x1024x24"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        return JsonDocument.Parse(run.StateJson!).RootElement.Clone();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taps_play_level_1_through_both_spots_of_its_tutorial(bool headless)
    {
        // the window wherever the real pointer rests: a virtual X server (skipped without one)
        if (!headless && GameProcess.FindOnPath("xvfb-run") == null) return;
        // the start tap, then a tap on the hint at each spot where the tutorial holds the runner
        var state = Run(headless, "--frames", "640", "--taps", "30,300,520");
        Assert.Equal("Level_1", state.GetProperty("stage").GetString());
        Assert.Equal(["BattlePanel"], state.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(2, state.GetProperty("ratings").GetProperty("perfect").GetInt32());
        Assert.True(state.GetProperty("tower").GetInt32() > 1);
        // the second spot hands the taps to the player: the run goes on past it
        Assert.True(state.GetProperty("distance").GetDouble() > 50, state.GetProperty("distance").ToString());
    }

    [Theory]
    [InlineData("--taps", "150")]
    [InlineData("--input", "tap")]
    public void A_tap_starts_a_run_while_the_banner_shows(string option, string value)
    {
        string? script = null;
        if (option == "--input")
        {
            script = Path.Combine(Path.GetTempPath(), $"stackhop-tap-{Guid.NewGuid():N}.jsonl");
            File.WriteAllText(script, "{\"frame\":150,\"tap\":true}\n");
            value = script;
        }
        try
        {
            var state = Run("--frames", "200", "--level", "2", option, value);
            Assert.True(state.GetProperty("banner").GetBoolean());
            Assert.Equal(["BattlePanel"], state.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
            Assert.True(state.GetProperty("distance").GetDouble() > 0);
        }
        finally { if (script != null) File.Delete(script); }
    }
}
