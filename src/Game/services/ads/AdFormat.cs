namespace StackHop.Game.Services;

/// <summary>The three kinds of ad unit.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
