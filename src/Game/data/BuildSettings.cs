using System.Text.Json;

namespace StackHop.Game.Data;

/// <summary>The build settings shipped as content/settings.json (archive key and the like).</summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";

    private static BuildSettings? sCurrent;
    private readonly Dictionary<string, string> mValues;

    private BuildSettings(Dictionary<string, string> values) => mValues = values;

    /// <summary>The settings of this build, read from the content folder on first use.</summary>
    public static BuildSettings Current
    {
        get => sCurrent ??= Load(GameContent.PathOf(FileName));
        set => sCurrent = value;
    }

    /// <summary>The save archive's key: eight ASCII characters, checked when read so a broken build fails at once.</summary>
    public string ArchiveKey
    {
        get
        {
            var key = Get("ArchiveKey") ?? throw new InvalidDataException($"{FileName} has no \"ArchiveKey\"");
            ArchiveCipher.KeyBytes(key);
            return key;
        }
    }

    /// <summary>A text setting, or null when the file does not have it.</summary>
    public string? Get(string name) => mValues.TryGetValue(name, out var v) ? v : null;

    public static BuildSettings Load(string path) => Parse(File.ReadAllText(path));

    public static BuildSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return new BuildSettings(values);
    }
}
