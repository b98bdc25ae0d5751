namespace StackHop.Game.Services;

/// <summary>The services one boot created, for the executable's state line and for tests.</summary>
public sealed record ServicesHandle(
    AdManager Ads,
    SimulatedAdNetwork Network,
    TrackingManager Tracking,
    LocalTrackingSink Sink,
    AudioManager Audio,
    VibrateManager Vibrate,
    IAPManager Purchases,
    SimulatedStore Store,
    SimulatedAdScreen AdScreen,
    AdTestSuiteScreen TestSuite,
    SimulatedStoreScreen StoreScreen);
