using Xunit;

namespace StackHop.Game.Tests.Level;

/// <summary>The autoplayer at the lose panel: the sloppy one now and then skips the level with the video, as a player
/// would, and retries when no video is ready; the others always retry.</summary>
public class AutoplayerTests
{
    [Theory]
    [InlineData(AutoplayMode.Sloppy, true)]
    [InlineData(AutoplayMode.Sloppy, false)]
    [InlineData(AutoplayMode.Good, true)]
    public void ALostLevelIsRetriedOrNowAndThenSkippedWithTheVideo(AutoplayMode mode, bool videoReady)
    {
        int skips = 0, retries = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var w = new LevelWorld();
            var ui = w.AddUi();
            w.SetLevel("2");
            // one monster at a train that needs five: lost at the line, whatever the taps
            w.Build(LevelWorld.Straight(LevelWorld.Runner(1), finish: "{\"kind\":\"train\",\"heightLimit\":5,\"boxes\":5}", length: 20));
            var ads = new FakeAds { Ready = videoReady };
            ui.mLosePanel!.Ads = ads;
            int menus = 0;
            LevelHooks.MenuRequested = () => menus++;
            var bot = w.World.CreateObject("Bot").AddComponent<Autoplayer>();
            bot.mMode = mode;
            bot.mSeed = seed;
            Assert.True(w.RunUntil(() => ads.Success != null || menus > 0, 1200), "the bot never left the lose panel");
            if (ads.Success != null)
            {
                skips++;
                ads.Success();
                Assert.Equal(1, w.Builder.LevelsSkipped);
                Assert.Equal(3, w.Level);
            }
            else
            {
                retries++;
                Assert.Equal(2, w.Level);
                Assert.Equal(0, w.Builder.LevelsSkipped);
            }
            Assert.Equal(ads.Videos, bot.Skips);
        }
        if (mode == AutoplayMode.Sloppy && videoReady) Assert.InRange(skips, 1, 11);
        else Assert.Equal(0, skips);
        Assert.Equal(12, skips + retries);
    }
}
