/*
 * Stands in for the ad SDK: calls from the game are stored by name, and nothing is reported until
 * a test calls Raise. Loading and showing change no state, so readiness is whatever the test last
 * set.
 */
using StackHop.Engine;
using StackHop.Game.Services;

namespace StackHop.Game.Tests.Services;

/// <summary>An ad network the test drives by hand: it records the game's calls and raises whatever reports the
/// test asks for, from any thread.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public event Action<AdEvent>? EventRaised;

    /// <summary>
    /// Access goes through the lock in Call and Count, since the fake may be used from several
    /// threads.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool InterstitialReady, RewardedReady;
    public bool ShowThrows;
    public string? SdkKey;

    /// <summary>
    /// The event is null when nobody is subscribed, which counts as 0.
    /// </summary>
    public int Subscribers => EventRaised?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Handlers run on the calling thread before Raise returns, so a test picks the delivery thread
    /// by where it calls this.
    /// </summary>
    public void Raise(AdEventKind kind, string unit = "", int error = 0) => EventRaised?.Invoke(new AdEvent(kind, unit, error));
    public void Raise(AdEvent e) => EventRaised?.Invoke(e);

    private void Call(string what) { lock (Calls) Calls.Add(what); }
    public int Count(string what) { lock (Calls) return Calls.Count(c => c == what); }

    public void SetSdkKey(string sdkKey) { SdkKey = sdkKey; Call("SetSdkKey"); }
    public void Initialize() => Call("Initialize");
    public void CreateBanner(string adUnit, AdBannerPosition position) => Call("CreateBanner");
    public void SetBannerBackgroundColor(string adUnit, Color color) => Call("SetBannerBackgroundColor");
    public void LoadBanner(string adUnit) => Call("LoadBanner");
    public void ShowBanner(string adUnit) => Call("ShowBanner");
    public void HideBanner(string adUnit) => Call("HideBanner");
    public void LoadInterstitial(string adUnit) => Call("LoadInterstitial");
    public bool IsInterstitialReady(string adUnit) => InterstitialReady;
    public void ShowInterstitial(string adUnit)
    {
        // Recorded before the throw, so a failed show still counts as a request.
        Call("ShowInterstitial");
        if (ShowThrows) throw new InvalidOperationException("show failed");
    }
    public void LoadRewardedAd(string adUnit) => Call("LoadRewardedAd");
    public bool IsRewardedAdReady(string adUnit) => RewardedReady;
    public void ShowRewardedAd(string adUnit)
    {
        Call("ShowRewardedAd");
        if (ShowThrows) throw new InvalidOperationException("show failed");
    }
    public void ShowMediationDebugger() => Call("ShowMediationDebugger");
}
