/*
 * Checks by object identity that painted pictures are cached: equal arguments must return the same
 * texture, and changed ones another.
 */
using StackHop.Engine;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>Painted pictures are painted once per process and shared, and never confused with one painted
/// from other arguments.</summary>
public class PaintedArtTests
{
    [Fact]
    public void The_same_picture_is_painted_once_and_other_arguments_paint_another()
    {
        var gold = new Color(1f, 0.97f, 0.82f);
        var tile = ShopArt.Tile(110, 112, gold, ShopArt.Gold, 5f, new Color(1f, 0.85f, 0.3f, 0.5f));
        Assert.Same(tile, ShopArt.Tile(110, 112, gold, ShopArt.Gold, 5f, new Color(1f, 0.85f, 0.3f, 0.5f)));
        Assert.NotSame(tile, ShopArt.Tile(110, 112, gold, ShopArt.Gold, 5f));
        // Only the fifth argument differs here, 3 against 5, while the line above leaves out just
        // the last colour; both must count when a cached picture is looked up.
        Assert.NotSame(tile, ShopArt.Tile(110, 112, gold, ShopArt.Gold, 3f, new Color(1f, 0.85f, 0.3f, 0.5f)));
        Assert.Same(MenuArt.Speaker(true), MenuArt.Speaker(true));
        Assert.NotSame(MenuArt.Speaker(true), MenuArt.Speaker(false));
        Assert.NotSame(ShopArt.Coin(32), ShopArt.Coin(48));
        Assert.Equal(32, ShopArt.Coin(32).Width);
    }

    [Fact]
    public void Pictures_asked_for_from_many_threads_at_once_are_one_picture()
    {
        var seen = new Texture[8];
        // Each call writes its own slot, so the array needs no lock. No other test in this class
        // asks for size 77.
        Parallel.For(0, seen.Length, i => seen[i] = ShopArt.Lock(77));
        Assert.All(seen, t => Assert.Same(seen[0], t));
    }
}
