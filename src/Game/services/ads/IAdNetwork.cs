using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>The ad-mediation SDK as the game uses it. Its reports may arrive on any thread, in any order, and
/// a faulty network may repeat or drop them; the ad manager copes.</summary>
public interface IAdNetwork
{
    /// <summary>Raised for every report, on whatever thread the network delivers it.</summary>
    event Action<AdEvent>? EventRaised;

    void SetSdkKey(string sdkKey);
    void Initialize();
    /// <summary>Creates the unit's banner (hidden) and starts loading it.</summary>
    void CreateBanner(string adUnit, AdBannerPosition position);
    void SetBannerBackgroundColor(string adUnit, Color color);
    /// <summary>Loads the created banner again after a failure.</summary>
    void LoadBanner(string adUnit);
    void ShowBanner(string adUnit);
    void HideBanner(string adUnit);
    void LoadInterstitial(string adUnit);
    bool IsInterstitialReady(string adUnit);
    void ShowInterstitial(string adUnit);
    void LoadRewardedAd(string adUnit);
    bool IsRewardedAdReady(string adUnit);
    void ShowRewardedAd(string adUnit);
    /// <summary>Opens the network's debugging screen with the state of every unit.</summary>
    void ShowMediationDebugger();
}
