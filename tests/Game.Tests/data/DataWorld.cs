using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.Tests.Data;

/// <summary>A headless world with its own empty data folder and a fixed clock, for the account and save tests.</summary>
internal sealed class DataWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 15, 9, 26);

    public DataWorld(int seed = 7, string? folder = null)
    {
        mOwnsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "stackhop-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Clock = new ManualClock(Start);
        World = new World(new WorldOptions { Seed = seed, DataFolder = Folder, Clock = Clock });
        DataManager.mInstance = null!;
        ConfigManager.mInstance = null!;
    }

    private readonly bool mOwnsFolder;

    public string Folder { get; }
    public ManualClock Clock { get; }
    public World World { get; }
    public string SaveFolder => Path.Combine(Folder, DataManager.SaveFolderName);
    public string AccountPath => Path.Combine(SaveFolder, AccountConfig.FileName);
    public string BackupPath => AccountPath + ".bak";

    /// <summary>An empty data manager on its own object.</summary>
    public DataManager NewDataManager() => World.CreateObject("DataManager").AddComponent<DataManager>();

    /// <summary>The game's boot: data manager, configuration manager and its hooks, with the given level table.</summary>
    public ConfigManager Boot(string levelTable = "//h\n1,8,0.3\n") => DataBoot.Run(World, levelTable);

    /// <summary>A second launch on the same folder: a new world, the boot again.</summary>
    public DataWorld Relaunch(int seed = 8) => new(seed, Folder);

    public IEnumerable<string> Warnings => World.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Clears the single instances; the first launch also removes its folder.</summary>
    public void Dispose()
    {
        DataManager.mInstance = null!;
        ConfigManager.mInstance = null!;
        if (mOwnsFolder)
        {
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }
}
