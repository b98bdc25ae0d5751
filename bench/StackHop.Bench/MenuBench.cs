using BenchmarkDotNet.Attributes;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;
using StackHop.Game.UI;

namespace StackHop.Bench;

/// <summary>Headless: opening the skin shop (every tile refreshed, the worn skin's preview started) and closing it,
/// and one steady frame with the shop open, with the main panel, with the skin reward, the tuning panel open.</summary>
[MemoryDiagnoser]
public class MenuBench
{
    private World _world = null!;
    private string _folder = null!;
    private MainUI _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("menubench").FullName;
        _world = new World(new WorldOptions { DataFolder = _folder, Seed = 3 });
        DataBoot.Run(_world);
        _world.Audio = new SilentAudioOutput();
        var keeper = _world.CreateObject("LevelBuilder");
        keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
        LevelScenes.Register(_world.Scenes.Registry);
        _ui = ScreenRoot.Build(_world);
        for (int i = 0; i < 600 && (_ui.mIsLoadingStage || _ui.mCurrentStage == ""); i++) _world.Frame(1f / 60f);
        _world.Run(10, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void OpenAndCloseShop()
    {
        _ui.mShopPanel!.ShowShopPanel();
        _world.Frame(1f / 60f);
        _ui.mShopPanel.GameObject.SetActive(false);
        RTManager.mInstance!.ShowRT(-1);
    }

    [IterationSetup(Target = nameof(ShopFrame))]
    public void OpenShop() => _ui.mShopPanel!.ShowShopPanel();

    [IterationCleanup(Target = nameof(ShopFrame))]
    public void CloseShop() => _ui.mShopPanel!.GameObject.SetActive(false);

    /// <summary>A frame with the shop open and its preview dancing.</summary>
    [Benchmark]
    public void ShopFrame() => _world.Frame(1f / 60f);

    [IterationSetup(Target = nameof(TuningFrame))]
    public void OpenTuning() => _ui.mAdjustPanel!.GameObject.SetActive(true);

    [IterationCleanup(Target = nameof(TuningFrame))]
    public void CloseTuning() => _ui.mAdjustPanel!.GameObject.SetActive(false);

    [Benchmark]
    public void TuningFrame() => _world.Frame(1f / 60f);

    /// <summary>A frame of the main panel with its offers.</summary>
    [Benchmark(Baseline = true)]
    public void MainPanelFrame() => _world.Frame(1f / 60f);
}
