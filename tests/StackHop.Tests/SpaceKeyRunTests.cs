using System.Text.Json;
using Xunit;

namespace StackHop.Tests;

/// <summary>The space bar taps the world: it starts the run from the bare menu, but not through a screen that covers
/// the game, such as an ad or the shop.</summary>
public sealed class SpaceKeyRunTests
{
    [Theory]
    [InlineData("menu", "", true)]
    [InlineData("video", "{\"frame\":60,\"click\":[92,525]}", false)] // the menu's "+3" video
    [InlineData("shop", "{\"frame\":60,\"click\":[435,863]}", false)]
    public void Space_starts_the_run_only_when_nothing_covers_it(string name, string opening, bool starts)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackhop-space-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var input = Path.Combine(folder, "input.jsonl");
            File.WriteAllText(input, opening + "\n{\"frame\":120,\"key\":\"Space\"}\n");
            var run = GameProcess.Run(["--headless", "--frames", "200", "--fixed-dt", "0.0166667", "--data-dir", folder,
                "--ads", "threads=0,fill=1,latency=0.2,length=10", "--level", "2", "--input", input]);
            Assert.True(run.ExitCode == 0, run.StdErr);
            var state = JsonDocument.Parse(run.StateJson!).RootElement;
            var panels = state.GetProperty("panels").EnumerateArray().Select(p => p.GetString()).ToList();
            Assert.Equal(starts, panels.Contains("BattlePanel"));
            Assert.Equal(starts, state.GetProperty("distance").GetDouble() > 0);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
