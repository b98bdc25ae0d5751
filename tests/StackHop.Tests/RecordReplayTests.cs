/*
 * Records real clicks in a window, then feeds the recording to a headless run and compares the two
 * state lines. The window run has to exit before its recording is read. Both launches share frame
 * count, step and seed, while each has its own data folder, so the replay does not start from the
 * first run's save.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace StackHop.Tests;

/// <summary>A game played with real clicks in the window and recorded replays headless to the same end.</summary>
public class RecordReplayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_recorded_play_replays_headless_to_the_same_state()
    {
        using var display = VirtualDisplay.TryStart(out var why);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: no virtual X server ({why}).");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("record").FullName;
        try
        {
            var recording = Path.Combine(folder, "play.jsonl");
            // At 60 frames a second 420 frames last 7 seconds; the waits and clicks below take
            // about 4.4, so the clicks fit before the end.
            string[] common = ["--frames", "420", "--fixed-dt", "0.0166667", "--seed", "11"];
            string windowState;
            using (var game = GameProcess.Start([.. common, "--record", recording, "--data-dir", Path.Combine(folder, "a")],
                       new Dictionary<string, string> { ["DISPLAY"] = display.Name }))
            {
                Assert.True(game.WaitForLine("window:", 60), "the window did not open");
                Thread.Sleep(1500); // the boot is over: the main panel waits for the tap
                display.MovePointer(640, 512); // the middle of the window, centred on the screen
                for (int i = 0; i < 4; i++)
                {
                    display.Click(30);
                    Thread.Sleep(700);
                }
                var run = game.WaitForExit(90);
                Assert.True(run.ExitCode == 0, run.StdErr);
                windowState = run.StateJson!;
            }
            var lines = File.ReadAllLines(recording);
            Assert.True(lines.Length >= 4, $"the recording holds {lines.Length} lines");
            // The pointer rests on the middle of the 540x960 window, so each line must hold that
            // pixel.
            Assert.All(lines, l => Assert.Contains("\"click\":[270,480]", l));

            var replay = GameProcess.Run(["--headless", .. common, "--input", recording, "--data-dir", Path.Combine(folder, "b")]);
            Assert.True(replay.ExitCode == 0, replay.StdErr);
            using var a = JsonDocument.Parse(windowState);
            using var b = JsonDocument.Parse(replay.StateJson!);
            // Raw JSON text is compared, so numbers must agree to the last digit, with no
            // tolerance.
            foreach (var field in (string[])["taps", "distance", "tower", "paused", "stageFinish", "panels", "money"])
                Assert.Equal(a.RootElement.GetProperty(field).GetRawText(), b.RootElement.GetProperty(field).GetRawText());
            // Two runs that never started would agree as well; this rules that out.
            Assert.True(a.RootElement.GetProperty("distance").GetDouble() > 0, "the clicks did not start the run");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
