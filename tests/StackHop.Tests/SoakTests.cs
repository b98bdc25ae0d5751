namespace StackHop.Tests;

/// <summary>A short soak: the sloppy autoplayer plays levels in a fresh game with the whole flow, and nothing breaks.</summary>
public class SoakTests
{
    [Fact]
    public void TenLevelsOfSloppyPlayEndCleanly()
    {
        var result = Soak.Run(10, firstSeed: 3);
        Assert.True(result.Ok, result.ToLine());
        Assert.Equal(10, result.Levels);
        Assert.Equal(10, result.Won + result.Lost); // the last level's end plays out, and no further level starts
        Assert.InRange(result.LongestLevel, 1f, Soak.LevelLimit);
    }
}
