using System.Text.Json;

namespace StackHop.Game.Data;

/// <summary>The skin list shipped as content/skins.json: every skin the shop shows, in display order.</summary>
/// <remarks>A skin entry that cannot be used (a missing or mistyped field, an unknown look, a repeated identifier) is
/// left out with an error naming the file, the entry and the field; the rest of the list loads. The default skin "a01"
/// is always there: when the file lacks it (or cannot be read at all) it is put first with its default look.</remarks>
public sealed class SkinCatalog
{
    public const string FileName = "skins.json";
    public const string DefaultSkin = "a01";

    private static SkinCatalog? sCurrent;

    private SkinCatalog(List<SkinInfo> skins, List<string> errors)
    {
        Skins = skins;
        Errors = errors;
    }

    /// <summary>All usable skins in display order.</summary>
    public IReadOnlyList<SkinInfo> Skins { get; }

    /// <summary>What was wrong with the file, one line per problem; empty for a good file.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The skin list of this build, read from the content folder on first use.</summary>
    public static SkinCatalog Current
    {
        get => sCurrent ??= Load(GameContent.PathOf(FileName));
        set => sCurrent = value;
    }

    /// <summary>The skin with identifier <paramref name="id"/>, or null.</summary>
    public SkinInfo? Find(string? id)
    {
        foreach (var s in Skins) if (s.Id == id) return s;
        return null;
    }

    public static SkinCatalog Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WithDefault(new List<SkinInfo>(), new List<string> { $"{FileName}: cannot be read ({e.Message})" });
        }
        return Parse(text);
    }

    public static SkinCatalog Parse(string json)
    {
        var skins = new List<SkinInfo>();
        var errors = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("skins", out var list) || list.ValueKind != JsonValueKind.Array)
                errors.Add($"{FileName}: \"skins\" must be an array of skin entries");
            else
            {
                int index = 0;
                foreach (var entry in list.EnumerateArray()) Read(entry, index++, skins, errors);
            }
        }
        catch (JsonException e)
        {
            errors.Add($"{FileName}: not valid JSON ({e.Message})");
        }
        return WithDefault(skins, errors);
    }

    private static void Read(JsonElement entry, int index, List<SkinInfo> skins, List<string> errors)
    {
        string where = $"{FileName}: skin {index}";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where}: not an object");
            return;
        }
        string? problem = null;
        var id = Text(entry, "id", ref problem);
        if (id != null) where = $"{FileName}: skin \"{id}\"";
        var model = Text(entry, "model", ref problem);
        int unlock = Number(entry, "unlockLevel", ref problem);
        int price = Number(entry, "price", ref problem);
        int preview = Number(entry, "preview", ref problem);
        bool video = false;
        if (!entry.TryGetProperty("video", out var v) || (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False))
            problem ??= "\"video\" must be true or false";
        else video = v.GetBoolean();

        if (problem == null && model != null && !SkinModels.Has(model)) problem = $"\"model\" names no look ({model})";
        if (problem == null && skins.Exists(s => s.Id == id)) problem = "\"id\" repeats an earlier skin";
        if (problem == null && (unlock < 0 || price < 0 || preview < 0)) problem = "\"unlockLevel\", \"price\" and \"preview\" must not be negative";
        if (problem != null)
        {
            errors.Add($"{where}: {problem}; the skin is left out");
            return;
        }
        skins.Add(new SkinInfo(id!, model!, unlock, price, video, preview));
    }

    private static string? Text(JsonElement entry, string name, ref string? problem)
    {
        if (entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s)
            return s;
        problem ??= $"\"{name}\" must be a non-empty text";
        return null;
    }

    private static int Number(JsonElement entry, string name, ref string? problem)
    {
        if (entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n))
            return n;
        problem ??= $"\"{name}\" must be a whole number";
        return 0;
    }

    private static SkinCatalog WithDefault(List<SkinInfo> skins, List<string> errors)
    {
        if (!skins.Exists(s => s.Id == DefaultSkin))
        {
            int preview = skins.Count == 0 ? 0 : skins.Max(s => s.Preview) + 1;
            skins.Insert(0, new SkinInfo(DefaultSkin, "Chomp", 0, 0, false, preview));
        }
        return new SkinCatalog(skins, errors);
    }
}
