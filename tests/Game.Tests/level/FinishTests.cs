/*
 * Plays short courses frame by frame to check how a run ends and what the tower loses or collects
 * on the way. A test writes its course as JSON, builds it in its own world, taps Start, and runs
 * until a condition holds or the frame limit is reached. The outcome is then read from the player,
 * the monster list, the panels and the saved level. AddUi comes before Build wherever the panels
 * are checked.
 */
using Xunit;
using StackHop.Engine;

namespace StackHop.Game.Tests.Level;

public class FinishTests
{
    /// <summary>
    /// Each step after the pad costs one monster, so n monsters win on step n - 1: three pass
    /// Finish0, lose one at Finish1 and one at Finish2, where the last one wins.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]   // one monster wins on the pad
    [InlineData(3, 2)]   // each step knocks one off: won on the second step
    [InlineData(6, 5)]
    public void TheStaircaseIsWonOnTheFirstPadOrStepReachedWithOneMonster(int monsters, int step)
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.SetLevel("2");
        w.Build(LevelWorld.Straight(LevelWorld.Runner(monsters), length: 20));
        w.Start();
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish, 3000), "the run never finished");
        Assert.Single(w.Monsters);
        var finishes = w.World.FindComponents<LevelFinishTrigger>();
        // A finish that was entered carries its changed material, so the names tell which ones the
        // run passed; the comparison expects them in build order and without gaps.
        var passed = finishes.Where(f => f.mRenderer!.Material == f.mChangeMat).Select(f => f.Name).ToList();
        Assert.Equal(Enumerable.Range(0, step + 1).Select(k => "Finish" + k), passed);
        Assert.True(w.Player.mIsPause);
        Assert.True(w.UI!.mWinPanel!.GameObject.ActiveSelf);
        Assert.False(w.UI.mBattlePanel!.GameObject.ActiveSelf);
        Assert.Equal(1, w.Monsters[0].mAnimator!.GetSetCount(MonsterAnimation.Win));
        w.Frames(120);
        Assert.Equal(3, w.Level);
    }

    [Fact]
    public void MonstersKnockedOffOnTheStepsLeaveThemAndTheRunEndsAsBefore()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.SetLevel("2");
        w.Build(LevelWorld.Straight(LevelWorld.Runner(6), length: 20));
        w.Start();
        var thrown = new HashSet<Monster>();
        // The condition is evaluated as the world advances, so it doubles as an observer:
        // knocked-off monsters are collected while they can still be found, before they vanish.
        Assert.True(w.RunUntil(() =>
        {
            foreach (var m in w.World.FindComponents<Monster>())
                if (m.mIsDead)
                {
                    thrown.Add(m);
                    // off to the side of the steps as it goes, never lying on the one it was knocked off at
                    Assert.True(m.IsThrownOff, $"{m.Name} was knocked off and not thrown off the side");
                }
            return w.Player.mIsStageFinish;
        }, 3000));
        Assert.Single(w.Monsters);
        Assert.Equal(5, thrown.Count);
        // Waits the whole vanish time, at 60 frames a second, for the monster thrown last, with
        // five frames to spare.
        w.Frames((int)(Monster.VanishTime * 60f) + 5);
        // each has shrunk away and is gone; none is left lying on the stairs
        Assert.All(thrown, m => Assert.True(m.IsDestroyed, $"{m.Name} still lies at {m.Transform.Position}"));
        Assert.True(w.UI!.mWinPanel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A tower that meets the obstacle loses its height rounded up, in monsters: a log at 1.5 takes
    /// two of four, a wall of 3 takes three of six.
    /// </summary>
    [Theory]
    [InlineData("bar", 0.5f, 4, 3, 0f)]
    [InlineData("bar", 1.5f, 4, 2, 0f)]
    [InlineData("bar", 2.5f, 2, 2, 0f)]   // a tower that low runs under it
    [InlineData("log", 1.5f, 4, 2, 0f)]
    [InlineData("gate", 0.5f, 3, 2, 0f)]
    [InlineData("wall", 1f, 4, 3, 0f)]    // the lifted runner runs over the wall's top, not into it again
    [InlineData("wall", 2f, 4, 2, 0f)]
    [InlineData("wall", 3f, 6, 3, 0f)]
    [InlineData("wall", 1f, 1, 0, 0f)]
    [InlineData("wall", 3f, 4, 1, 6f)]    // on a slope the runner meets the face below the wall's foot
    [InlineData("wall", 1f, 3, 2, 6f)]
    [InlineData("wall", 3f, 4, 1, -6f)]
    [InlineData("wall", 1f, 3, 2, -6f)]
    public void AnObstacleCostsTheMonstersUpToItsHeight(string kind, float height, int monsters, int left, float rise)
    {
        using var w = new LevelWorld();
        w.AddUi();
        // Invariant formatting keeps the decimal point in 0.5 under any culture; a comma would
        // break the JSON.
        var piece = FormattableString.Invariant($"{{\"kind\":\"{kind}\",\"at\":34,\"height\":{height}}}");
        // The track is flat for 10, climbs or falls by rise up to z = 56 and ends flat, so with a
        // rise the piece at 34 stands on the slope.
        w.Build(FormattableString.Invariant($"{{\"runner\":[{LevelWorld.Runner(monsters)}],\"track\":[[0,0,0],[0,0,10],[0,{rise},56],[0,{rise},80]],\"items\":[{piece}],\"finish\":{{\"kind\":\"staircase\"}}}}"));
        w.Start();
        // Stops past the obstacle at 34, or as soon as the tower is empty, since 40 may then never
        // be reached.
        w.RunUntil(() => w.Player.mMoveDistance > 40f || w.Monsters.Count == 0, 900);
        w.Frames(20);
        Assert.Equal(left, w.Monsters.Count);
    }

    [Fact]
    public void ARunnerOffTheCentreLineStillClimbsALongStaircaseToTheWin()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.Build(LevelWorld.Straight(LevelWorld.Runner(10), length: 30));
        w.Start();
        // as a super jump can leave it: a little to one side just before the track's last look point lets go
        var root = w.Player.mPlayerRoot!.Transform;
        Assert.True(w.RunUntil(() => root.Position.Z > 27.5f, 600));
        root.Position += new System.Numerics.Vector3(0.6f, 0f, 0f);
        // The fall is a second way out, so a failure is reported with the runner's position
        // instead of as a timeout.
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish || root.Position.Y < -5f, 3000), "the run never ended");
        Assert.True(w.Player.mIsStageFinish, $"the runner fell off at {root.Position}");
        Assert.True(w.UI!.mWinPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARunnerThatFallsOffTheCourseLosesTheRun()
    {
        using var w = new LevelWorld();
        var ui = w.AddUi();
        w.Build(LevelWorld.Straight(LevelWorld.Runner(3), length: 30));
        w.Start();
        w.Frames(10);
        // Far to the side while the tower still has its three monsters, so the loss comes from the
        // fall and not from an empty tower.
        w.Player.mPlayerRoot!.Transform.Position += new System.Numerics.Vector3(20f, 0f, 0f);
        Assert.True(w.RunUntil(() => w.Builder.Result != null, 600), "the fall never ended the run");
        Assert.Equal("lose", w.Builder.Result);
        Assert.True(ui.mLosePanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFinishEnteredWithAnEmptyTowerOnlyChangesItsMaterial()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.Build(LevelWorld.Straight(LevelWorld.Runner(1), "{\"kind\":\"wall\",\"at\":10,\"height\":1}", length: 20));
        w.Start();
        // The wall, one high, takes the single monster. The 200 frames after that give a wrong win
        // time to appear; the world began at level 1, so 1 means no advance.
        Assert.True(w.RunUntil(() => w.Monsters.Count == 0, 600));
        w.Frames(200);
        Assert.False(w.Player.mIsStageFinish);
        Assert.False(w.UI!.mWinPanel!.GameObject.ActiveSelf);
        Assert.Equal(1, w.Level);
    }

    [Fact]
    public void TwoOverlappingFinishVolumesAdvanceTheLevelOnce()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.Build(LevelWorld.Straight(LevelWorld.Runner(1), length: 20));
        // a second finish volume over the first, and the monster's several reports
        var first = w.World.FindComponents<LevelFinishTrigger>()[0];
        var twin = LevelProps.Volume(w.World, null!, "Twin", first.Transform.Position, first.Transform.Forward, 3f, 2f).AddComponent<LevelFinishTrigger>();
        w.Start();
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish, 2000));
        w.Frames(30);
        // After the win both volumes are entered again by hand and the panel is shown again: the
        // level still goes only from 1 to 2, with one LevelClear line logged.
        first.OnTriggerEnter(w.Monsters[0].GetComponent<Collider>()!);
        twin.OnTriggerEnter(w.Monsters[0].GetComponent<Collider>()!);
        w.UI!.mWinPanel!.ShowWinPanel();
        Assert.Equal(2, w.Level);
        Assert.Single(w.World.Log.Lines, l => l.Text.StartsWith("LevelClear:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(6, 3)]   // the tower reaches the row: every coin of it
    [InlineData(2, 0)]   // a short one runs under it
    [InlineData(4, 2)]   // the arc lifts the middle coin out of its reach
    public void ACoinRowUpInTheAirIsForATallTower(int monsters, int taken)
    {
        using var w = new LevelWorld();
        var ui = w.AddUi();
        w.Build(LevelWorld.Straight(LevelWorld.Runner(monsters), "{\"kind\":\"coins\",\"at\":8,\"count\":3,\"spacing\":1.5,\"height\":3.2,\"arc\":1.5}", length: 30));
        w.Start();
        // 150 frames are 2.5 seconds, about 20 units at a speed of 8, while the last coin hangs at
        // 8 + 2 * 1.5 = 11, so the whole row has been passed.
        w.Frames(150);
        Assert.Equal(taken, ui.mBattlePanel!.RunCoins);
    }

    [Fact]
    public void ACoinIsCountedOnceAndStaysTaken()
    {
        using var w = new LevelWorld();
        w.Build(LevelWorld.Straight(LevelWorld.Runner(4), "{\"kind\":\"coins\",\"at\":8,\"count\":1}", length: 30));
        var coin = w.World.FindComponent<GoldenCoin>()!;
        var counted = 0;
        // The hook is static, so the finally block clears it; a handler left behind would go on
        // counting in later tests.
        LevelHooks.CoinCounted = () => counted++;
        try
        {
            w.Start();
            w.Frames(120);
        }
        finally { LevelHooks.CoinCounted = null; }
        Assert.True(coin.IsTaken);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(1, counted);
    }

    [Fact]
    public void SceneryPlaysOnceForManyMonsters()
    {
        using var w = new LevelWorld();
        w.Build(LevelWorld.Straight(LevelWorld.Runner(5), "{\"kind\":\"scenery\",\"at\":8,\"prop\":\"flags\"}", length: 30));
        var trigger = w.World.FindComponent<LevelWayAnimationTrigger>()!;
        Assert.False(trigger.mIsTrigger);
        w.Start();
        w.Frames(120);
        Assert.True(trigger.mIsTrigger);
        Assert.Equal(1, trigger.mAnimator!.GetSetCount("Show"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJumpStopActsOnlyOnAStartedRun(bool started)
    {
        using var w = new LevelWorld();
        // the runner stands inside the jump-stop at the start
        w.Build(LevelWorld.Straight(LevelWorld.Runner(2), "{\"kind\":\"jumpStop\",\"at\":0.5}", length: 30));
        Assert.True(w.Player.mIsJumpSupport);
        if (started)
        {
            var stop = w.World.FindComponent<LevelJumpTrigger>()!;
            // Moved ahead to about 6.5, so the runner enters the volume after the start instead of
            // beginning inside it; 90 frames are enough to get there. Unstarted, the runner stays
            // inside and keeps its jump support.
            stop.Transform.Position += stop.Transform.Forward * 6f;
            w.Start();
        }
        w.Frames(90);
        Assert.Equal(!started, w.Player.mIsJumpSupport);
    }

    [Fact]
    public void TheSavedFileAfterAWonLevelHoldsTheNextLevelAndTheCreditedCoins()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.SetLevel("5");
        w.Build(LevelWorld.Straight(LevelWorld.Runner(2), "{\"kind\":\"coins\",\"at\":6,\"count\":3,\"spacing\":2}", length: 30));
        int before = StackHop.Game.Data.AccountNumbers.Money();
        w.Start();
        Assert.True(w.RunUntil(() => w.Builder.Result == "win", 3000));
        // Opens the same save folder, so the level is read back from what the won run saved. The
        // coins at 6, 8 and 10 account for the 3 credited.
        using var relaunch = new LevelWorld(folder: w.Folder);
        Assert.Equal(6, relaunch.Level);
        Assert.Equal(before + 3, StackHop.Game.Data.AccountNumbers.Money());
    }

    [Fact]
    public void ThePlus3OfferSwapsTheCoursesObjects()
    {
        using var w = new LevelWorld();
        var item = w.Build(LevelWorld.Straight(LevelWorld.Runner(1),
            "{\"kind\":\"bar\",\"at\":20,\"plus3\":\"hide\"},{\"kind\":\"coins\",\"at\":10,\"count\":3,\"plus3\":\"show\"}"));
        var hidden = Assert.Single(item.mPlus3Hide);
        // The row of three coins is a single entry here, so one switch shows or hides all of it.
        var shown = Assert.Single(item.mPlus3Show);
        Assert.True(hidden.ActiveSelf);
        Assert.False(shown.ActiveSelf);
        item.Plus3();
        Assert.False(hidden.ActiveSelf);
        Assert.True(shown.ActiveSelf);
    }
}
