namespace StackHop.Engine;

/// <summary>How scene names compare: "Scenes/LoadGame" answers to its full name and to "LoadGame".</summary>
public static class SceneNames
{
    public static bool Matches(string sceneName, string asked) =>
        string.Equals(sceneName, asked, StringComparison.Ordinal)
        || (sceneName.Length > asked.Length + 1 && sceneName[sceneName.Length - asked.Length - 1] == '/'
            && sceneName.EndsWith(asked, StringComparison.Ordinal) && !asked.Contains('/'));
}
