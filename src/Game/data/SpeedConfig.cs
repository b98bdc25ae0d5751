using System.Globalization;

namespace StackHop.Game.Data;

/// <summary>The hook that reads the level table (run speed and jump time per level) into the configuration manager.</summary>
public class SpeedConfig : CSVConverter
{
    /// <summary>File name of the shipped level table under content/.</summary>
    public const string DefaultFileName = "LevelConfig.csv";

    /// <summary>Text of the level table CSV.</summary>
    public string mConfigFile = "";

    /// <summary>Highest level a row may name; a larger number is a typing error, not a level.</summary>
    public const int MaxLevel = 9999;

    /// <summary>Reads the rows <c>level,run speed,jump time</c>: each level on the row that names it. A bad row (too
    /// few fields, a level that is not a whole number from 1, a speed or jump time that is not a positive number)
    /// leaves its level to the runner's defaults, with a warning naming the line; so does a level no row names.</summary>
    public override void OnLoadedConverter()
    {
        var table = ConfigManager.mInstance.mLevelConfig;
        var lines = ConfigManager.getAllLine(mConfigFile);
        table.Clear();
        var lineOf = new Dictionary<int, int>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || lines[i].StartsWith("//", StringComparison.Ordinal))
                continue;
            var fields = line.Split(',');
            // a row whose level cannot be read stands for the level after the one above it
            var level = int.TryParse(fields[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var named) && named is >= 1 and <= MaxLevel
                ? named : 0;
            var problem = level == 0 ? $"level \"{fields[0].Trim()}\" is not a whole number from 1 to {MaxLevel}" : null;
            if (level == 0)
                level = table.Count + 1;
            if (lineOf.TryGetValue(level, out var first))
            {
                World.Log.Warn($"SpeedConfig:line {i + 1} skipped, level {level} has its row on line {first}");
                continue;
            }
            var row = new ConfigManager.LevelConfig();
            if (problem == null && fields.Length < 3)
                problem = $"{fields.Length} fields where level, run speed and jump time need 3";
            if (problem == null && (!TryParse(fields[1], out row.mRunSpeed) || !TryParse(fields[2], out row.mJumpTime)))
                problem = $"run speed \"{fields[1].Trim()}\" or jump time \"{fields[2].Trim()}\" is not a number above 0";
            if (problem != null)
            {
                row = new ConfigManager.LevelConfig { mUsesRunnerDefaults = true };
                World.Log.Warn($"SpeedConfig:line {i + 1} is bad, {problem}; level {level} keeps the runner's default run speed and jump time");
            }
            lineOf[level] = i + 1;
            Place(table, level, row);
        }
        if (table.Count == 0)
            World.Log.Warn("SpeedConfig:level table has no rows; levels keep the runner's default run speed and jump time");
        var missing = Enumerable.Range(1, table.Count).Where(l => !lineOf.ContainsKey(l)).ToArray();
        if (missing.Length > 0)
            World.Log.Warn($"SpeedConfig:no row for level {string.Join(", ", missing)}; it keeps the runner's default run speed and jump time");
    }

    /// <summary>Puts the row at its level; levels skipped on the way hold the runner's defaults until a row names them.</summary>
    private static void Place(List<ConfigManager.LevelConfig> table, int level, ConfigManager.LevelConfig row)
    {
        while (table.Count < level)
            table.Add(new ConfigManager.LevelConfig { mUsesRunnerDefaults = true });
        table[level - 1] = row;
    }

    // the shipped table uses decimal points whatever the player's regional settings
    private static bool TryParse(string field, out float value) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0f;
}
