/*
 * Converts single JSON values of a scene file into numbers, texts, vectors, colours, layers, masks
 * and enum members. Each reader checks the JSON kind before it reads and throws FormatException
 * with the expected form and, through Show, the value found. Vector and Color build on Float, and
 * LayerMask on Layer, so the same limits hold inside lists. The methods keep no state; the layer
 * names come in from the caller.
 */
using System.Globalization;
using System.Text.Json;

namespace StackHop.Kit;

/// <summary>Reads the value shapes of scene files (vectors, colours, layers) from JSON, throwing
/// <see cref="FormatException"/> with what was expected.</summary>
internal static class SceneFileValues
{
    /// <summary>
    /// The finite test matters for numbers too large for a float: 1e39 can parse to infinity and is
    /// refused here.
    /// </summary>
    public static float Float(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f) ? f
        : throw new FormatException($"expected a number, not {Show(e)}");

    /// <summary>
    /// Refuses fractions and numbers outside the int range, such as 2.5 or 3000000000, and does not
    /// round them.
    /// </summary>
    public static int Int(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i
        : throw new FormatException($"expected a whole number, not {Show(e)}");

    public static bool Bool(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"expected true or false, not {Show(e)}"),
    };

    public static string Text(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"expected a text in quotes, not {Show(e)}");

    /// <summary>
    /// Takes exactly three numbers; a shorter or longer list is an error and is not filled up or
    /// cut.
    /// </summary>
    public static Vector3 Vector(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
            return new Vector3(Float(e[0]), Float(e[1]), Float(e[2]));
        throw new FormatException($"expected [x, y, z], not {Show(e)}");
    }

    /// <summary>"#rrggbb", "#rrggbbaa" or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    public static Color Color(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                // Six digits have no alpha, so they move up one byte and get FF: "#ff8000" becomes
                // FF8000FF, which is red 255, green 128, blue 0, alpha 255.
                if (s.Length == 7) v = (v << 8) | 0xFF;
                // Written as Engine.Color because the plain name would mean this method here.
                return Engine.Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
            return new Color(Float(e[0]), Float(e[1]), Float(e[2]), e.GetArrayLength() == 4 ? Float(e[3]) : 1f);
        throw new FormatException($"expected a colour \"#rrggbb\" or [r, g, b, a], not {Show(e)}");
    }

    /// <summary>One layer: 0 to 31, or a name from the file's "layers".</summary>
    public static int Layer(JsonElement e, IReadOnlyDictionary<string, int> names)
    {
        // As a uint a negative number is huge, so one comparison refuses both -1 and 32.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && (uint)n <= 31) return n;
        if (e.ValueKind == JsonValueKind.String && names.TryGetValue(e.GetString()!, out int named)) return named;
        throw new FormatException($"expected a layer 0 to 31 or one of the file's layer names ({Names(names)}), not {Show(e)}");
    }

    /// <summary>A mask: a number, a list of layers, "Everything" or "Nothing".</summary>
    public static int LayerMask(JsonElement e, IReadOnlyDictionary<string, int> names)
    {
        switch (e.ValueKind)
        {
            // The range covers signed and unsigned spellings of 32 bits: -1 and 4294967295 both
            // give the mask with all bits set.
            case JsonValueKind.Number when e.TryGetInt64(out long m) && m >= int.MinValue && m <= uint.MaxValue:
                return unchecked((int)m);
            case JsonValueKind.String when e.GetString() == "Everything":
                return Engine.LayerMask.All;
            case JsonValueKind.String when e.GetString() == "Nothing":
                return 0;
            case JsonValueKind.Array:
                int mask = 0;
                // Sets one bit per layer: [0, 3] gives 1 | 8 = 9. A layer listed twice changes
                // nothing, and an empty list gives 0.
                foreach (var l in e.EnumerateArray()) mask |= 1 << Layer(l, names);
                return mask;
        }
        throw new FormatException($"expected a layer mask (a number, a list of layers, \"Everything\" or \"Nothing\"), not {Show(e)}");
    }

    public static TEnum Enum<TEnum>(JsonElement e) where TEnum : struct, System.Enum
    {
        // TryParse also accepts numerals, so the digit test refuses "1" even where a member has
        // that value, and IsDefined refuses combinations that are no member. An empty text already
        // fails in TryParse, so the [0] has a character to read.
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<TEnum>(e.GetString(), ignoreCase: true, out var v)
            && System.Enum.IsDefined(v) && !char.IsDigit(e.GetString()![0]))
            return v;
        throw new FormatException($"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, not {Show(e)}");
    }

    /// <summary>
    /// Gives the raw JSON, so texts keep their quotes, cut to 40 characters so that a large object
    /// does not flood the message.
    /// </summary>
    public static string Show(JsonElement e)
    {
        var text = e.GetRawText();
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    private static string Names(IReadOnlyDictionary<string, int> names) => names.Count == 0 ? "none" : string.Join(", ", names.Keys);
}
