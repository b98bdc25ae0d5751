namespace StackHop.Game.Services;

/// <summary>What the menus ask of the ad service: whether a rewarded video is ready, the video itself, an
/// interstitial and the network's test suite.</summary>
public interface IRewardVideos
{
    bool HaveRewardVideo();
    /// <summary>Plays a rewarded video for <paramref name="place"/>; <paramref name="failed"/> at once when none is ready.</summary>
    void ShowRewardVideo(Action success, Action failed, Action close, string place);
    void ShowInterstitials();
    void ShowTestSuite();
}
