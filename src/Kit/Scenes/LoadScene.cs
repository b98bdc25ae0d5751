namespace StackHop.Kit;

/// <summary>Loads a registered scene by name, alone or beside those loaded; an unknown name is a log line.</summary>
public sealed class LoadScene : Component
{
    public string mSceneName = "";
    public LoadSceneMode mLoadSceneMode = LoadSceneMode.Single;

    /// <summary>The last load asked for, to see whether it is done or failed.</summary>
    public SceneOperation? LastOperation { get; private set; }

    /// <summary>Starts the load; the scene is built at the next frame's loading step.</summary>
    public void LoadSceneWithName() => LastOperation = World.Scenes.LoadSceneAsync(mSceneName, mLoadSceneMode);

    internal static void Describe(KitType<LoadScene> t) => t
        .Field(nameof(mSceneName), static (c, r) => c.mSceneName = r.Text())
        .Field(nameof(mLoadSceneMode), static (c, r) => c.mLoadSceneMode = r.Enum<LoadSceneMode>())
        .Op(nameof(LoadSceneWithName), static c => c.LoadSceneWithName());
}
