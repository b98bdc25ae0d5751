namespace StackHop.Game.Services;

/// <summary>What the panels ask of the ads: a rewarded video with its three callbacks, an interstitial, the banner.</summary>
public interface IAdService
{
    /// <summary>Shows a rewarded video for <paramref name="ads_place"/>; when none can be shown the failed callback
    /// runs before this returns. Outcomes arrive on the main thread.</summary>
    void ShowRewardVideo(Action? VideoPlaySuccess, Action? VideoPlayFailed, Action? VideoPlayClose, string ads_place);
    bool HaveRewardVideo();
    /// <summary>Asks for an interstitial; the level, the no-ads purchase and the block flag decide.</summary>
    void ShowInterstitials();
    void ShowBanner();
}
