using System.Globalization;

namespace StackHop.Game.Data;

/// <summary>The hook that reads the level table (run speed and jump time per level) into the configuration manager.</summary>
public class SpeedConfig : CSVConverter
{
    /// <summary>File name of the shipped level table under content/.</summary>
    public const string DefaultFileName = "LevelConfig.csv";

    /// <summary>Text of the level table CSV.</summary>
    public string mConfigFile = "";

    public override void OnLoadedConverter()
    {
        var table = ConfigManager.mInstance.mLevelConfig;
        var lines = ConfigManager.getAllLine(mConfigFile);
        table.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.StartsWith("//", StringComparison.Ordinal) || line.Length <= 5)
                continue;
            var fields = line.Split(',');
            if (fields.Length < 3)
            {
                World.Log.Warn($"SpeedConfig:line {i + 1} skipped, {fields.Length} fields where run speed and jump time need 3");
                continue;
            }
            if (!TryParse(fields[1], out var speed) || !TryParse(fields[2], out var jumpTime))
            {
                World.Log.Warn($"SpeedConfig:line {i + 1} skipped, run speed \"{fields[1].Trim()}\" or jump time \"{fields[2].Trim()}\" is not a number");
                continue;
            }
            table.Add(new ConfigManager.LevelConfig { mRunSpeed = speed, mJumpTime = jumpTime });
        }
        if (table.Count == 0)
            World.Log.Warn("SpeedConfig:level table has no rows; levels keep the runner's default run speed and jump time");
    }

    // the shipped table uses decimal points whatever the player's regional settings
    private static bool TryParse(string field, out float value) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
