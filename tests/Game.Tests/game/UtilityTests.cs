using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class UtilityTests
{
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(11, 1 << 11, true)]
    [InlineData(11, ~(1 << 11), false)]
    [InlineData(30, -1, true)]
    [InlineData(31, -1, false)]          // the sign bit: never in a mask
    [InlineData(31, int.MinValue, false)]
    public void Layer_test_reads_the_masked_bit_as_a_signed_value(int layer, int mask, bool inMask)
    {
        var world = new World();
        var go = world.CreateObject("O");
        go.Layer = layer;
        Assert.Equal(inMask, UtilityManager.IsInLayerMask(go, mask));
        Assert.Equal(inMask, Monster.IsInLayerMask(go, mask));
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0, 90, 1, 0, 0)]    // a quarter turn about up turns forward to the right
    [InlineData(0, 0, 1, 0, 5, 0, -90, -1, 0, 0)]  // the axis length does not matter
    [InlineData(1, 0, 0, 0, 0, 1, 90, 0, 1, 0)]     // a roll turns right to up
    [InlineData(1, 2, 3, 0, 0, 0, 45, 1, 2, 3)]    // no axis, no turn
    public void Rotate_around_turns_about_an_axis_through_the_origin(float sx, float sy, float sz, float ax, float ay, float az, float angle,
        float ex, float ey, float ez)
    {
        var r = UtilityManager.V3RotateAround(new Vector3(sx, sy, sz), new Vector3(ax, ay, az), angle);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), r) < 1e-5f, $"got {r}");
    }
}
