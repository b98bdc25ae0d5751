using System.Diagnostics;
using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>
/// An offline ad network: it fills loads by chance after a latency, shows its ads as the game's own honest overlay
/// and reports everything on background threads, the way a real mediation SDK does. Seeded, so the same options
/// give the same fills and failures; the order in which two threads deliver reports of the same moment is left to
/// chance, as it is with a real SDK.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IDisposable
{
    public const int ErrorNoFill = 204;
    public const int ErrorNotReady = -23;
    public const int ErrorDisplay = -5;
    /// <summary>Seconds between a hidden report and a late reward under <see cref="AdFaults.RewardAfterHidden"/>.</summary>
    public const float LateRewardDelay = 0.5f;

    private sealed class Unit(string id, AdFormat format)
    {
        public readonly string Id = id;
        public readonly AdFormat Format = format;
        public AdUnitStatus Status;
        public int LastError, Loads, Failures, Shows;
    }

    /// <summary>A report waiting for its moment; <c>Apply</c> changes the network's state as it goes out and may
    /// hold the report back (a completion that no longer applies).</summary>
    private readonly record struct Pending(AdEvent? Event, Func<bool>? Apply);

    private readonly object _lock = new();
    private readonly PriorityQueue<Pending, (double Due, long Order)> _pending = new();
    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
    private readonly SeededRandom _random;
    private readonly Func<double> _clock;
    private readonly Thread[] _threads;
    private long _order, _serial, _displayId;
    private bool _stopping, _initialised;
    private string? _sdkKey;
    private AdDisplay? _display;
    private bool _bannerShown;
    private string? _bannerUnit;

    /// <param name="clock">Seconds of the network's clock; the game passes its own clock so ads last game time.
    /// Null uses the wall clock.</param>
    public SimulatedAdNetwork(AdSimulationOptions? options = null, Func<double>? clock = null)
    {
        Options = options ?? new AdSimulationOptions();
        _random = new SeededRandom(Options.Seed);
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        _clock = clock;
        _threads = new Thread[Math.Max(0, Options.Threads)];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Deliver) { IsBackground = true, Name = "SimulatedAdNetwork " + i };
            _threads[i].Start();
        }
    }

    public event Action<AdEvent>? EventRaised;

    public AdSimulationOptions Options { get; }
    public double Now => _clock();
    /// <summary>The ad on screen, or null.</summary>
    public AdDisplay? Current { get { lock (_lock) return _display; } }
    /// <summary>The banner strip is up: shown and loaded.</summary>
    public bool BannerVisible
    {
        get
        {
            lock (_lock)
                return _bannerShown && _bannerUnit != null && _units.TryGetValue(_bannerUnit, out var u) && u.Status == AdUnitStatus.Ready;
        }
    }
    /// <summary>The debugging screen is open; its panel closes it.</summary>
    public bool DebuggerOpen { get; set; }
    public bool IsInitialised { get { lock (_lock) return _initialised; } }
    /// <summary>Reports raised so far (dropped ones not counted).</summary>
    public long Raised => Interlocked.Read(ref _raised);
    private long _raised;

    /// <summary>Every unit the game has used, in no particular order.</summary>
    public List<AdUnitInfo> Units()
    {
        lock (_lock)
            return _units.Values.Select(u => new AdUnitInfo(u.Id, u.Format, u.Status, u.LastError, u.Loads, u.Failures, u.Shows)).ToList();
    }

    public void SetSdkKey(string sdkKey) { lock (_lock) _sdkKey = sdkKey; }

    public void Initialize()
    {
        lock (_lock)
        {
            if (string.IsNullOrEmpty(_sdkKey)) throw new InvalidOperationException("the SDK key is not set");
            Schedule(Options.Latency, new AdEvent(AdEventKind.Initialized, ""), () => { _initialised = true; return true; });
        }
    }

    public void CreateBanner(string adUnit, AdBannerPosition position)
    {
        lock (_lock) _bannerUnit = adUnit;
        Load(adUnit, AdFormat.Banner);
    }

    public void SetBannerBackgroundColor(string adUnit, Color color) { }
    public void LoadBanner(string adUnit) => Load(adUnit, AdFormat.Banner);

    public void ShowBanner(string adUnit)
    {
        ThrowIfShowsFail();
        lock (_lock) { _bannerUnit = adUnit; _bannerShown = true; }
    }

    public void HideBanner(string adUnit) { lock (_lock) _bannerShown = false; }

    public void LoadInterstitial(string adUnit) => Load(adUnit, AdFormat.Interstitial);
    public bool IsInterstitialReady(string adUnit) => IsReady(adUnit);
    public void ShowInterstitial(string adUnit) => Show(adUnit, AdFormat.Interstitial);
    public void LoadRewardedAd(string adUnit) => Load(adUnit, AdFormat.Rewarded);
    public bool IsRewardedAdReady(string adUnit) => IsReady(adUnit);
    public void ShowRewardedAd(string adUnit) => Show(adUnit, AdFormat.Rewarded);
    public void ShowMediationDebugger() => DebuggerOpen = true;

    /// <summary>The player closes the ad on screen; a rewarded video closed before its end earns nothing.</summary>
    public void Close()
    {
        lock (_lock)
        {
            var d = _display;
            if (d == null) return;
            _display = null;
            if (_units.TryGetValue(d.AdUnit, out var u)) u.Status = AdUnitStatus.NotLoaded;
            bool rewarded = d.Format == AdFormat.Rewarded;
            var hidden = new AdEvent(rewarded ? AdEventKind.RewardedHidden : AdEventKind.InterstitialHidden, d.AdUnit);
            var faults = Options.Faults;
            if ((faults & AdFaults.NeverHidden) == 0) Schedule(0f, hidden);
            // under these faults the reward was held back at the video's end and goes out now, after hidden
            if (rewarded && d.Completed && (faults & (AdFaults.HiddenBeforeReward | AdFaults.RewardAfterHidden)) != 0)
                ScheduleReward(d.AdUnit, (faults & AdFaults.RewardAfterHidden) != 0 ? LateRewardDelay : 0f);
        }
    }

    /// <summary>Delivers every due report on the calling thread; with delivery threads this does nothing.</summary>
    public void Pump()
    {
        if (_threads.Length > 0) return;
        while (TryTakeDue(out var p)) Raise(p);
    }

    private bool IsReady(string adUnit)
    {
        lock (_lock) return _initialised && _units.TryGetValue(adUnit, out var u) && u.Status == AdUnitStatus.Ready;
    }

    private Unit UnitOf(string adUnit, AdFormat format)
    {
        if (!_units.TryGetValue(adUnit, out var u)) _units.Add(adUnit, u = new Unit(adUnit, format));
        return u;
    }

    private void Load(string adUnit, AdFormat format)
    {
        lock (_lock)
        {
            var u = UnitOf(adUnit, format);
            // a load while one runs, or of a unit already filled or on screen, is the same load
            if (u.Status is AdUnitStatus.Loading or AdUnitStatus.Ready or AdUnitStatus.Showing) return;
            u.Status = AdUnitStatus.Loading;
            u.Loads++;
            bool fills = _initialised && _random.Value < Options.Fill;
            if (fills)
            {
                Schedule(Options.Latency, new AdEvent(LoadedKind(format), adUnit), () => { u.Status = AdUnitStatus.Ready; return true; });
                return;
            }
            var failed = new AdEvent(FailedKind(format), adUnit, ErrorNoFill);
            Schedule(Options.Latency, failed, () => { u.Status = AdUnitStatus.Failed; u.LastError = ErrorNoFill; u.Failures++; return true; });
            if ((Options.Faults & AdFaults.DuplicateLoadFailed) != 0) Schedule(Options.Latency, failed);
        }
    }

    private void Show(string adUnit, AdFormat format)
    {
        ThrowIfShowsFail();
        lock (_lock)
        {
            var u = UnitOf(adUnit, format);
            var displayFailed = new AdEvent(format == AdFormat.Rewarded ? AdEventKind.RewardedDisplayFailed : AdEventKind.InterstitialDisplayFailed, adUnit);
            if (u.Status != AdUnitStatus.Ready || _display != null)
            {
                Schedule(0f, displayFailed with { ErrorCode = ErrorNotReady });
                return;
            }
            if (_random.Value < Options.Fail)
            {
                u.Status = AdUnitStatus.NotLoaded;
                u.LastError = ErrorDisplay;
                Schedule(0f, displayFailed with { ErrorCode = ErrorDisplay });
                return;
            }
            u.Status = AdUnitStatus.Showing;
            u.Shows++;
            var d = _display = new AdDisplay(++_displayId, format, adUnit, _clock(), Options.Length);
            Schedule(0f, new AdEvent(format == AdFormat.Rewarded ? AdEventKind.RewardedDisplayed : AdEventKind.InterstitialDisplayed, adUnit));
            Schedule(Options.Length, null, () =>
            {
                if (_display != d) return false; // closed before its end
                d.Completed = true;
                if (d.Format == AdFormat.Rewarded && (Options.Faults & (AdFaults.HiddenBeforeReward | AdFaults.RewardAfterHidden)) == 0)
                    ScheduleReward(d.AdUnit, 0f);
                return false;
            });
        }
    }

    private void ScheduleReward(string adUnit, float delay)
    {
        var reward = new AdEvent(AdEventKind.RewardReceived, adUnit);
        Schedule(delay, reward);
        if ((Options.Faults & AdFaults.DuplicateReward) != 0) Schedule(delay, reward);
    }

    private void ThrowIfShowsFail()
    {
        if ((Options.Faults & AdFaults.ShowThrows) != 0) throw new InvalidOperationException("the simulated network failed to show the ad");
    }

    // callers hold the lock
    private void Schedule(float delay, AdEvent? e, Func<bool>? apply = null)
    {
        if (e is { } ev && ev.Serial == 0) e = ev with { Serial = ++_serial };
        _pending.Enqueue(new Pending(e, apply), (_clock() + delay, ++_order));
        Monitor.PulseAll(_lock);
    }

    private bool TryTakeDue(out Pending p)
    {
        lock (_lock)
        {
            if (!_pending.TryPeek(out p, out var at) || at.Due > _clock()) return false;
            _pending.Dequeue();
            return true;
        }
    }

    private void Deliver()
    {
        while (true)
        {
            Pending p;
            lock (_lock)
            {
                while (true)
                {
                    if (_stopping) return;
                    if (_pending.TryPeek(out p, out var at) && at.Due <= _clock()) { _pending.Dequeue(); break; }
                    // the clock may be the game's, which no wait can follow: look again every millisecond
                    Monitor.Wait(_lock, _pending.Count == 0 ? Timeout.Infinite : 1);
                }
            }
            Raise(p);
        }
    }

    private void Raise(Pending p)
    {
        bool send;
        lock (_lock)
        {
            send = (p.Apply?.Invoke() ?? true) && p.Event != null;
            if (send && (Options.Faults & AdFaults.DropEvents) != 0 && IsAboutAShow(p.Event!.Value.Kind) && _random.Value < 1f / 3f) send = false;
        }
        if (!send) return;
        Interlocked.Increment(ref _raised);
        try { EventRaised?.Invoke(p.Event!.Value); }
        catch (Exception) { } // a listener's fault is the listener's; the network keeps delivering
    }

    public void Dispose()
    {
        lock (_lock) { _stopping = true; Monitor.PulseAll(_lock); }
        foreach (var t in _threads) t.Join();
    }

    private static bool IsAboutAShow(AdEventKind k) => k is AdEventKind.InterstitialDisplayed or AdEventKind.InterstitialHidden
        or AdEventKind.RewardedDisplayed or AdEventKind.RewardedHidden or AdEventKind.RewardReceived;

    private static AdEventKind LoadedKind(AdFormat f) => f switch
    {
        AdFormat.Banner => AdEventKind.BannerLoaded,
        AdFormat.Interstitial => AdEventKind.InterstitialLoaded,
        _ => AdEventKind.RewardedLoaded,
    };

    private static AdEventKind FailedKind(AdFormat f) => f switch
    {
        AdFormat.Banner => AdEventKind.BannerLoadFailed,
        AdFormat.Interstitial => AdEventKind.InterstitialLoadFailed,
        _ => AdEventKind.RewardedLoadFailed,
    };
}
