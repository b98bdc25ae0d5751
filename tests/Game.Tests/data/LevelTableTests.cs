/*
 * Checks how level table text becomes rows and which row a level gets. The tests pass CSV text to
 * Boot, which fills mLevelConfig; Read looks at that list directly, and Levels asks GetLevelConfig
 * for each level in turn. A level without a usable row still takes its place in the list, but the
 * lookup gives null for it, so later levels keep their numbers. Two tests run the boot without a
 * text, so that the table comes from the content folder.
 */
using System.Globalization;
using StackHop.Engine;
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>The level table reader's line rules, number format and the rows the level course picks.</summary>
public sealed class LevelTableTests : IDisposable
{
    private readonly DataWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    private (float Speed, float Jump)[] Read(string csv)
    {
        var config = mWorld.Boot(csv);
        return config.mLevelConfig.Select(r => (r.mRunSpeed, r.mJumpTime)).ToArray();
    }

    /// <summary>What each level of the table gets: its speed and jump time, or null for the runner's defaults.</summary>
    private (float Speed, float Jump)?[] Levels(string csv)
    {
        var config = mWorld.Boot(csv);
        // Levels count from 1, and the list's length is the highest one asked for, so gaps show up
        // as null instead of being passed over.
        return Enumerable.Range(1, config.mLevelConfig.Count)
            .Select(l => config.GetLevelConfig(l) is { } r ? (r.mRunSpeed, r.mJumpTime) : ((float, float)?)null).ToArray();
    }

    [Theory]
    [InlineData("//Level,Speed,Jump\n1,7.5,0.3\n2,8,0.4\n", 2)]
    [InlineData("1,2,3\n", 1)]                     // a short row is a row
    [InlineData("9,8,1\n", 9)]                     // level 9 on its own row; 1 to 8 keep the defaults
    [InlineData("1,2,3\r\n", 1)]
    [InlineData("1,2,3", 1)]
    [InlineData("//1,2,3,4,5,6\n\n\n10,20,30\n", 10)]
    [InlineData("", 0)]
    [InlineData(" //not a comment,1,2\n", 1)]      // only a line that begins with "//" is a comment: a bad row
    [InlineData("1,2.5,3.5,extra,fields\n", 1)]
    public void LineRulesDecideWhichLinesAreRows(string csv, int rows)
    {
        // The count follows the highest level and not the number of lines: "9,8,1" alone gives 9.
        // The line with a space before the slashes counts as 1, because a bad row still stands for
        // a level.
        Assert.Equal(rows, Read(csv).Length);
    }

    [Fact]
    public void FieldsOneAndTwoAreRunSpeedAndJumpTimeOfTheLevelInFieldZero()
    {
        // Spaces, a tab, a carriage return and an exponent around or in the numbers are accepted:
        // 1E3 reads as 1000.
        Assert.Equal([(7.5f, 0.3f), (8f, 0.45f), (1e3f, 2f)], Read("//h\n1,7.5,0.3\n2, 8 ,\t0.45\r\n3,1E3,2\n"));
        // Field zero decides the place, so the row for level 3 may come before the one for level
        // 2.
        Assert.Equal([(1f, 1f), (2f, 2f), (3f, 3f)], Read("//h\n1,1,1\n3,3,3\n2,2,2\n")); // rows in any order
    }

