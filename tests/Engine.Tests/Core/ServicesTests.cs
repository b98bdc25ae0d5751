/*
 * Checks the seeded random source and the input queue by what a caller can observe. The random
 * tests use fixed seeds, so each run draws the same numbers and the sampled ranges give a
 * repeatable result. The input tests queue clicks and key taps on a world's input, step the world
 * with Frame, and then read the down, up and held flags. Those flags describe the latest frame
 * only, so they have to be read before the next step.
 */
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
        // Set equality checks both halves of the rule at once: max would be an extra element and
        // an unreached value a missing one. For (-2, 2) the set must be exactly -2, -1, 0 and 1.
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
        // The range is 4 wide, so about 12 of the 5000 draws should fall within 0.01 of each end.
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

    [Theory]
    [InlineData(new[] { 10, 11, 12 })]
    [InlineData(new[] { 1, 2, 4, 5 })]
    [InlineData(new[] { 3 })]
    public void ScriptedTapsLandOnTheFramesTheyName(int[] frames)
    {
        var world = TestWorld.Create();
        var clicks = new List<int>();
        var keys = new List<int>();
        // Frames count from 1, and the loop runs three past the last tap so that a late or
        // repeated press would be recorded and the final release has time to arrive.
        for (int f = 1; f <= frames[^1] + 3; f++)
        {
            // Queued before the step, a tap is seen down in that same frame. With taps on 10 and
            // 11, frame 11 has to show both the release of the first and the press of the second.
            if (frames.Contains(f)) { world.Input.Click(0); world.Input.TapKey(Key.Space); }
            world.Frame(0.01f);
            if (world.Input.MouseButtonDown(0)) clicks.Add(f);
            if (world.Input.KeyDown(Key.Space)) keys.Add(f);
        }
        Assert.Equal(frames, clicks);
        Assert.Equal(frames, keys);
        Assert.False(world.Input.MouseButton(0));
        Assert.False(world.Input.KeyHeld(Key.Space));
    }

    [Fact]
    public void QueuedPressesEachCountOnceInOrder()
    {
        var world = TestWorld.Create();
        var input = world.Input;
        // three quick clicks and two quick key taps between two frames, a held press of the secondary button among them
        input.PressMouse(1);
        for (int i = 0; i < 3; i++) input.Click(0);
        input.TapKey(Key.A); input.TapKey(Key.A);
        var seen = new List<string>();
        for (int f = 1; f <= 5; f++)
        {
            world.Frame(0.01f);
            seen.Add($"{(input.MouseButtonUp(0) ? "^" : "")}{(input.MouseButtonDown(0) ? "v" : "")}{(input.KeyUp(Key.A) ? "a" : "")}{(input.KeyDown(Key.A) ? "A" : "")}");
        }
        // Frame 1 presses button and key; frame 2 releases both and presses both again; frame 3
        // releases both and presses only the button, as the key's two taps are used up; frame 4
        // releases the button.
        Assert.Equal(["vA", "^vaA", "^va", "^", ""], seen);
        Assert.True(input.MouseButton(1)); // never released: still held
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
