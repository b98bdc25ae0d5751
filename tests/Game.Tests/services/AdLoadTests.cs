/*
 * Stresses the ad service from two sides. The first test floods it with reports from many threads
 * and checks that each is handled once, on the main thread, within a per-frame limit. The others
 * put a simulated network with injected faults behind it and check rewards, endings, music and
 * load retries. Time moves only when AdWorld runs frames, so waits of many game seconds finish
 * quickly.
 */
using System.Diagnostics;
using StackHop.Engine;
using StackHop.Game.Services;
using Xunit;
using Xunit.Abstractions;

namespace StackHop.Game.Tests.Services;

/// <summary>The main-thread hand-off under a flood of reports, and the simulated network's injected faults.</summary>
public sealed class AdLoadTests(ITestOutputHelper output)
{
    [Fact]
    public void A_million_reports_from_8_threads_each_run_once_on_the_main_thread_a_bounded_number_a_frame()
    {
        const int Threads = 8, PerThread = 125_000, Total = Threads * PerThread;
        using var w = new AdWorld().Initialised();
        // One counter per serial: 0 at the end means a lost report, 2 or more a repeated one.
        var seen = new byte[Total];
        int mainThread = Environment.CurrentManagedThreadId, offThread = 0, duplicates = 0;
        // The counters need no lock as long as reports arrive on the main thread, and offThread
        // makes the test fail if one does not.
        w.Ads.Handled = e =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) offThread++;
            if (seen[e.Serial]++ != 0) duplicates++;
        };
        // None of these kinds is a reward, a hidden or a load report, so the flood itself should
        // pay or end nothing.
        AdEventKind[] kinds = [AdEventKind.RewardedClicked, AdEventKind.RewardedDisplayed, AdEventKind.InterstitialDisplayed];
        int done = 0;
        var senders = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < PerThread; i++)
            {
                // Each thread owns a block of serials: thread 3 at i = 10 sends 375,010. Together
                // the blocks cover 0 to 999,999 without overlap, so a serial can index seen.
                long serial = (long)t * PerThread + i;
                w.Fake!.Raise(new AdEvent(kinds[i % kinds.Length], "", 0, serial));
            }
            Interlocked.Increment(ref done);
        })).ToList();

        var watch = Stopwatch.StartNew();
        foreach (var s in senders) s.Start();
        // Taking the count after the senders start loses nothing, because queued reports are
        // handled inside w.Frame and no frame has run yet.
        long before = w.Ads.EventsHandled;
        int frames = 0, maxPerFrame = 0;
        double worstFrame = 0;
        // frames are cheap while the senders have nothing queued, so a busy machine can run any number of them before
        // the last report arrives: what counts as a stop is a long stretch in which nothing is handled
        long handled = before;
        var sinceProgress = Stopwatch.StartNew();
        while (w.Ads.EventsHandled - before < Total)
        {
            long f0 = Stopwatch.GetTimestamp();
            w.Frame();
            worstFrame = Math.Max(worstFrame, Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
            frames++;
            maxPerFrame = Math.Max(maxPerFrame, w.World.MainThread.LastRunCount);
            if (w.Ads.EventsHandled != handled)
            {
                handled = w.Ads.EventsHandled;
                sinceProgress.Restart();
            }
            Assert.True(sinceProgress.Elapsed.TotalSeconds < 30, "the queue stopped draining");
        }
        foreach (var s in senders) s.Join();
        // The loop stops as soon as the total is reached, so a few more frames give any surplus
        // report the chance to show up in the counts.
        w.Frame(3);
        output.WriteLine($"{Total:N0} reports from {Threads} threads: {frames} frames, at most {maxPerFrame} a frame, " +
            $"worst frame {worstFrame:F2} ms, {watch.Elapsed.TotalSeconds:F2} s in all");

        Assert.Equal(Total, w.Ads.EventsHandled - before);
        Assert.Equal(0, duplicates);
        Assert.Equal(0, offThread);
        // A byte wraps after 255, so the separate duplicates counter is what would catch a serial
        // handled 257 times.
        Assert.All(seen, b => Assert.Equal(1, b));
        Assert.True(maxPerFrame <= MainThreadQueue.DefaultMaxPerFrame);
        // Follows from the limit: with 300 a frame, say, a million reports need at least 3,333
        // full frames. Integer division rounds down, so the bound is not too strict.
        Assert.True(frames >= Total / MainThreadQueue.DefaultMaxPerFrame);
        Assert.Equal(0, w.World.MainThread.Pending);
    }

    [Theory]
    [InlineData(AdFaults.None)]
    [InlineData(AdFaults.DuplicateReward)]
    [InlineData(AdFaults.RewardAfterHidden)]
    [InlineData(AdFaults.HiddenBeforeReward)]
    [InlineData(AdFaults.NeverHidden)]
    [InlineData(AdFaults.DropEvents)]
    [InlineData(AdFaults.ShowThrows)]
    [InlineData(AdFaults.DuplicateReward | AdFaults.RewardAfterHidden | AdFaults.DropEvents)]
    public void Under_a_faulty_network_a_video_never_grants_twice_never_hangs_and_gives_the_music_back(AdFaults faults)
    {
        // Every load is filled, and the fixed seed lets a failing fault case be run again with the
        // same settings.
        var network = new SimulatedAdNetwork(new AdSimulationOptions { Fill = 1f, Latency = 0.05f, Length = 0.5f, Faults = faults, Seed = 3 });
        using var w = new AdWorld(network, adLength: 0.5f);
        int grants = 0, fails = 0, closes = 0;
        const int Videos = 4;
        for (int v = 0; v < Videos; v++)
        {
            // && binds tighter than ||, so when showing throws, an initialised service is enough
            // and no loaded video is required.
            Assert.True(w.RunUntil(() => w.Ads.HaveRewardVideo() || faults.HasFlag(AdFaults.ShowThrows) && w.Ads.mIsInit), "no video loaded");
            int grantsBefore = grants, endsBefore = fails + closes;
            w.Ads.ShowRewardVideo(() => grants++, () => fails++, () => closes++, "+3");
            // Current is null when the show did not start, and then there is nothing to watch or
            // close.
            if (network.Current is { } shown)
            {
                // the player watches to the end, then closes the ad
                Assert.True(w.RunUntil(() => shown.Completed));
                network.Close();
            }
            // the panel hears back: from the network, or from the time-out of the ad's length and 30 s
            w.RunUntil(() => fails + closes > endsBefore && w.Ads.Showing == null, 5);
            // The time-out falls at 0.5 + 30 = 30.5 s, so 31 s of frames passes it even when no
            // hidden report arrives.
            w.Frame((int)(31 / AdWorld.Dt));
            w.RunUntil(() => false, 0.7); // late reports
            Assert.True(grants - grantsBefore <= 1, $"video {v} granted {grants - grantsBefore} times");
            // Each video ends exactly once, by failure or by close; a late report after the
            // time-out must not end it again.
            Assert.Equal(endsBefore + 1, fails + closes);
            Assert.Null(w.Ads.Showing);
            Assert.Equal(1f, w.Music);
        }
        output.WriteLine($"{faults}: {grants} rewards, {closes} closes, {fails} failures over {Videos} videos; " +
            $"{w.Ads.EventsIgnored} reports ignored, {network.Raised} raised, time-outs {w.Warnings.Count(l => l.Contains("never reported hidden"))}");
        // A show that throws must fail all four videos and pay none. Where reports can be dropped
        // the reward itself may be lost, so only the limit of one grant per video is checked.
        if (faults == AdFaults.ShowThrows) Assert.Equal((0, Videos), (grants, fails));
        else if (!faults.HasFlag(AdFaults.DropEvents)) Assert.Equal(Videos, grants);
        Assert.Equal(0, w.Ads.EventsOffMainThread);
    }

    [Fact]
    public void Repeated_load_failures_keep_one_retry_chain()
    {
        // No load can succeed and each failure is reported twice. If both reports started a retry,
        // the loads would multiply instead of following one chain with waits of 2, 4 and 8 s.
        var network = new SimulatedAdNetwork(new AdSimulationOptions { Fill = 0f, Latency = 0f, Faults = AdFaults.DuplicateLoadFailed });
        using var w = new AdWorld(network);
        // loads at 0, 2 and 6 s of game time; the next one is due at 14 s
        w.RunUntil(() => w.World.Time.Time >= 10f, 30);
        var interstitial = network.Units().Single(u => u.Format == AdFormat.Interstitial);
        Assert.Equal(3, interstitial.Loads);
        // Three failed loads leave at least three surplus reports. It is a lower bound because the
        // counter belongs to the whole service, not to the interstitial unit.
        Assert.True(w.Ads.EventsIgnored >= 3);
    }
}
