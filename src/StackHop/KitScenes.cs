using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Kit;

namespace StackHop;

/// <summary>The scene files shipped under content/scenes, opened by name with --scene.</summary>
public static class KitScenes
{
    public const string Folder = "scenes";

    /// <summary>A scene name is a plain file name: letters, digits, '_' and '-', so it can never reach outside the folder.</summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= 64 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>The names of the shipped scene files.</summary>
    public static IReadOnlyList<string> Names()
    {
        var dir = GameContent.PathOf(Folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Builds the named scene file into the world; false (with a message) when there is no such file.</summary>
    public static bool Open(World world, string name)
    {
        var path = GameContent.PathOf(Path.Combine(Folder, name + ".json"));
        if (!IsValidName(name) || !File.Exists(path))
        {
            Console.Error.WriteLine($"StackHop: there is no scene called '{name}' (scenes: {string.Join(", ", Names())})");
            return false;
        }
        var result = SceneFile.Load(world, path);
        return result.Loaded;
    }
}
