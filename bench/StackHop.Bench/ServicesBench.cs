using BenchmarkDotNet.Attributes;
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop.Bench;

/// <summary>
/// What the platform services cost the main thread: one tracked event into the local events file (the line is
/// built on the main thread, the disk write happens on the sink's thread), one pooled sound play in the steady
/// state, and one ad report handed over and run through the main-thread queue.
/// </summary>
[MemoryDiagnoser]
public class ServicesBench
{
    private string mFolder = "";
    private World mWorld = null!;
    private LocalTrackingSink mSink = null!;
    private TrackingManager mTracking = null!;
    private AudioManager mAudio = null!;
    private AudioClip mClip = null!;
    private readonly BenchAdNetwork mNetwork = new();

    /// <summary>A network the benchmark raises reports on.</summary>
    private sealed class BenchAdNetwork : IAdNetwork
    {
        public event Action<AdEvent>? EventRaised;
        public void Raise(AdEvent e) => EventRaised?.Invoke(e);
        public void SetSdkKey(string sdkKey) { }
        public void Initialize() { }
        public void CreateBanner(string adUnit, AdBannerPosition position) { }
        public void SetBannerBackgroundColor(string adUnit, Color color) { }
        public void LoadBanner(string adUnit) { }
        public void ShowBanner(string adUnit) { }
        public void HideBanner(string adUnit) { }
        public void LoadInterstitial(string adUnit) { }
        public bool IsInterstitialReady(string adUnit) => false;
        public void ShowInterstitial(string adUnit) { }
        public void LoadRewardedAd(string adUnit) { }
        public bool IsRewardedAdReady(string adUnit) => false;
        public void ShowRewardedAd(string adUnit) { }
        public void ShowMediationDebugger() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "stackhop-bench-" + Guid.NewGuid().ToString("N"));
        mWorld = new World(new WorldOptions { DataFolder = mFolder });
        DataBoot.Run(mWorld);
        mSink = new LocalTrackingSink(mFolder);
        mTracking = mWorld.CreateObject("TrackingManager").AddComponent<TrackingManager>(t => t.mSink = mSink);
        mAudio = AudioManager.Create(mWorld);
        mClip = GameSounds.Shared.Coin[0];
        mWorld.CreateObject("AdManager").AddComponent<AdManager>(a => a.mNetwork = mNetwork);
        mWorld.Run(2);
        // the pool grown to what a busy run needs, every emitter free again
        for (int i = 0; i < 8; i++) mAudio.PlayAudio(mClip, Vector3.Zero, 0.01f);
        mWorld.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mSink.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    [Benchmark(Description = "Tracking_RichEvent to events.jsonl (main thread)")]
    public void TrackEvent() => mTracking.Tracking_RichEvent("victory", "level:5");

    [Benchmark(Description = "PlayAudio on a free pooled emitter, then its hand-back")]
    public void PlaySound()
    {
        mAudio.PlayAudio(mClip, Vector3.Zero, 0f);
        mAudio.mAudioList[0].Update();
    }

    [Benchmark(Description = "ad report handed to the main thread and run")]
    public void AdReport()
    {
        mNetwork.Raise(new AdEvent(AdEventKind.RewardedClicked, ""));
        mWorld.Update(0f);
    }
}
