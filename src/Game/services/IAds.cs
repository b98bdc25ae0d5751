namespace StackHop.Game.Services;

/// <summary>What the end panels ask of the ad service: the banner, an interstitial, a rewarded video.</summary>
public interface IAds
{
    void ShowBanner();
    void ShowInterstitials();
    /// <summary>Plays a rewarded video for <paramref name="place"/>; <paramref name="failed"/> at once when none is ready.</summary>
    void ShowRewardVideo(Action success, Action failed, Action close, string place);
}
