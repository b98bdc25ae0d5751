using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.UI;

namespace StackHop.Game.Services;

/// <summary>Creates the platform services the way the game starts: tracking, sound, haptics, the ads over the
/// simulated network and the no-ads purchase over the simulated store, all kept alive across stages.</summary>
public static class ServicesBoot
{
    /// <summary>Builds the services; <paramref name="ads"/> overrides the build's simulated network settings.</summary>
    public static ServicesHandle Run(World world, AdSimulationOptions? ads = null)
    {
        var root = world.CreateObject("Services");
        GameObject.DontDestroyOnLoad(root);

        var sink = new LocalTrackingSink(world.DataFolder, world.Clock);
        var tracking = world.CreateObject("TrackingManager", root.Transform).AddComponent<TrackingManager>(t => t.mSink = sink);

        var audio = Live.In(AudioManager.mInstance, world) ?? AudioManager.Create(world);
        var vibrate = world.CreateObject("VibrateManager", root.Transform).AddComponent<VibrateManager>();

        ads ??= DefaultAdOptions(world);
        var network = new SimulatedAdNetwork(ads, () => world.Time.UnscaledTime);
        var adObject = world.CreateObject("AdManager", root.Transform);
        var manager = adObject.AddComponent<AdManager>(a =>
        {
            a.mNetwork = network;
            a.mAdLength = ads.Length;
        });
        if (ads.Threads == 0) adObject.AddComponent<AdNetworkPump>(p => p.mNetwork = network);

        var store = new SimulatedStore();
        var iap = world.CreateObject("IAPManager", root.Transform).AddComponent<IAPManager>(i =>
        {
            i.mStore = store;
            i.mShowWaitMask = () => ShowPurchaseMask(world);
            i.mHideWaitMask = () => Live.In(LoadingUI.mInstance, world)?.HideLoadingUI();
            i.mHidePanel = () => Live.In(MainUI.mInstance, world)?.mIAPPanel?.SetActive(false);
        });

        // the account is loaded: the switches take their saved values before anything plays
        audio.ReadSettting();
        vibrate.ReadSettting();
        GameServices.Ads = manager;
        GameServices.Videos = manager;
        GameServices.Tracking = tracking;

        var adScreen = SimulatedAdScreen.Create(world, network);
        var testSuite = AdTestSuiteScreen.Create(world, network, manager);
        var storeScreen = SimulatedStoreScreen.Create(world, store, iap);
        return new ServicesHandle(manager, network, tracking, sink, audio, vibrate, iap, store, adScreen, testSuite, storeScreen);
    }

    /// <summary>The loading overlay becomes the purchase-wait mask: its loading screen hidden, the mask shown.</summary>
    private static void ShowPurchaseMask(World world)
    {
        var loading = Live.In(LoadingUI.mInstance, world);
        if (loading == null) return;
        loading.GameObject.SetActive(true);
        loading.mLoadingRoot?.SetActive(false);
        loading.mAdsLoadingRoot?.SetActive(true);
    }

    /// <summary>The build's simulated network behaviour with <paramref name="overrides"/> ("fill=0.5,...") on top.</summary>
    /// <param name="headless">A headless run delivers the reports on the main thread unless the overrides name threads:
    /// its frames race far ahead of the wall clock that delivery threads wake by, so the frame a report landed on
    /// would be the scheduler's choice and a seeded run would not replay.</param>
    public static AdSimulationOptions AdOptions(World world, string? overrides, bool headless = false)
    {
        var defaults = DefaultAdOptions(world);
        if (headless) defaults = defaults with { Threads = 0 };
        if (string.IsNullOrWhiteSpace(overrides)) return defaults;
        var (options, error) = AdSimulationOptions.Parse(overrides, defaults);
        if (options != null) return options;
        world.Log.Warn("ServicesBoot: " + error);
        return defaults;
    }

    /// <summary>The simulated network's behaviour from the build settings; a malformed setting falls back to the
    /// defaults with a warning.</summary>
    public static AdSimulationOptions DefaultAdOptions(World world)
    {
        var text = BuildSettings.Current.Get(AdSettings.SimulationName) ?? "";
        var (options, error) = AdSimulationOptions.Parse(text);
        if (options != null) return options;
        world.Log.Warn("ServicesBoot: " + AdSettings.SimulationName + " in " + BuildSettings.FileName + ": " + error);
        return new AdSimulationOptions();
    }
}
