namespace StackHop.Game.Data;

/// <summary>Where the shipped data files (content/) sit at run time: beside the program's assemblies.</summary>
public static class GameContent
{
    /// <summary>The content folder; every project that references the game gets a copy in its output.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Full path of a content file, given relative to the content folder.</summary>
    public static string PathOf(string relative) => Path.Combine(Folder, relative);

    public static string ReadText(string relative) => File.ReadAllText(PathOf(relative));
}
