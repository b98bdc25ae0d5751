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

    [Theory]
    [InlineData("//Level,Speed,Jump\n1,7.5,0.3\n2,8,0.4\n", 2)]
    [InlineData("1,2,3\n", 0)]                     // five characters: skipped
    [InlineData("1,2,3\r\n", 1)]                   // six with the carriage return: read
    [InlineData("1,2,3", 0)]
    [InlineData("//1,2,3,4,5,6\n\n\n10,20,30\n", 1)]
    [InlineData("", 0)]
    [InlineData(" //not a comment,1,2\n", 1)]      // only a line that begins with "//" is a comment
    [InlineData("1,2.5,3.5,extra,fields\n", 1)]
    public void LineRulesDecideWhichLinesAreRows(string csv, int rows)
    {
        Assert.Equal(rows, Read(csv).Length);
    }

    [Fact]
    public void FieldsOneAndTwoAreRunSpeedAndJumpTime()
    {
        Assert.Equal([(7.5f, 0.3f), (8f, 0.45f), (1e3f, -2f)], Read("//h\nx,7.5,0.3\n2, 8 ,\t0.45\r\n3,1E3,-2\n"));
    }

    [Fact]
    public void DecimalPointReadsTheSameUnderEveryCulture()
    {
        var before = CultureInfo.CurrentCulture;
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
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("1,abc,0.3", "line 3 skipped")]
    [InlineData("1,7.5,", "line 3 skipped")]
    [InlineData("1,7.5;0.3", "line 3 skipped, 2 fields")]
    [InlineData("1,NaN,0.3", "line 3 skipped")]
    [InlineData("1,7,5 0.3", "line 3 skipped")]
    public void BadLineIsReportedWithItsNumberAndSkipped(string bad, string expected)
    {
        var rows = Read($"//h\n1,6,0.2\n{bad}\n3,9,0.4\n");

        Assert.Equal([(6f, 0.2f), (9f, 0.4f)], rows);
        var warning = Assert.Single(mWorld.Warnings);
        Assert.StartsWith("SpeedConfig:", warning);
        Assert.Contains(expected, warning);
    }

    [Fact]
    public void ReadingTwiceKeepsOnlyTheSecondReading()
    {
        var config = mWorld.Boot("//h\n1,6,0.2\n2,7,0.3\n");
        var speed = config.GameObject.GetComponent<SpeedConfig>()!;
        speed.mConfigFile = "//h\n1,9,0.9\n";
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
        Assert.Equal(speed, config.GetLevelConfig(level)!.mRunSpeed);
    }

    [Fact]
    public void EmptyTableIsLoggedAndGivesNoRowInsteadOfFailing()
    {
        var config = mWorld.Boot("//only a header\n");
        Assert.Null(config.GetLevelConfig(1));
        Assert.Contains(mWorld.Warnings, w => w.StartsWith("SpeedConfig:level table has no rows", StringComparison.Ordinal));
        Assert.Contains(mWorld.Warnings, w => w.StartsWith("LevelConfig:empty table, level 1 keeps", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingTableFileIsLoggedAndLeavesTheTableEmpty()
    {
        _ = BuildSettings.Current;
        var shipped = GameContent.Folder;
        GameContent.Folder = Path.Combine(mWorld.Folder, "no-content");
        try
        {
            var config = DataBoot.Run(mWorld.World);
            Assert.Empty(config.mLevelConfig);
            Assert.Contains(mWorld.Warnings, w => w.StartsWith("SpeedConfig:LevelConfig.csv cannot be read", StringComparison.Ordinal));
            Assert.NotNull(DataManager.mInstance.getDataItemDeep("Account.Level"));
        }
        finally
        {
            GameContent.Folder = shipped;
        }
    }

    [Fact]
    public void NewRowHasTheGivenDefaults()
    {
        var row = new ConfigManager.LevelConfig();
        Assert.Equal((0f, 1f), (row.mRunSpeed, row.mJumpTime));
    }

    [Fact]
    public void ShippedTableHasThirteenGentlyRisingLevels()
    {
        var config = DataBoot.Run(mWorld.World);
        var rows = config.mLevelConfig;

        Assert.Equal(13, rows.Count);
        Assert.Empty(mWorld.Warnings);
        for (var i = 1; i < rows.Count; i++)
        {
            Assert.InRange(rows[i].mRunSpeed - rows[i - 1].mRunSpeed, 0f, 0.5f);
            Assert.InRange(rows[i].mJumpTime - rows[i - 1].mJumpTime, 0f, 0.05f);
        }
        Assert.All(rows, r => Assert.True(r.mRunSpeed > 0 && r.mJumpTime > 0));
    }
}
