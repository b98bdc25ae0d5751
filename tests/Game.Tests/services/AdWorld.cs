using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.Tests.Data;

namespace StackHop.Game.Tests.Services;

/// <summary>A headless world with an account, tracking into a recording sink, the sound service with its music
/// source, and the ad manager over a network the test chooses (a hand-driven fake by default).</summary>
internal sealed class AdWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="folder">The data folder of an earlier launch, to relaunch on it.</param>
    public AdWorld(IAdNetwork? network = null, int level = 1, bool noAds = false, float adLength = 15f, string? folder = null)
    {
        Data = folder == null ? new DataWorld() : new DataWorld(8, folder);
        Data.Boot();
        World.Audio = Output;
        Fake = network as FakeAdNetwork ?? (network == null ? new FakeAdNetwork() : null);
        Network = network ?? Fake!;
        DataManager.mInstance.AddData("Account.Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        if (noAds) DataManager.mInstance.AddData("Account.NoAds", "1", "");
        Tracking = World.CreateObject("TrackingManager").AddComponent<TrackingManager>(t => t.mSink = Sink);
        Audio = AudioManager.Create(World);
        Ads = World.CreateObject("AdManager").AddComponent<AdManager>(a => { a.mNetwork = Network; a.mAdLength = adLength; });
        if (network is SimulatedAdNetwork { Options.Threads: 0 } sim)
            Ads.GameObject.AddComponent<AdNetworkPump>(p => p.mNetwork = sim);
        Frame();
    }

    public DataWorld Data { get; }
    public World World => Data.World;
    public SilentAudioOutput Output { get; } = new();
    public IAdNetwork Network { get; }
    public FakeAdNetwork? Fake { get; }
    public RecordingTrackingSink Sink { get; } = new();
    public TrackingManager Tracking { get; }
    public AudioManager Audio { get; }
    public AdManager Ads { get; }
    public float Music => Audio.mBGMAudio!.Volume;

    public void Frame(int n = 1) => World.Run(n, Dt);

    /// <summary>Raises a report on the fake network and runs the frame that hands it to the manager.</summary>
    public void Report(AdEventKind kind, string? unit = null, int error = 0)
    {
        Fake!.Raise(kind, unit ?? "", error);
        Frame();
    }

    /// <summary>Initialises the fake network with both videos ready.</summary>
    public AdWorld Initialised(bool ready = true)
    {
        Fake!.InterstitialReady = Fake.RewardedReady = ready;
        Report(AdEventKind.Initialized);
        return this;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, giving background threads real time; false after
    /// <paramref name="seconds"/> of wall time.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    public IEnumerable<string> Warnings => Data.Warnings;

    public void Dispose()
    {
        (Network as IDisposable)?.Dispose();
        AdManager.mInstance = null;
        TrackingManager.mInstance = null;
        AudioManager.mInstance = null;
        Data.Dispose();
    }
}
