namespace StackHop.Game.Services;

/// <summary>The services the screens call, replaced by the real ones as they start; until then no video is ready,
/// nothing is tracked and no extra screen opens.</summary>
public static class GameServices
{
    public static IAds Ads { get; set; } = NoAds.Instance;
    public static ITracking Tracking { get; set; } = NoTracking.Instance;
    public static IEndScreens Screens { get; set; } = NoEndScreens.Instance;
    /// <summary>The menus' rewarded videos (the ad manager once it starts).</summary>
    public static IRewardVideos Videos { get; set; } = NoVideos.Instance;

    /// <summary>Back to the stand-ins (tests reset between worlds).</summary>
    public static void Reset()
    {
        Ads = NoAds.Instance;
        Tracking = NoTracking.Instance;
        Screens = NoEndScreens.Instance;
        Videos = NoVideos.Instance;
    }

    private sealed class NoAds : IAds
    {
        public static readonly NoAds Instance = new();
        public void ShowBanner() { }
        public void ShowInterstitials() { }
        public void ShowRewardVideo(Action success, Action failed, Action close, string place) => failed();
    }

    private sealed class NoVideos : IRewardVideos
    {
        public static readonly NoVideos Instance = new();
        public bool HaveRewardVideo() => false;
        public void ShowRewardVideo(Action success, Action failed, Action close, string place) => failed();
        public void ShowInterstitials() { }
        public void ShowTestSuite() { }
    }

    private sealed class NoTracking : ITracking
    {
        public static readonly NoTracking Instance = new();
        public void Tracking_RichEvent(string eventName, string addition) { }
    }

    private sealed class NoEndScreens : IEndScreens
    {
        public static readonly NoEndScreens Instance = new();
        public bool ShowSkinOffer() => false;
        public void ShowRatePanel() { }
    }
}