    [Fact]
    public void DecimalPointReadsTheSameUnderEveryCulture()
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. With the point as group
        // separator, a reader that followed the current culture could take 7.25 for 725.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal([(7.25f, 0.5f)], Read("//h\n1,7.25,0.5\n"));
        }
        finally
        {
            // The culture belongs to the running thread, which may go on to run other tests, so it
            // is put back even when the assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("2,abc,0.3", "line 3 is bad")]
    [InlineData("2,7.5,", "line 3 is bad")]
    [InlineData("2,7.5;0.3", "line 3 is bad, 2 fields")]
    [InlineData("2,NaN,0.3", "line 3 is bad")]
    [InlineData("2,7,5 0.3", "line 3 is bad")]
    [InlineData("2,0,0.3", "not a number above 0")]
    [InlineData("2,-7.5,0.3", "not a number above 0")]
    [InlineData("2,7.5,0", "not a number above 0")]
    [InlineData("2,7.5,-0.3", "not a number above 0")]
    [InlineData("x,7.5,0.3", "level \"x\" is not a whole number")]   // stands for the level after the one above it
    [InlineData("0,7.5,0.3", "level \"0\" is not a whole number")]
    public void BadRowServesItsLevelWithTheRunnersDefaultsAndMovesNoOtherLevel(string bad, string expected)
    {
        var levels = Levels($"//h\n1,6,0.2\n{bad}\n3,9,0.4\n");

        Assert.Equal([(6f, 0.2f), null, (9f, 0.4f)], levels);
        var warning = Assert.Single(mWorld.Warnings);
        Assert.StartsWith("SpeedConfig:", warning);
        Assert.Contains(expected, warning);
        Assert.Contains("level 2 keeps the runner's default", warning);
    }

    [Fact]
    public void MissingAndRepeatedLevelsAreReported()
    {
        var levels = Levels("//h\n1,6,0.2\n4,9,0.4\n1,7,0.3\n");

        Assert.Equal([(6f, 0.2f), null, null, (9f, 0.4f)], levels);
        Assert.Equal(2, mWorld.Warnings.Count());
        Assert.Contains(mWorld.Warnings, w => w.Contains("line 4 skipped, level 1 has its row on line 2", StringComparison.Ordinal));
        Assert.Contains(mWorld.Warnings, w => w.Contains("no row for level 2, 3", StringComparison.Ordinal));
    }

    [Fact]
    public void ReadingTwiceKeepsOnlyTheSecondReading()
    {
        var config = mWorld.Boot("//h\n1,6,0.2\n2,7,0.3\n");
        var speed = config.GameObject.GetComponent<SpeedConfig>()!;
        speed.mConfigFile = "//h\n1,9,0.9\n";
        // Converts the replaced text again on the same component. Rows left from the first reading
        // would show up as a 6 or 7 beside the 9.
        speed.OnLoadedConverter();
        Assert.Equal([9f], config.mLevelConfig.Select(r => r.mRunSpeed));
    }

    [Theory]
    [InlineData(1, 6f)]
    [InlineData(2, 7f)]
    [InlineData(3, 7f)]
    [InlineData(40, 7f)]
    public void LevelsBeyondTheTableUseTheLastRow(int level, float speed)
    {
        var config = mWorld.Boot("//h\n1,6,0.2\n2,7,0.3\n");
        // The table ends at level 2, so levels 3 and 40 both get the second row's speed of 7.
        Assert.Equal(speed, config.GetLevelConfig(level)!.mRunSpeed);
    }

    [Fact]
    public void EmptyTableIsLoggedAndGivesNoRowInsteadOfFailing()
    {
        var config = mWorld.Boot("//only a header\n");
        // The lookup itself logs the second warning checked below, so it has to run before that
        // check.
        Assert.Null(config.GetLevelConfig(1));
        Assert.Contains(mWorld.Warnings, w => w.StartsWith("SpeedConfig:level table has no rows", StringComparison.Ordinal));
        Assert.Contains(mWorld.Warnings, w => w.StartsWith("LevelConfig:empty table, level 1 keeps", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingTableFileIsLoggedAndLeavesTheTableEmpty()
    {
        // Asked for before the folder is switched, so the settings are first read while the
        // content folder is still the shipped one.
        _ = BuildSettings.Current;
        var shipped = GameContent.Folder;
        // This folder is never created, so the table file cannot be found there.
        GameContent.Folder = Path.Combine(mWorld.Folder, "no-content");
        try
        {
            var config = DataBoot.Run(mWorld.World);
            Assert.Empty(config.mLevelConfig);
            Assert.Contains(mWorld.Warnings, w => w.StartsWith("SpeedConfig:LevelConfig.csv cannot be read", StringComparison.Ordinal));
            // The account is there even so: a missing table does not stop the rest of the boot.
            Assert.NotNull(DataManager.mInstance.getDataItemDeep("Account.Level"));
        }
        finally
        {
            // The folder is a static setting, so without this step later tests would look for
            // their content in the wrong place.
            GameContent.Folder = shipped;
        }
    }

    [Fact]
    public void NewRowHasTheGivenDefaults()
    {
        var row = new ConfigManager.LevelConfig();
        // The jump time starts at 1 and not at 0, unlike the speed.
        Assert.Equal((0f, 1f), (row.mRunSpeed, row.mJumpTime));
    }

    [Fact]
    public void ShippedTableHasThirteenGentlyRisingLevels()
    {
        // Without a text argument the boot reads the shipped table, so an edit to that file is
        // tested here.
        var config = DataBoot.Run(mWorld.World);
        var rows = config.mLevelConfig;

        Assert.Equal(13, rows.Count);
        Assert.Empty(mWorld.Warnings);
        for (var i = 1; i < rows.Count; i++)
        {
            // Both ends of the range are allowed: two levels in a row may be equally fast, but a
            // drop or a step above 0.5 fails.
            Assert.InRange(rows[i].mRunSpeed - rows[i - 1].mRunSpeed, 0f, 0.5f);
            Assert.InRange(rows[i].mJumpTime - rows[i - 1].mJumpTime, 0f, 0.05f);
        }
        Assert.All(rows, r => Assert.True(r.mRunSpeed > 0 && r.mJumpTime > 0));
    }
}
