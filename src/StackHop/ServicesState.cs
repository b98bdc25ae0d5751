/*
 * Adds the services' fields to a state line that the caller owns, reading each manager through its
 * static instance. A static instance can be destroyed or belong to another world, so each block
 * checks for both before reading. When a check fails, that service's fields are left out rather
 * than written with defaults, so a reader of the line must allow for missing names.
 */
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop;

/// <summary>The state line's fields of the platform services: ads, the purchase, tracking, music and haptics.</summary>
public static class ServicesState
{
    public static void Add(StateLine line, World world)
    {
        var ads = AdManager.mInstance;
        if (ads != null && !ads.IsDestroyed && ads.World == world)
        {
            // Null when another kind of network is in use; the banner field then falls back to the
            // manager's own flag, and adsShown is omitted.
            var sim = ads.mNetwork as SimulatedAdNetwork;
            line.Add("adsInit", ads.mIsInit)
                .Add("banner", sim?.BannerVisible ?? ads.mIsHasBanner)
                .Add("adShowing", ads.Showing?.ToString() ?? "")
                .Add("rewardReady", ads.HaveRewardVideo())
                .Add("rewards", ads.RewardsGranted);
            if (sim != null)
            {
                // how many ads of each kind went on screen, so a scripted play can tell one was shown and closed
                var units = sim.Units();
                line.Add("adsShown", new StateLine()
                    .Add("interstitial", units.Where(u => u.Format == AdFormat.Interstitial).Sum(u => u.Shows))
                    .Add("rewarded", units.Where(u => u.Format == AdFormat.Rewarded).Sum(u => u.Shows)));
            }
        }
        var data = DataManager.mInstance;
        // True as soon as the entry exists, whatever value it holds.
        if (data != null && !data.IsDestroyed && data.World == world)
            line.Add("noAds", data.getDataItemDeep("Account.NoAds") != null);
        var tracking = TrackingManager.mInstance;
        if (tracking != null && !tracking.IsDestroyed && tracking.World == world) line.Add("events", tracking.EventsSent);
        var audio = AudioManager.mInstance;
        // Music volume reads 0 when there is no background music source.
        if (audio != null && !audio.IsDestroyed && audio.World == world)
            line.Add("music", audio.mBGMAudio?.Volume ?? 0f).Add("sound", audio.mIsAudioOn);
        var vibrate = VibrateManager.mInstance;
        if (vibrate != null && !vibrate.IsDestroyed && vibrate.World == world) line.Add("vibrate", vibrate.mIsVibrateOn);
    }
}
