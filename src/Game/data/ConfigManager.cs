using System.Text;
using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Runs the configuration hooks at boot, holds the level table and offers the account's save shortcut.</summary>
public partial class ConfigManager : Component
{
    /// <summary>The live instance; every writer of the account saves through it.</summary>
    public static ConfigManager mInstance = null!;

    public List<CSVConverter> mCSVConverterList = new();
    public List<LevelConfig> mLevelConfig = new();

    public override void Awake()
    {
        mInstance = this;
        // each hook on its own: one that fails is logged with its reason and the later ones still run
        foreach (var converter in mCSVConverterList)
        {
            try
            {
                converter.OnLoadedConverter();
            }
            catch (Exception e)
            {
                World.Log.Error($"ConfigManager:{converter.GetType().Name} failed ({e.GetType().Name}: {e.Message}); the other hooks still run");
            }
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(mInstance, this))
            mInstance = null!;
    }

    /// <summary>The save shortcut: writes the whole account to its file.</summary>
    public void SaveConfig() => DataManager.mInstance.SaveDataItem("Account", "Account.dat");

    /// <summary>
    /// The table row of a level: row level − 1, levels past the table using the last row. Null for an empty table
    /// or a level whose row was bad or missing, so the level course keeps the runner's default speed and jump time.
    /// </summary>
    public LevelConfig? GetLevelConfig(int level)
    {
        if (mLevelConfig.Count == 0)
        {
            World.Log.Warn("LevelConfig:empty table, level " + level + " keeps the runner's default run speed and jump time");
            return null;
        }
        var row = mLevelConfig[Math.Clamp(level - 1, 0, mLevelConfig.Count - 1)];
        return row.mUsesRunnerDefaults ? null : row;
    }

    /// <summary>Splits a text at every line feed; carriage returns and empty lines (the last one too) stay.</summary>
    public static List<string> getAllLine(string file) => new(file.Split('\n'));

    /// <summary>Splits a CSV line at commas, keeping a double-quoted run with commas inside as one field without its quotes.</summary>
    public List<string> getCSVLineArray(string src)
    {
        var fields = new List<string>();
        var run = new StringBuilder();
        var inRun = false;
        foreach (var piece in src.Split(','))
        {
            var quotes = CountQuotes(piece);
            if (!inRun)
            {
                if (quotes == 0)
                    fields.Add(piece);
                else if (quotes % 2 == 0)
                    fields.Add(piece.Replace("\"", "")); // both quotes in one piece: a quoted field without a comma
                else
                {
                    inRun = true;
                    run.Clear().Append(piece).Append(',');
                }
            }
            else if (quotes == 0)
            {
                run.Append(piece).Append(',');
            }
            else
            {
                inRun = false;
                run.Append(piece);
                fields.Add(run.Replace("\"", "").ToString());
            }
        }
        return fields;
    }

    private static int CountQuotes(string piece)
    {
        var n = 0;
        foreach (var c in piece)
        {
            if (c == '"')
                n++;
        }
        return n;
    }
}
