using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Bench;

/// <summary>
/// One account change saved the way every writer does it (AddData, then SaveConfig with the atomic replace and the
/// disk flushes), and the boot's account load. One save per measurement, so the percentiles are those of single saves.
/// </summary>
[Config(typeof(Config))]
public class SaveBench
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(GameJit.OneCallPerMeasurement(20, 400));
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    private string mFolder = "";
    private World mWorld = null!;
    private long mMoney;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "stackhop-bench-" + Guid.NewGuid().ToString("N"));
        mWorld = new World(new WorldOptions { DataFolder = mFolder });
        DataBoot.Run(mWorld);
        // a played account: a handful of skins and flags beyond the defaults
        foreach (var key in new[] { "a02", "a03", "b01", "b02", "REGISTER", "Rate" })
            DataManager.mInstance.AddData("Account." + key, "1", "");
        ConfigManager.mInstance.SaveConfig();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(mFolder, recursive: true);

    [Benchmark(Description = "AddData + SaveConfig")]
    public void AddDataAndSave()
    {
        DataManager.mInstance.AddData("Account.Money", (++mMoney).ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        ConfigManager.mInstance.SaveConfig();
    }

    [Benchmark(Description = "boot account load")]
    public DataManager BootLoad()
    {
        var data = mWorld.CreateObject("DataManager").AddComponent<DataManager>();
        AccountConfig.CreateAccount();
        GameObject.DestroyImmediate(data.GameObject);
        return data;
    }
}
