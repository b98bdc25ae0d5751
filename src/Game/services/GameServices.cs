namespace StackHop.Game.Services;

/// <summary>Stand-ins for the services the end panels call when the real ones are not running: no video is ever
/// ready (a skip takes the "not ready" path), nothing is tracked, no extra screen opens.</summary>
public static class GameServices
{
    public static readonly IAdService NoAds = new NoAdService();
    public static readonly ITracking NoTracking = new NoTrackingService();
    public static readonly IEndScreens NoScreens = new NoEndScreens();

    private sealed class NoAdService : IAdService
    {
        public void ShowRewardVideo(Action? VideoPlaySuccess, Action? VideoPlayFailed, Action? VideoPlayClose, string ads_place) =>
            VideoPlayFailed?.Invoke();
        public bool HaveRewardVideo() => false;
        public void ShowInterstitials() { }
        public void ShowBanner() { }
    }

    private sealed class NoTrackingService : ITracking
    {
        public void Tracking_RichEvent(string eventName, string addition) { }
    }

    private sealed class NoEndScreens : IEndScreens
    {
        public bool ShowSkinOffer() => false;
        public void ShowRatePanel() { }
    }
}
