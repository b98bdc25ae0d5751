using System.Globalization;
using System.Text;
using System.Text.Json;
using StackHop.Engine;

namespace StackHop;

/// <summary>Scripted input as JSON lines, one event a line: <c>{"frame":N,"tap":true}</c>, <c>{"frame":N,"click":[x,y]}</c>
/// (window pixels from the top left), <c>{"frame":N,"key":"Escape"}</c> (pressed and released),
/// <c>{"frame":N,"keyDown":"J"}</c> / <c>{"frame":N,"keyUp":"J"}</c>, <c>{"frame":N,"text":"8.5"}</c>. The same format
/// is what <see cref="InputRecorder"/> writes, so a recorded play replays headless.</summary>
public sealed class InputScript
{
    private readonly InputEvent[] _events;
    private int _next;

    private InputScript(InputEvent[] events) => _events = events;

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Reads a script file; a line that cannot be read throws <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"cannot read the input file '{path}': {e.Message}", e);
        }
        return Parse(lines, path);
    }

    /// <summary>Parses script lines (blank lines are skipped); events keep their file order within a frame.</summary>
    public static InputScript Parse(IReadOnlyList<string> lines, string source = "input")
    {
        var events = new List<InputEvent>();
        for (int i = 0; i < lines.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            try { events.Add(ParseLine(lines[i])); }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                throw new FormatException($"{source} line {i + 1}: {e.Message}", e);
            }
        }
        return new InputScript([.. events.OrderBy(e => e.Frame)]); // a stable sort
    }

    /// <summary>Applies the events of <paramref name="frame"/> to the world's input, before that frame runs. Window
    /// keys (Escape and the F keys) also go to <paramref name="windowKeys"/>, so a script can minimise the window.</summary>
    public void Apply(World world, int frame, Action<Key>? windowKeys = null)
    {
        while (_next < _events.Length && _events[_next].Frame < frame) _next++;
        for (; _next < _events.Length && _events[_next].Frame == frame; _next++)
        {
            var e = _events[_next];
            var input = world.Input;
            switch (e.Kind)
            {
                case InputEventKind.Tap: ScriptedTap.Apply(world); break;
                case InputEventKind.Click:
                    input.PointerPosition = new Vector2(e.Point.X, Screen.Height - e.Point.Y);
                    input.Click(0);
                    break;
                case InputEventKind.Key: input.TapKey(e.Key); windowKeys?.Invoke(e.Key); break;
                case InputEventKind.KeyDown: input.PressKey(e.Key); windowKeys?.Invoke(e.Key); break;
                case InputEventKind.KeyUp: input.ReleaseKey(e.Key); break;
                case InputEventKind.Text: input.TypeText(e.Text!); break;
            }
        }
    }

    private static InputEvent ParseLine(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a line is one JSON object");
        int frame = 0;
        InputEvent? ev = null;
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name == "frame")
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out frame) || frame < 1)
                    throw new FormatException("\"frame\" must be a whole number from 1");
                continue;
            }
            if (ev != null) throw new FormatException($"one event a line, but '{p.Name}' follows another");
            ev = p.Name switch
            {
                "tap" => p.Value.ValueKind == JsonValueKind.True ? new InputEvent(0, InputEventKind.Tap)
                    : throw new FormatException("\"tap\" must be true"),
                "click" => new InputEvent(0, InputEventKind.Click, Point(p.Value)),
                "key" => new InputEvent(0, InputEventKind.Key, Key: KeyOf(p.Value)),
                "keyDown" => new InputEvent(0, InputEventKind.KeyDown, Key: KeyOf(p.Value)),
                "keyUp" => new InputEvent(0, InputEventKind.KeyUp, Key: KeyOf(p.Value)),
                "text" => p.Value.ValueKind == JsonValueKind.String ? new InputEvent(0, InputEventKind.Text, Text: p.Value.GetString())
                    : throw new FormatException("\"text\" must be a string"),
                _ => throw new FormatException($"unknown field '{p.Name}' (tap, click, key, keyDown, keyUp or text)"),
            };
        }
        if (frame == 0) throw new FormatException("\"frame\" is missing");
        if (ev == null) throw new FormatException("no event (tap, click, key, keyDown, keyUp or text)");
        return ev.Value with { Frame = frame };
    }

    private static Vector2 Point(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
        {
            float x = v[0].GetSingle(), y = v[1].GetSingle();
            if (float.IsFinite(x) && float.IsFinite(y)) return new Vector2(x, y);
        }
        throw new FormatException("\"click\" must be [x, y] in window pixels");
    }

    /// <summary>A key by its name ("Escape", "J", "Space", "F3"); a single digit names the digit key.</summary>
    public static Key KeyOf(JsonElement v)
    {
        var name = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (name != null && TryKey(name, out var key)) return key;
        throw new FormatException($"unknown key {v.GetRawText()}");
    }

    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Alpha0 + (name[0] - '0'); return true; }
        if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>The name a script uses for a key (the inverse of <see cref="TryKey"/>).</summary>
    public static string NameOf(Key key) =>
        key is >= Key.Alpha0 and <= Key.Alpha9 ? ((char)('0' + (key - Key.Alpha0))).ToString(CultureInfo.InvariantCulture) : key.ToString();
}
