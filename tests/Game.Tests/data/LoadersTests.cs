/*
 * Exercises the loader components and DataBoot inside a DataWorld and checks which objects end up
 * behind the static DataManager.mInstance and ConfigManager.mInstance. Both statics are shared
 * between worlds, so the tests compare them by reference with objects they made themselves. The
 * later tests follow the converter hooks that ConfigManager calls in list order: the account comes
 * before the level table, and a hook that throws is logged without stopping the rest. The last one
 * boots on a data folder that cannot be used and expects play to go on with one report.
 */
using StackHop.Engine;
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>The keep-alive loaders and the single instances of the data and configuration managers.</summary>
public sealed class LoadersTests : IDisposable
{
    /// <summary>
    /// xunit constructs the class anew for each test and disposes it afterwards, so no test works
    /// in the world of another.
    /// </summary>
    private readonly DataWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    [Fact]
    public void DataManagerLoaderKeepsOneManagerAcrossSceneLoads()
    {
        var first = mWorld.World.CreateObject("Loader");
        first.AddComponent<DataManagerLoader>();
        var manager = DataManager.mInstance;
        Assert.Same(first, manager.GameObject);
        Assert.Same(mWorld.World.Scenes.KeptScene, first.Scene);

        var copy = mWorld.World.CreateObject("Loader again");
        copy.AddComponent<DataManagerLoader>();
        // A whole frame runs before the checks, which leaves room for a destruction that does not
        // take effect at once.
        mWorld.World.Update(0.016f);
        mWorld.World.Render(null);

        Assert.True(copy.IsDestroyed);
        Assert.Same(manager, DataManager.mInstance);
    }

    [Fact]
    public void InstanceIsClearedOnlyByItsOwnDestruction()
    {
        var manager = mWorld.NewDataManager();
        var other = mWorld.NewDataManager();
        // Creating the second manager has already moved mInstance to it. Destroying the first must
        // therefore leave mInstance alone; only when its current holder goes does it become null.
        GameObject.DestroyImmediate(manager.GameObject);
        Assert.Same(other, DataManager.mInstance);
        GameObject.DestroyImmediate(other.GameObject);
        Assert.Null(DataManager.mInstance);
    }

    [Fact]
    public void ConfigManagerLoaderBuildsManagersAndAccountWithoutLevelTable()
    {
        var obj = mWorld.World.CreateObject("ConfigLoader");
        obj.AddComponent<ConfigManagerLoader>();

        Assert.Same(obj, DataManager.mInstance.GameObject);
        Assert.Same(obj, ConfigManager.mInstance.GameObject);
        Assert.NotNull(obj.GetComponent<AccountConfig>());
        // The loader alone is enough to give a new account level "1" and to write its file, while
        // the level list stays empty.
        Assert.Equal("1", DataManager.mInstance.getDataItemDeep("Account.Level")!.mValue);
        Assert.Empty(ConfigManager.mInstance.mLevelConfig);
        Assert.True(File.Exists(mWorld.AccountPath));

        // With both managers in place, a further loader must not add a second ConfigManager to its
        // own object.
        var again = mWorld.World.CreateObject("ConfigLoader again");
        again.AddComponent<ConfigManagerLoader>();
        Assert.Null(again.GetComponent<ConfigManager>());
    }

    [Fact]
    public void ConfigManagerLoaderUsesAnExistingDataManager()
    {
        var data = mWorld.NewDataManager();
        mWorld.World.CreateObject("ConfigLoader").AddComponent<ConfigManagerLoader>();
        Assert.Same(data, DataManager.mInstance);
        // The account entries have to land in the manager that existed before the loader, not in a
        // new one.
        Assert.NotNull(data.getDataItemDeep("Account.ID"));
    }

    [Fact]
    public void InstancesOfAnEarlierWorldCountAsAbsent()
    {
        mWorld.Boot();
        var old = DataManager.mInstance;

        // The first world is not disposed, so its managers were never destroyed. Booting another
        // world on the same folder must still replace both instances.
        var next = new World(new WorldOptions { DataFolder = mWorld.Folder });
        DataBoot.Run(next, "");
        Assert.NotSame(old, DataManager.mInstance);
        Assert.Same(next, DataManager.mInstance.World);
        Assert.Same(next, ConfigManager.mInstance.World);
    }

    [Fact]
    public void BootRunsTheAccountHookBeforeTheLevelTable()
    {
        // The "//" line yields no level and the trailing commas are accepted, so these three lines
        // give a count of 2.
        var config = mWorld.Boot("//t\n1,7.5,0.3,\n2,8.0,0.4,\n");
        Assert.Equal(["AccountConfig", "SpeedConfig"], config.mCSVConverterList.Select(c => c.GetType().Name));
        Assert.Equal(2, config.mLevelConfig.Count);
        Assert.NotNull(DataManager.mInstance.getDataItemDeep("Account.Money"));
        Assert.Same(mWorld.World.Scenes.KeptScene, config.GameObject.Scene);
        Assert.Same(mWorld.World.Scenes.KeptScene, DataManager.mInstance.GameObject.Scene);
    }

    private sealed class FailingHook : CSVConverter
    {
        public override void OnLoadedConverter() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void FailingHookIsLoggedWithItsReasonAndTheLaterHooksStillRun()
    {
        var go = mWorld.World.CreateObject("ConfigManager");
        var failing = go.AddComponent<FailingHook>();
        var speed = go.AddComponent<SpeedConfig>(s => s.mConfigFile = "//h\n1,7.5,0.3\n");
        // The failing hook stands first, so the one level found below proves that the loop went on
        // after the throw. No frame is run: the hooks run within AddComponent, once the lambda has
        // filled the list.
        var config = go.AddComponent<ConfigManager>(c => { c.mCSVConverterList.Add(failing); c.mCSVConverterList.Add(speed); });

        Assert.Single(config.mLevelConfig);
        var error = Assert.Single(mWorld.World.Log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.Contains("FailingHook", error);
        Assert.Contains("broken on purpose", error);
    }

    [Fact]
    public void UnusableDataFolderIsReportedOnceAndPlayGoesOnWithoutSaving()
    {
        // No directory can be created beneath a path that names an ordinary file, which makes
        // saving fail without touching permissions.
        var file = Path.Combine(mWorld.Folder, "a-file");
        File.WriteAllText(file, "not a folder");
        mWorld.World.DataFolder = file;

        var config = mWorld.Boot("//h\n1,7.5,0.3\n2,8,0.4\n");
        DataManager.mInstance.AddData("Account.Money", "5", "");
        config.SaveConfig();
        config.SaveConfig();
        mWorld.World.PlayerPrefs.SetInt("Volume", 3);
        mWorld.World.PlayerPrefs.Save(); // the preferences share the folder and its one report

        Assert.Equal(2, config.mLevelConfig.Count);
        Assert.Equal("5", DataManager.mInstance.getDataItemDeep("Account.Money")!.mValue);
        // Anything other than Info counts, so a stray warning fails the test too. Two SaveConfig
        // calls and one preferences save must share a single report.
        var problems = mWorld.World.Log.Lines.Where(l => l.Level != LogLevel.Info).ToArray();
        var report = Assert.Single(problems).Text;
        Assert.Contains(file, report);
        Assert.Contains("without saving", report);
        // The file that stands in the way must be neither overwritten nor replaced by a folder.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
