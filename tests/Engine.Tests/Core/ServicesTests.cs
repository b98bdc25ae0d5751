namespace StackHop.Engine.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void SameSeedSameSequenceOtherSeedOtherSequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerRangeExcludesItsUpperEndAndReachesEveryOtherValue(int min, int max)
    {
        var r = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void FloatRangeStaysWithinBothEndsAndSpreadsOverThem()
    {
        var r = new SeededRandom(7);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Range(-2f, 2f);
            Assert.InRange(v, -2f, 2f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < -1.99f && hi > 1.99f);
        Assert.Equal(3f, r.Range(3f, 3f));
        Assert.Equal(4, r.Range(4, 4)); // empty integer range gives its start
    }

    [Fact]
    public void QuickClickBetweenFramesIsStillOneTap()
    {
        var world = TestWorld.Create();
        var input = world.Input;
        input.Click(0); // press and release before the frame sees either
        world.Frame(0.01f);
        Assert.True(input.MouseButtonDown(0));
        world.Frame(0.01f);
        Assert.False(input.MouseButtonDown(0));
        Assert.True(input.MouseButtonUp(0));
        world.Frame(0.01f);
        Assert.False(input.MouseButtonUp(0));
        Assert.False(input.MouseButton(0));
    }

    [Fact]
    public void TwoQuickClicksGiveTwoTapsOnLaterFrames()
    {
        var world = TestWorld.Create();
        world.Input.Click(0);
        world.Input.Click(0);
        int taps = 0;
        for (int i = 0; i < 6; i++)
        {
            world.Frame(0.01f);
            if (world.Input.MouseButtonDown(0)) taps++;
        }
        Assert.Equal(2, taps);
    }

    [Fact]
    public void TappedKeyIsDownForOneFrameThenUp()
    {
        var world = TestWorld.Create();
        world.Input.TapKey(Key.Space);
        world.Frame(0.01f);
        Assert.True(world.Input.KeyDown(Key.Space));
        Assert.True(world.Input.KeyHeld(Key.Space));
        world.Frame(0.01f);
        Assert.True(world.Input.KeyUp(Key.Space));
        Assert.False(world.Input.KeyHeld(Key.Space));
    }
}
