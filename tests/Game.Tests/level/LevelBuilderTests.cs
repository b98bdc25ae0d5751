/*
 * Checks how the level builder picks a scene name, sets the runner's speed and jump time, measures
 * the course and saves progress. Each test opens its own world, sets the saved level or the level
 * table first, and then calls the builder directly or through Build and Start. Speed, jump time
 * and course length are read only after Start, because the start tap is what fills them in.
 */
using Xunit;
using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.Tests.Level;

public class LevelBuilderTests
{
    /// <summary>
    /// Up to the limit the saved level names its own scene, so low equals high. Above it a scene is
    /// drawn: level 14 with limit 13 gives any from 7 to 13, and limit 0 still gives 1.
    /// </summary>
    [Theory]
    [InlineData("13", 13, 13, 13)]
    [InlineData("1", 13, 1, 1)]
    [InlineData("14", 13, 7, 13)]
    [InlineData("500", 13, 7, 13)]
    [InlineData("5", 3, 1, 3)]       // a small limit never names a level below 1
    [InlineData("2", 0, 1, 1)]
    [InlineData("0", 13, 1, 1)]      // a saved level of 0 or less reads as 1
    [InlineData("-4", 13, 1, 1)]
    [InlineData("x", 13, 1, 1)]
    public void StageNameStaysWithinTheScenes(string saved, int limit, int low, int high)
    {
        using var w = new LevelWorld();
        w.SetLevel(saved);
        w.Builder.mLevelLimit = limit;
        var seen = new HashSet<int>();
        // Sixty draws make it practically impossible for a random range to yield a single number
        // by chance.
        for (int i = 0; i < 60; i++)
        {
            var name = w.Builder.GetLevelName();
            Assert.StartsWith("Level_", name);
            int n = LevelScenes.Number(name);
            Assert.InRange(n, low, high);
            seen.Add(n);
        }
        // beyond the limit every call draws anew
        if (high > low) Assert.True(seen.Count > 1, "a level beyond the limit should draw several scenes");
    }

    [Fact]
    public void BeyondTheLimitTheDrawFollowsTheSeed()
    {
        string Draws(int seed)
        {
            // Each call opens a fresh world, so the draws start from the seed and not from where
            // an earlier sequence stopped.
            using var w = new LevelWorld(seed);
            w.SetLevel("14");
            return string.Join(",", Enumerable.Range(0, 8).Select(_ => w.Builder.GetLevelName()));
        }
        Assert.Equal(Draws(5), Draws(5));
        Assert.NotEqual(Draws(5), Draws(6));
    }

    [Theory]
    [InlineData("1", 8f, 0.3f)]
    [InlineData("3", 10f, 0.4f)]
    [InlineData("40", 10f, 0.4f)]    // beyond the table: its last row
    public void TheStartTapGivesTheRowsSpeedAndJumpTime(string level, float speed, float jump)
    {
        using var w = new LevelWorld();
        w.SetLevel(level);
        w.Build(LevelWorld.Straight(LevelWorld.Runner(1)));
        w.Start();
        Assert.Equal(speed, w.Player.mSpeed);
        Assert.Equal(jump, w.Player.mJumpDuration);
    }

    [Fact]
    public void AnEmptyTableKeepsTheRunnersDefaults()
    {
        // The table holds nothing but a comment line, so no row can overwrite the runner's own
        // values.
        using var w = new LevelWorld(table: "//nothing\n");
        w.Build(LevelWorld.Straight(LevelWorld.Runner(1)));
        w.Start();
        Assert.Equal(8f, w.Player.mSpeed);
        Assert.Equal(0.3f, w.Player.mJumpDuration);
    }

    [Fact]
    public void CourseLengthIsHorizontalAndZeroWithoutACourse()
    {
        using var w = new LevelWorld();
        var item = w.World.CreateObject("Item").AddComponent<LevelItem>();
        Assert.Equal(0f, LevelBuilder.CourseLength(null));
        Assert.Equal(0f, LevelBuilder.CourseLength(item));
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(0, 5, 10), new Vector3(10, -3, 10) })
        {
            item.mLookPoints.Add(w.World.CreateObject("Look").AddComponent<PlayerLookTrigger>());
            item.mLookPoints[^1].Transform.Position = p;
            if (item.mLookPoints.Count == 1) Assert.Equal(0f, LevelBuilder.CourseLength(item));
        }
        // Heights are ignored: the first stretch runs 10 along z and the second 10 along x, giving
        // 20 although the points rise by 5 and drop by 8.
        Assert.Equal(20f, LevelBuilder.CourseLength(item), 4);
    }

    [Fact]
    public void ABuiltLevelMeasuresItsTrackAtTheStartTap()
    {
        using var w = new LevelWorld();
        w.Build("""{"track":[[0,0,0],[0,2,40],[30,2,80]],"items":[],"finish":{"kind":"staircase"}}""");
        w.Start();
        // The second stretch goes 30 sideways and 40 forward, which is 50 by Pythagoras; the climb
        // of 2 in the first adds nothing to its 40.
        Assert.Equal(40f + 50f, w.Builder.mLevelDistance, 3);
    }

    [Fact]
    public void LevelClearSavesTheNextLevelOncePerRun()
    {
        using var w = new LevelWorld();
        w.SetLevel("4");
        w.Build(LevelWorld.Straight(LevelWorld.Runner(1)));
        w.Builder.LevelClear();
        w.Builder.LevelClear();
        Assert.Equal(5, w.Level);
        Assert.Contains(w.World.Log.Lines, l => l.Text == "LevelClear:5");
        using var again = new LevelWorld(folder: w.Folder);
        Assert.Equal(5, again.Level);
    }
}
