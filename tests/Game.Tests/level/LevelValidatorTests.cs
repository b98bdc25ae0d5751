using System.Numerics;
using Xunit;
using StackHop.Engine;

namespace StackHop.Game.Tests.Level;

/// <summary>Every shipped level file: sound, built, and played by each bot as a level should be.</summary>
public class LevelValidatorTests
{
    /// <summary>Game seconds any run of a level may take.</summary>
    private const float Limit = 120f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(LevelFile.PathOf(1))!, "Level_*.json"))
            data.Add(LevelScenes.Number(Path.GetFileNameWithoutExtension(file)));
        return data;
    }

    [Fact]
    public void ThirteenLevelsShipWithTrainsAndThemes()
    {
        var levels = Enumerable.Range(1, 13).Select(n => LevelFile.TryRead(n, out var e) ?? throw new Xunit.Sdk.XunitException(e)).ToList();
        Assert.True(levels.Count(l => l.Finish.IsTrain) >= 3);
        Assert.True(levels.Select(l => l.Theme).Distinct().Count() >= 3);
        Assert.True(levels[0].Tutorial);
    }

    /// <param name="Taken">For every coin of the level, in the order built: taken by this run, or hidden until the "+3" offer shows it.</param>
    private sealed record Run(string? Result, float Seconds, int Coins, int TowerAtEnd, bool MeterFilled, bool[] Taken);

    /// <summary>Level <paramref name="n"/> played by <paramref name="mode"/> at the shipped level table's speed for it.</summary>
    private static Run Play(int n, LevelData data, AutoplayMode mode, int seed = 9)
    {
        using var w = new LevelWorld(seed: 5, table: null);
        var ui = w.AddUi();
        w.SetLevel(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.Build(data);
        var coins = w.World.FindComponents<GoldenCoin>();
        var hidden = coins.Select(c => !c.GameObject.ActiveInHierarchy).ToArray();
        var bot = w.World.CreateObject("Bot").AddComponent<Autoplayer>();
        bot.mMode = mode;
        bot.mSeed = seed;
        bool filled = false;
        w.RunUntil(() =>
        {
            filled |= ui.mBattlePanel!.mSkillJump!.mIsFull;
            return w.Builder.Result != null;
        }, (int)(Limit * 60) + 60);
        int money = int.Parse(StackHop.Game.Data.DataManager.mInstance.getDataItemDeep("Account.Money")?.mValue ?? "0");
        return new Run(w.Builder.Result, w.Builder.LevelSeconds, money, w.Monsters.Count, filled, coins.Select((c, i) => c.IsTaken || hidden[i]).ToArray());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelPlaysAsALevelShould(int n)
    {
        var data = LevelFile.TryRead(n, out var error);
        Assert.True(data != null, error);

        // built: a jump point before every tower, coins on the track where the bottom monster runs
        using (var w = new LevelWorld())
        {
            var item = w.Build(data!);
            var towers = w.World.FindComponents<MonsterTower>().Where(t => t.GameObject.Name == "CourseTower").ToList();
            Assert.Equal(towers.Count, item.mJumpPoints.Count);
            foreach (var point in item.mJumpPoints)
            {
                Assert.NotNull(point.mTower);
                var ahead = point.mTower!.Transform.Position - point.Transform.Position;
                Assert.True(Vector3.Dot(ahead, point.Transform.Forward) > 3f, $"the jump point of a tower in level {n} is not before it");
            }
            var track = LevelPath.Points(data!);
            foreach (var coin in w.World.FindComponents<GoldenCoin>())
                Assert.True(TestCourseScenery.DistanceToTrack(coin.Transform.Position, track) < data!.HalfWidth, $"a coin of level {n} is off the track");
        }

        var perfect = Play(n, data!, AutoplayMode.Perfect);
        Assert.Equal("win", perfect.Result);
        Assert.InRange(perfect.Seconds, 20f, 60f);
        // coins hang where a well-played run passes: along the tracks of landings and super jumps
        int coins = data!.Items.Where(p => p.Kind == LevelPieceKinds.Coins && p.Plus3 != "show").Sum(p => p.Count);
        Assert.True(perfect.Coins * 3 >= coins * 2, $"level {n}: a perfect run took {perfect.Coins} of its {coins} coins");
        if (n >= 3) Assert.True(perfect.MeterFilled, $"level {n}: a perfect run never filled the skill meter");

        var idle = Play(n, data!, AutoplayMode.Idle);
        Assert.Equal("lose", idle.Result);
        foreach (var mode in (ReadOnlySpan<AutoplayMode>)[AutoplayMode.Good, AutoplayMode.Sloppy])
        {
            var run = Play(n, data!, mode);
            Assert.True(run.Result != null, $"level {n}: {mode} never ended within {Limit} s");
            Assert.True(run.Seconds <= Limit);
            if (mode != AutoplayMode.Good) continue;
            // playing better never earns less, and no coin hangs where neither a good nor a perfect run passes
            Assert.True(perfect.Coins >= run.Coins, $"level {n}: a perfect run took {perfect.Coins} coins, a good one {run.Coins}");
            var missed = Enumerable.Range(0, run.Taken.Length).Where(i => !run.Taken[i] && !perfect.Taken[i]).ToList();
            Assert.True(missed.Count == 0, $"level {n}: coins {string.Join(", ", missed)} (in build order) are taken by neither a good nor a perfect run");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TrainLevelsAreWonAndLostByHeight(int n)
    {
        var data = LevelFile.TryRead(n, out _)!;
        if (!data.Finish.IsTrain) return;
        // a good run, one monster from every tower, is tall enough; a perfect one by far
        var good = Play(n, data, AutoplayMode.Good);
        Assert.Equal("win", good.Result);
        Assert.True(good.TowerAtEnd >= data.Finish.HeightLimit);
        Assert.Equal("win", Play(n, data, AutoplayMode.Perfect).Result);
        // and a sloppy one that misses too many jumps reaches the line too short: monsters left, but the run lost
        for (int seed = 1; seed <= 40; seed++)
        {
            var sloppy = Play(n, data, AutoplayMode.Sloppy, seed);
            if (sloppy.Result == "lose" && sloppy.TowerAtEnd is > 0) return;
        }
        Assert.Fail($"level {n}: no sloppy run lost at the height line");
    }
}
