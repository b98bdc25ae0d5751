using System.Globalization;
using System.Text.Json;
using StackHop.Engine;

namespace StackHop;

/// <summary>Writes what a person does in the window as an input script (the format <see cref="InputScript"/> reads),
/// one line per event on the frame that saw it.</summary>
public sealed class InputRecorder : Component, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).Distinct().ToArray();
    private StreamWriter? _writer;

    /// <summary>Lines written so far.</summary>
    public int Lines { get; private set; }

    /// <summary>Starts recording into <paramref name="path"/> (replacing it).</summary>
    public void Open(string path) => _writer = new StreamWriter(path, append: false) { AutoFlush = false, NewLine = "\n" };

    public override void Update()
    {
        if (_writer == null) return;
        var input = World.Input;
        int frame = World.Time.FrameCount;
        if (input.MouseButtonDown(0))
        {
            var p = input.PointerPosition;
            Write(frame, "click", $"[{Num(p.X)},{Num(Screen.Height - p.Y)}]");
        }
        foreach (var k in Keys)
        {
            if (input.KeyDown(k)) Write(frame, "keyDown", JsonSerializer.Serialize(InputScript.NameOf(k)));
            if (input.KeyUp(k)) Write(frame, "keyUp", JsonSerializer.Serialize(InputScript.NameOf(k)));
        }
        if (input.TypedText.Length > 0) Write(frame, "text", JsonSerializer.Serialize(input.TypedText));
    }

    private void Write(int frame, string field, string json)
    {
        _writer!.Write($"{{\"frame\":{frame.ToString(CultureInfo.InvariantCulture)},\"{field}\":{json}}}\n");
        Lines++;
    }

    private static string Num(float v) => MathF.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);

    public override void OnDestroy() => Dispose();

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
