namespace StackHop.Engine;

public sealed partial class World
{
    private string? _checkedDataFolder;
    private bool _dataFolderUsable;

    /// <summary>Whether the data folder exists or can be made. Every store that writes there (the account, the
    /// preferences) asks first, so a folder that cannot be used (a file of that name, a path that cannot be made) is
    /// reported once, as an error, and the game plays on without saving.</summary>
    public bool DataFolderUsable()
    {
        if (_checkedDataFolder == DataFolder)
            return _dataFolderUsable;
        _checkedDataFolder = DataFolder;
        try
        {
            Directory.CreateDirectory(DataFolder);
            _dataFolderUsable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _dataFolderUsable = false;
            Log.Error($"the data folder {DataFolder} cannot be used ({e.Message}); the game plays on without saving");
        }
        return _dataFolderUsable;
    }
}
