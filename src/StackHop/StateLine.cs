/*
 * Collects named values in a list and writes them as one JSON object. The Add overloads normalise
 * their input and go through Set, which stores it as one of the few types that Write's switch
 * knows. A new kind of value therefore needs both an overload and a case in Write. Adds return the
 * same instance, so calls can be chained.
 */
using System.Text;
using System.Text.Json;

namespace StackHop;

/// <summary>The one-line JSON summary printed when a run of a set number of frames ends; fields keep their insertion order.</summary>
public sealed class StateLine
{
    public const string Prefix = "state: ";

    private readonly List<(string Name, object Value)> _fields = new();

    public StateLine Add(string name, long value) => Set(name, value);
    /// <summary>
    /// NaN and infinity become 0, since the JSON writer throws on them.
    /// </summary>
    public StateLine Add(string name, double value) => Set(name, double.IsFinite(value) ? value : 0.0);
    public StateLine Add(string name, bool value) => Set(name, value);
    public StateLine Add(string name, string? value) => Set(name, value ?? "");
    /// <summary>A nested object, such as counts by kind.</summary>
    public StateLine Add(string name, StateLine value) => Set(name, value);
    /// <summary>
    /// Copied to an array now, so later changes to the source do not show in the output.
    /// </summary>
    public StateLine Add(string name, IEnumerable<string> values) => Set(name, values.ToArray());
    /// <summary>A text field that is JSON null when <paramref name="value"/> is null.</summary>
    public StateLine AddOrNull(string name, string? value) => Set(name, value ?? (object)Null);

    /// <summary>
    /// Marks a JSON null, as the list holds non-null objects; it is recognised by reference, so no
    /// real value can be mistaken for it.
    /// </summary>
    private static readonly object Null = new();

    /// <summary>The JSON object alone.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it, so this must end before the stream is read.
        using (var w = new Utf8JsonWriter(stream)) Write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (name, value) in _fields)
        {
            switch (value)
            {
                case long l: w.WriteNumber(name, l); break;
                // Rounded to four decimals: 1.23456 is written as 1.2346.
                case double d: w.WriteNumber(name, Math.Round(d, 4)); break;
                case bool b: w.WriteBoolean(name, b); break;
                case StateLine nested: w.WritePropertyName(name); nested.Write(w); break;
                case string[] list:
                    w.WriteStartArray(name);
                    foreach (var s in list) w.WriteStringValue(s);
                    w.WriteEndArray();
                    break;
                case var _ when ReferenceEquals(value, Null): w.WriteNull(name); break;
                // Only strings may reach this cast; any other unhandled type would throw here.
                default: w.WriteString(name, (string)value); break;
            }
        }
        w.WriteEndObject();
    }

    public override string ToString() => Prefix + ToJson();

    private StateLine Set(string name, object value)
    {
        // A repeated name replaces the value but keeps its first position, so the object never
        // holds duplicate keys: adding a, b, then a again still writes a before b.
        int i = _fields.FindIndex(f => f.Name == name);
        if (i >= 0) _fields[i] = (name, value);
        else _fields.Add((name, value));
        return this;
    }
}
