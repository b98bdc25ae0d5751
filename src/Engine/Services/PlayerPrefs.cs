using System.Text.Json;
using System.Text.Json.Serialization;

namespace StackHop.Engine;

/// <summary>The world's key-value preference store (whole numbers, floats and texts by key), kept in one JSON file in
/// the data folder. Changes are written once at the end of the frame they were made in, replacing the file atomically.</summary>
public sealed class PlayerPrefs
{
    public const string FileName = "PlayerPrefs.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private readonly World _world;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _saveFailed;

    internal PlayerPrefs(World world) => _world = world;

    /// <summary>Where the store lives: the world's data folder, read when the store is first used.</summary>
    public string FilePath => Path.Combine(_world.DataFolder, FileName);

    /// <summary>Whether changes wait to be written.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int GetInt(string key, int defaultValue = 0) { Load(); return _ints.TryGetValue(key, out var v) ? v : defaultValue; }
    public float GetFloat(string key, float defaultValue = 0f) { Load(); return _floats.TryGetValue(key, out var v) ? v : defaultValue; }
    public string GetString(string key, string defaultValue = "") { Load(); return _texts.TryGetValue(key, out var v) ? v : defaultValue; }

    public bool HasKey(string key)
    {
        Load();
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);
    }

    /// <summary>A key holds one kind of value: setting it as another kind replaces the old value.</summary>
    public void SetInt(string key, int value) { Remove(key); _ints[key] = value; _dirty = true; }
    public void SetFloat(string key, float value) { Remove(key); _floats[key] = value; _dirty = true; }
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Remove(key);
        _texts[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) { if (Remove(key)) _dirty = true; }

    public void DeleteAll()
    {
        Load();
        _ints.Clear(); _floats.Clear(); _texts.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store now if anything changed. A folder that cannot be written is logged once; the values
    /// stay in memory for the rest of the run.</summary>
    public void Save()
    {
        if (!_dirty) return;
        _dirty = false;
        if (!_world.DataFolderUsable()) return; // reported once by the world; the values stay in memory
        try
        {
            var file = new StoredPrefs { Int = new(_ints), Float = new(_floats), Text = new(_texts) };
            Directory.CreateDirectory(_world.DataFolder);
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailed) _world.Log.Warn($"PlayerPrefs: cannot write {FilePath}: {e.Message}; preferences last until the game ends");
            _saveFailed = true;
        }
    }

    private bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Load();
        return _ints.Remove(key) | _floats.Remove(key) | _texts.Remove(key);
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var path = FilePath;
        string? reason;
        try
        {
            if (!File.Exists(path)) return;
            var file = JsonSerializer.Deserialize<StoredPrefs>(File.ReadAllBytes(path), Json);
            reason = file == null ? "it holds no object" : null;
            if (file != null)
            {
                foreach (var (k, v) in file.Int ?? []) _ints[k] = v;
                foreach (var (k, v) in file.Float ?? []) { _ints.Remove(k); _floats[k] = v; }
                foreach (var (k, v) in file.Text ?? [])
                {
                    if (v == null) continue;
                    _ints.Remove(k); _floats.Remove(k); _texts[k] = v;
                }
                return;
            }
        }
        catch (JsonException e) { reason = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            reason = e.Message;
        }
        _ints.Clear(); _floats.Clear(); _texts.Clear();
        string aside = "";
        try { aside = ", kept as " + Path.GetFileName(AtomicFile.MoveAside(path, _world.Clock.Now)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = $", could not be moved aside ({e.Message})"; }
        _world.Log.Warn($"PlayerPrefs: {FileName} is unreadable ({reason}){aside}; starting with no preferences");
    }

    private sealed class StoredPrefs
    {
        [JsonPropertyName("int")] public Dictionary<string, int>? Int { get; set; }
        [JsonPropertyName("float")] public Dictionary<string, float>? Float { get; set; }
        [JsonPropertyName("text")] public Dictionary<string, string>? Text { get; set; }
    }
}
