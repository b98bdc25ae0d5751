namespace StackHop.Kit;

/// <summary>What loading a scene file did: the objects it built and every problem found, each naming the file and
/// the object and field it is about.</summary>
public sealed class SceneFileResult
{
    internal SceneFileResult(string file) => File = file;

    /// <summary>The file's name, as the messages give it.</summary>
    public string File { get; }
    /// <summary>False when nothing could be built (a missing file or one that is not JSON).</summary>
    public bool Loaded { get; internal set; }
    public List<GameObject> RootObjects { get; } = new();
    public List<string> Errors { get; } = new();
    public bool HasErrors => Errors.Count > 0;
}
