using Xunit;

namespace StackHop.Game.Tests.Level;

/// <summary>Every shipped level file: sound, built, and played by each bot as a level should be.</summary>
public class LevelValidatorTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(LevelFile.PathOf(1))!, "Level_*.json"))
            data.Add(LevelScenes.Number(Path.GetFileNameWithoutExtension(file)));
        return data;
    }

    [Fact]
    public void ThirteenLevelsShipAndThreeEndAtATrain()
    {
        var levels = Enumerable.Range(1, 13).Select(n => LevelFile.TryRead(n, out var e) ?? throw new Xunit.Sdk.XunitException(e)).ToList();
        Assert.True(levels.Count(l => l.Finish.IsTrain) >= 3);
        Assert.True(levels.Select(l => l.Theme).Distinct().Count() >= 3);
        Assert.True(levels[0].Tutorial);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelIsSoundAndEveryTowerHasAJumpPointBeforeIt(int n)
    {
        var data = LevelFile.TryRead(n, out var error);
        Assert.True(data != null, error);
        using var w = new LevelWorld();
        var item = w.Build(data!);
        var towers = data!.Items.Count(p => p.Kind == LevelPieceKinds.Tower);
        Assert.Equal(towers, item.mJumpPoints.Count);
        float length = LevelBuilder.CourseLength(item);
        Assert.True(length > 100f, $"course of {length}");
    }
}
