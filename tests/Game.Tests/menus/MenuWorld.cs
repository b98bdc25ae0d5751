/*
 * Builds the game's menus without a window so that tests can call panels and read the results. The
 * MenuWorld constructor boots the data, installs the fake video and tracking services, writes the
 * account, builds the screens and runs frames until the main panel is open over a stage. Tests
 * then act through the panel properties and advance time with Frames or RunUntil. Many helpers
 * read static instances, so only one world at a time can be meaningfully inspected, and Dispose
 * must run before the next test.
 */
using System.Globalization;
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.Tests.Data;
using StackHop.Game.UI;

namespace StackHop.Game.Tests.Menus;

/// <summary>Rewarded videos the test answers by hand.</summary>
internal sealed class FakeVideos : IRewardVideos
{
    /// <summary>
    /// Read both when asked for a video and when showing one, so a test can flip it in between to
    /// make a video vanish before the tap.
    /// </summary>
    public bool Ready = true;
    public int Shown, Interstitials, TestSuites;
    public string? Place;
    public Action? Success;

    public bool HaveRewardVideo() => Ready;
    public void ShowInterstitials() => Interstitials++;
    public void ShowTestSuite() => TestSuites++;

    /// <summary>
    /// The request is counted and its place recorded even when refused. A refusal calls failed at
    /// once and leaves Success as it was; an accepted request waits for Reward().
    /// </summary>
    public void ShowRewardVideo(Action success, Action failed, Action close, string place)
    {
        Shown++;
        Place = place;
        if (!Ready) { failed(); return; }
        Success = success;
    }

    /// <summary>The video shown last pays its reward.</summary>
    public void Reward() => Success?.Invoke();
}

internal sealed class CountingTracking : ITracking
{
    public readonly List<string> Events = new();
    public void Tracking_RichEvent(string eventName, string addition) => Events.Add(eventName + " " + addition);
    /// <summary>
    /// The added space ends the name, so counting "skin" would not match "skin_switch skin:a02".
    /// </summary>
    public int Count(string eventName) => Events.Count(e => e.StartsWith(eventName + " ", StringComparison.Ordinal));
}

/// <summary>The game's menus as the executable builds them, headless: an account at a chosen level and money, the
/// screen root with every panel and the skin previews, the stage of that level loaded beneath.</summary>
internal sealed class MenuWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public MenuWorld(int level = 1, int money = 0, string? folder = null, params string[] owned)
    {
        // With a folder the saved account is reopened, and level, money and owned are ignored
        // because the block below is skipped.
        Data = folder == null ? new DataWorld() : new DataWorld(8, folder);
        Data.Boot();
        World.Audio = new SilentAudioOutput();
        GameServices.Reset();
        GameServices.Videos = Videos;
        GameServices.Tracking = Tracking;
        if (folder == null)
        {
            // The account is written before the screens and the stage are built, so the first load
            // already sees this level and money.
            Set(AccountNumbers.LevelKey, level.ToString(CultureInfo.InvariantCulture));
            Set(AccountNumbers.MoneyKey, money.ToString(CultureInfo.InvariantCulture));
            foreach (var id in owned) Set("Account." + id, "1");
        }
        AudioManager.Create(World).ReadSettting();
        World.CreateObject("VibrateManager").AddComponent<VibrateManager>().ReadSettting();
        var keeper = World.CreateObject("LevelBuilder");
        keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
        LevelScenes.Register(World.Scenes.Registry);
        UI = ScreenRoot.Build(World);
        // Loading takes several frames. The wait is at most 600 frames of 1/60 s, 10 s of game
        // time, and then throws so that no test runs on a half-built menu.
        if (!RunUntil(() => Main.GameObject.ActiveSelf && PlayerControl.mInstance != null)) throw new InvalidOperationException("the main panel never opened");
        Frames(2);
    }

    public DataWorld Data { get; }
    public World World => Data.World;
    public MainUI UI { get; }
    public FakeVideos Videos { get; } = new();
    public CountingTracking Tracking { get; } = new();
    public MainPanel Main => UI.mMainPanel!;
    public ShopPanel Shop => UI.mShopPanel!;
    public RTManager Previews => RTManager.mInstance!;
    public MonsterTower Tower => PlayerControl.mInstance!.mMonsterTower!;
    public string TopName => Tower.mMonsters[^1].GameObject.Name;
    public int Money => AccountNumbers.Money();

    /// <summary>The shipped price of skin <paramref name="id"/>.</summary>
    public static int Price(string id) => SkinCatalog.Current.Find(id)!.Price;

    /// <summary>
    /// Single throws when the id is missing or appears twice, so a wrong id fails here and not in a
    /// later assertion.
    /// </summary>
    public ShopPanelItem Item(string id) => Shop.mShopPanelItem.Single(i => i.mName == id);
    public void Set(string key, string value) => DataManager.mInstance.AddData(key, value, "");

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    /// <summary>
    /// A frame runs before each check, so at least one passes even if the condition already holds.
    /// False means max frames went by without it.
    /// </summary>
    public bool RunUntil(Func<bool> done, int max = 600)
    {
        for (int i = 0; i < max; i++)
        {
            World.Frame(Dt);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>
    /// The static instances would outlive this world and be found by the next one, so they are
    /// cleared before the data is disposed.
    /// </summary>
    public void Dispose()
    {
        GameServices.Reset();
        RTManager.mInstance = null;
        MainUI.mInstance = null;
        PlayerControl.mInstance = null;
        LevelBuilder.mInstance = null;
        Data.Dispose();
    }
}
