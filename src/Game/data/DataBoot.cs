using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Creates the data and configuration objects the way the game starts: account ready and level table read before anything else runs.</summary>
public static class DataBoot
{
    /// <summary>
    /// Builds the kept-alive data manager and the configuration manager with its hooks (account, then level table);
    /// their wake-up creates or loads the account. Returns the configuration manager.
    /// </summary>
    public static ConfigManager Run(World world, string? levelTableText = null)
    {
        // a build without its archive key must fail here, loudly, not later inside a swallowed callback
        _ = BuildSettings.Current.ArchiveKey;
        levelTableText ??= ReadLevelTable(world);

        var data = world.CreateObject("DataManager");
        data.AddComponent<DataManagerLoader>();

        var config = world.CreateObject("ConfigManager");
        GameObject.DontDestroyOnLoad(config);
        var account = config.AddComponent<AccountConfig>();
        var speed = config.AddComponent<SpeedConfig>(s => s.mConfigFile = levelTableText);
        return config.AddComponent<ConfigManager>(c =>
        {
            c.mCSVConverterList.Add(account);
            c.mCSVConverterList.Add(speed);
        });
    }

    /// <summary>The shipped level table; a missing file leaves the table empty, which the level course survives.</summary>
    private static string ReadLevelTable(World world)
    {
        try
        {
            return GameContent.ReadText(SpeedConfig.DefaultFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warn("SpeedConfig:" + SpeedConfig.DefaultFileName + " cannot be read (" + e.Message + ")");
            return "";
        }
    }
}
