using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace StackHop.Game.Data;

/// <summary>Writes a data node as pretty-printed JSON in its fixed member order and reads it back.</summary>
internal static class DataItemJson
{
    /// <summary>Deepest node tree a save holds, the root being depth 1 (the account is 2 deep). The writer refuses
    /// a deeper tree and the reader accepts exactly this depth, so whatever is saved loads again.</summary>
    public const int MaxNodeDepth = 64;

    // each node is an object holding its children's array: two levels of JSON per node
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 2 * MaxNodeDepth };

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        IndentSize = 4,
        NewLine = "\n",
        // the file is never embedded in a web page; keep texts readable as they are
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>UTF-8 bytes (no byte-order mark) of the node's JSON text; a tree deeper than
    /// <see cref="MaxNodeDepth"/> throws <see cref="InvalidDataException"/>.</summary>
    public static byte[] ToUtf8(DataManager.DataItem item)
    {
        int depth = Depth(item, 1);
        if (depth > MaxNodeDepth)
            throw new InvalidDataException($"\"{item.mKey}\" is {depth} nodes deep, more than the {MaxNodeDepth} a save holds");
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteNode(writer, item);
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToText(DataManager.DataItem item) => System.Text.Encoding.UTF8.GetString(ToUtf8(item));

    /// <summary>Parses a node tree; a text that is not a node object throws <see cref="JsonException"/>.</summary>
    public static DataManager.DataItem Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, ReaderOptions);
        return ReadNode(doc.RootElement, "$");
    }

    public static DataManager.DataItem Parse(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = ReaderOptions.MaxDepth });
        using var doc = JsonDocument.ParseValue(ref reader);
        return ReadNode(doc.RootElement, "$");
    }

    /// <summary>Depth of the deepest node under <paramref name="item"/>, stopping once past the limit.</summary>
    private static int Depth(DataManager.DataItem item, int depth)
    {
        int deepest = depth;
        if (item.mItemList == null || depth > MaxNodeDepth)
            return deepest;
        foreach (var child in item.mItemList)
            deepest = Math.Max(deepest, Depth(child, depth + 1));
        return deepest;
    }

    private static void WriteNode(Utf8JsonWriter writer, DataManager.DataItem item)
    {
        writer.WriteStartObject();
        writer.WriteString("mKey", item.mKey ?? "");
        writer.WriteBoolean("mIsDataGroup", item.mIsDataGroup);
        writer.WriteString("mValue", item.mValue ?? "");
        writer.WriteString("mInfo", item.mInfo ?? "");
        writer.WriteStartArray("mItemList");
        if (item.mItemList != null)
        {
            foreach (var child in item.mItemList)
                WriteNode(writer, child);
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static DataManager.DataItem ReadNode(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new JsonException($"{where} is {e.ValueKind}, not a node object");
        var item = new DataManager.DataItem();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "mKey": item.mKey = ReadText(p.Value, where + ".mKey"); break;
                case "mValue": item.mValue = ReadText(p.Value, where + ".mValue"); break;
                case "mInfo": item.mInfo = ReadText(p.Value, where + ".mInfo"); break;
                case "mIsDataGroup":
                    item.mIsDataGroup = p.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new JsonException($"{where}.mIsDataGroup is {p.Value.ValueKind}, not a boolean"),
                    };
                    break;
                case "mItemList":
                    if (p.Value.ValueKind == JsonValueKind.Null)
                        break;
                    if (p.Value.ValueKind != JsonValueKind.Array)
                        throw new JsonException($"{where}.mItemList is {p.Value.ValueKind}, not an array");
                    var i = 0;
                    foreach (var child in p.Value.EnumerateArray())
                        item.mItemList.Add(ReadNode(child, $"{where}.mItemList[{i++}]"));
                    break;
            }
        }
        return item;
    }

    private static string ReadText(JsonElement e, string where) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => throw new JsonException($"{where} is {e.ValueKind}, not a string"),
    };
}
