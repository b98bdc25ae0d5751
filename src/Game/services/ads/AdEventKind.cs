/*
 * Lists the reports AdManager.Handle switches on: load results reset or schedule retries, hidden
 * reports end a show, and displayed or clicked ones need no action.
 */
namespace StackHop.Game.Services;

/// <summary>What an ad network reports to the game.</summary>
public enum AdEventKind
{
    Initialized,
    BannerLoaded,
    BannerLoadFailed,
    InterstitialLoaded,
    InterstitialLoadFailed,
    InterstitialDisplayed,
    InterstitialDisplayFailed,
    InterstitialHidden,
    RewardedLoaded,
    RewardedLoadFailed,
    RewardedDisplayed,
    RewardedDisplayFailed,
    RewardedClicked,
    RewardedHidden,
    RewardReceived,
}
