/*
 * Checks input scripts, one JSON event per line, both in process and through the executable. In
 * process, a script is parsed and applied to a World frame by frame: Apply comes before the world
 * advances, so it is given FrameCount + 1, the number of the frame about to run. The round-trip
 * test plays a script through Record into a file, loads that file and records it again. The last
 * test starts the game by GameProcess and looks at exit code and error text.
 */
using StackHop.Engine;

namespace StackHop.Tests;

public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has a folder of
    /// its own and Dispose removes only that one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("input").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_kind_of_event_reaches_the_input_on_its_frame()
    {
        // Frame 3 stands before frame 1 and a blank line lies between them: events need not be
        // sorted by frame, and blank lines are passed over.
        var script = InputScript.Parse([
            """{"frame":3,"click":[100,60]}""",
            "",
            """{"frame":1,"tap":true}""",
            """{"frame":3,"key":"Escape"}""",
            """{"frame":3,"keyDown":"J"}""",
            """{"frame":6,"keyUp":"J"}""",
            """{"frame":4,"text":"8.5"}""",
        ]);
        var world = new World(new WorldOptions { DataFolder = _folder });
        var seen = new List<string>();
        var keys = new List<Key>();
        for (int f = 1; f <= 7; f++)
        {
            script.Apply(world, world.Time.FrameCount + 1, keys.Add);
            world.Update(1f / 60f);
            var i = world.Input;
            if (i.MouseButtonDown(0)) seen.Add($"{f}:down@{i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.KeyDown(Key.Escape)) seen.Add($"{f}:escape");
            if (i.KeyDown(Key.J)) seen.Add($"{f}:J down");
            if (i.KeyHeld(Key.J)) seen.Add($"{f}:J held");
            if (i.KeyUp(Key.J)) seen.Add($"{f}:J up");
            if (i.TypedText.Length > 0) seen.Add($"{f}:text {i.TypedText}");
            world.Render(null);
        }
        // a tap lands at the middle of the window; the click's y counts from the top of the 540x960 window, the engine's from the bottom
        Assert.Equal(["1:down@270,480", "3:down@100,900", "3:escape", "3:J down", "3:J held", "4:J held", "4:text 8.5", "5:J held", "6:J up"], seen);
        // The callback hears of a press once, whether it came from "key" or "keyDown"; the release
        // of J on frame 6 adds nothing.
        Assert.Equal([Key.Escape, Key.J], keys);
    }

    /// <summary>
    /// The number is the line's place in the file, counted from 1 with blank lines included: two
    /// empty lines before the bad one give 3.
    /// </summary>
    [Theory]
    [InlineData("""{"frame":1,"tap":true}""" + "\n" + """{"frame":2,"tap":tru""", 2)]
    [InlineData("""{"frame":0,"tap":true}""", 1)]
    [InlineData("""{"tap":true}""", 1)]
    [InlineData("""{"frame":1}""", 1)]
    [InlineData("\n\n" + """{"frame":1,"click":[1]}""", 3)]
    [InlineData("""{"frame":1,"key":"NoSuchKey"}""", 1)]
    [InlineData("""{"frame":1,"tap":true,"key":"J"}""", 1)]
    [InlineData("""{"frame":1,"jump":true}""", 1)]
    [InlineData("""[1,2]""", 1)]
    [InlineData("""{"frame":1.5,"tap":true}""", 1)]
    public void A_line_that_cannot_be_read_names_its_number(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text.Split('\n'), "play.jsonl"));
        Assert.StartsWith($"play.jsonl line {line}:", e.Message);
    }

    [Fact]
    public void The_executable_refuses_a_bad_script_with_exit_code_2()
    {
        var file = Path.Combine(_folder, "bad.jsonl");
        File.WriteAllText(file, "{\"frame\":1,\"tap\":true}\nnot json\n");
        var run = GameProcess.Run(["--headless", "--frames", "5", "--input", file]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 2", run.StdErr);
        var missing = GameProcess.Run(["--headless", "--frames", "5", "--input", Path.Combine(_folder, "none.jsonl")]);
        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("cannot read the input file", missing.StdErr);
    }

    [Fact]
    public void What_the_recorder_writes_replays_to_the_same_recording()
    {
        var first = Path.Combine(_folder, "first.jsonl");
        var second = Path.Combine(_folder, "second.jsonl");
        Record(InputScript.Parse([
            """{"frame":3,"click":[270,480]}""", """{"frame":5,"key":"Space"}""", """{"frame":8,"text":"ab"}""",
            """{"frame":9,"tap":true}""",
        ]), first);
        Record(InputScript.Load(first), second);
        var lines = File.ReadAllLines(first);
        Assert.Equal(File.ReadAllLines(second), lines);
        // Two equally wrong files would pass the comparison above, so the content is pinned too:
        // "key" on frame 5 becomes keyDown on 5 and keyUp on 6, and the tap becomes a click at its
        // pixel.
        Assert.Equal([
            """{"frame":3,"click":[270,480]}""", """{"frame":5,"keyDown":"Space"}""", """{"frame":6,"keyUp":"Space"}""",
            """{"frame":8,"text":"ab"}""", """{"frame":9,"click":[270,480]}""",
        ], lines);
    }

    private void Record(InputScript script, string path)
    {
        var world = new World(new WorldOptions { DataFolder = _folder });
        // The recorder is disposed when the method returns, before the caller reads the file.
        using var recorder = world.CreateObject("Recorder").AddComponent<InputRecorder>();
        recorder.Open(path);
        for (int f = 1; f <= 12; f++)
        {
            script.Apply(world, world.Time.FrameCount + 1);
            world.Frame(1f / 60f);
        }
    }
}
