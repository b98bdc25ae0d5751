using System.Text.Json;

namespace StackHop.Kit;

/// <summary>Builds scenes described in data (content/scenes/*.json): objects with primitive meshes, colliders, bodies,
/// cameras, lights and kit components with their field values and event bindings. Problems are logged and collected,
/// each naming the file, the object and the field; what can be built is built.</summary>
public static class SceneFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Registers the file as the scene <paramref name="name"/> of the world, so that it loads by name like
    /// every other scene (the file is read at each load).</summary>
    public static void Register(World world, string name, string path, KitRegistry? registry = null) =>
        world.Scenes.Registry.Register(name, w => Load(w, path, registry));

    /// <summary>Reads <paramref name="path"/> and builds its objects into the world's active scene.</summary>
    public static SceneFileResult Load(World world, string path, KitRegistry? registry = null)
    {
        var name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failed = new SceneFileResult(name);
            Report(world, failed, $"{name}: cannot be read: {e.Message}");
            return failed;
        }
        return Build(world, text, name, registry);
    }

    /// <summary>Builds the objects of a scene file's text; <paramref name="fileName"/> names it in messages.</summary>
    public static SceneFileResult Build(World world, string json, string fileName, KitRegistry? registry = null)
    {
        var result = new SceneFileResult(fileName);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            Report(world, result, $"{fileName}: not a scene file: {e.Message}");
            return result;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                Report(world, result, $"{fileName}: not a scene file: expected {{ \"objects\": [ ... ] }}");
                return result;
            }
            new SceneFileBuilder(world, registry ?? KitRegistry.Default, result).Build(doc.RootElement, objects);
        }
        foreach (var e in result.Errors) world.Log.Error(e);
        return result;
    }

    private static void Report(World world, SceneFileResult result, string message)
    {
        result.Errors.Add(message);
        world.Log.Error(message);
    }
}
