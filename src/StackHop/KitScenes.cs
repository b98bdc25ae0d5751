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

    /// <summary>Registers every shipped scene file under its name, so scenes (and kit components) load them by name.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var name in Names())
            if (IsValidName(name)) SceneFile.Register(world, name, GameContent.PathOf(Path.Combine(Folder, name + ".json")));
    }

    /// <summary>Registers the scene files and starts loading the named one (built at the first frame); false, with a
    /// message, when there is no such scene.</summary>
    public static bool Open(World world, string name)
    {
        RegisterAll(world);
        if (!IsValidName(name) || !world.Scenes.Registry.Contains(name))
        {
            Console.Error.WriteLine($"StackHop: there is no scene called '{name}' (scenes: {string.Join(", ", Names())})");
            return false;
        }
        world.Scenes.LoadSceneAsync(name, LoadSceneMode.Single);
        return true;
    }

    /// <summary>The state line's fields of a scene file run: the active scene, its objects and how many are active.</summary>
    public static void Describe(World world, StateLine line)
    {
        var scene = world.Scenes.ActiveScene;
        if (!world.Scenes.Registry.Contains(scene.Name) || !Names().Contains(scene.Name)) return;
        int objects = 0, active = 0;
        foreach (var root in scene.RootObjects) Count(root.Transform, ref objects, ref active);
        line.Add("sceneFile", scene.Name).Add("sceneObjects", objects).Add("activeObjects", active);
    }

    private static void Count(Transform t, ref int objects, ref int active)
    {
        objects++;
        if (t.GameObject.ActiveInHierarchy) active++;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i), ref objects, ref active);
    }
}
