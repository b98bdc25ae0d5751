using Xunit;
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Game.Tests.Level;

/// <summary>A headless game world for level tests: its own data folder and account, the level table, the kept level
/// builder, optionally the screen root with its panels, and a level built from text or from the shipped files.</summary>
public sealed class LevelWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string Table = "//h\n1,8,0.3\n2,9,0.35\n3,10,0.4\n";

    public LevelWorld(int seed = 3, string? table = Table, string? folder = null)
    {
        OwnsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "stackhop-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataManager.mInstance = null!;
        ConfigManager.mInstance = null!;
        GameServices.Reset();
        World = new World(new WorldOptions { Seed = seed, DataFolder = Folder });
        World.Audio = new SilentAudioOutput();
        DataBoot.Run(World, table);
        var keeper = World.CreateObject("LevelBuilder");
        Builder = keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
    }

    private bool OwnsFolder { get; }
    public string Folder { get; }
    public World World { get; }
    public LevelBuilder Builder { get; }
    public MainUI? UI { get; private set; }
    public LevelItem? Item { get; private set; }
    public PlayerControl Player => PlayerControl.mInstance!;
    public List<Monster> Monsters => Player.mMonsterTower!.mMonsters;
    public int Level => LevelBuilder.LevelNumber();

    /// <summary>Sets the saved level.</summary>
    public void SetLevel(string value) => DataManager.mInstance.AddData(LevelBuilder.LevelKey, value, "");

    /// <summary>The screen root with main, battle (holding the skill meter), win and lose panels, the end panels hidden.</summary>
    public MainUI AddUi()
    {
        var root = World.CreateObject("MainUI");
        GameObject.DontDestroyOnLoad(root);
        var ui = root.AddComponent<MainUI>();
        ui.mMainPanel = World.CreateObject("MainPanel", root.Transform).AddComponent<MainPanel>();
        ui.mBattlePanel = World.CreateObject("BattlePanel", root.Transform).AddComponent<BattlePanel>();
        ui.mBattlePanel.mSkillJump = World.CreateObject("SkillJump", ui.mBattlePanel.Transform).AddComponent<SkillJump>();
        ui.mWinPanel = World.CreateObject("WinPanel", root.Transform).AddComponent<WinPanel>();
        ui.mWinPanel.GameObject.SetActive(false);
        ui.mLosePanel = World.CreateObject("LosePanel", root.Transform).AddComponent<LosePanel>();
        ui.mLosePanel.mAdsBtn = World.CreateObject("mAdsBtn", ui.mLosePanel.Transform);
        ui.mLosePanel.GameObject.SetActive(false);
        ui.mShopPanel = World.CreateObject("ShopPanel", root.Transform).AddComponent<ShopPanel>();
        UI = ui;
        return ui;
    }

    /// <summary>Builds a level from its file text.</summary>
    public LevelItem Build(string json)
    {
        var data = LevelFile.TryParse(json, "test.json", out var error) ?? throw new InvalidOperationException(error);
        return Build(data);
    }

    public LevelItem Build(LevelData data)
    {
        Item = LevelCourse.Build(World, data);
        Frames(5);
        return Item;
    }

    /// <summary>A straight level along +z with the given runner, pieces and end.</summary>
    public static string Straight(string runner, string items = "", string finish = "{\"kind\":\"staircase\"}", float length = 60f) =>
        $"{{\"runner\":[{runner}],\"track\":[[0,0,0],[0,0,{length}]],\"items\":[{items}],\"finish\":{finish}}}";

    /// <summary>The runner's kinds for <paramref name="n"/> monsters.</summary>
    public static string Runner(int n) => string.Join(",", Enumerable.Range(0, n).Select(i => $"\"{(MonsterKind)(i % 5)}\""));

    public void Tap() => World.Input.Click(0);

    public void Frame(float dt = Dt) => World.Frame(dt);

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) World.Frame(dt);
    }

    /// <summary>Taps to start the run.</summary>
    public void Start()
    {
        Tap();
        Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 4000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.Frame(Dt);
            if (done()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        DataManager.mInstance = null!;
        ConfigManager.mInstance = null!;
        GameServices.Reset();
        LevelHooks.MenuRequested = null;
        LevelHooks.CoinCounted = null;
        if (OwnsFolder)
        {
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }
}
