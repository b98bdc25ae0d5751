using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>The win card: the way to the next skin keeps its words, the levels left and the bar in bands of their own
/// above the continue button, and whatever the win shows there, the card has no empty stretch.</summary>
public sealed class WinPanelLayoutTests
{
    [Fact]
    public void TheWayToTheNextSkinOverlapsNothing()
    {
        using var w = new MenuWorld(level: 2);
        var win = w.UI.mWinPanel!;
        win.GameObject.SetActive(true);
        win.mRewardRoot!.SetActive(true);
        w.Frames(1);
        var parts = new (string Name, Rect Box)[]
        {
            ("coins", Find(win, "CoinRow").LayoutRect),
            ("label", Find(win, "RewardLabel").LayoutRect),
            ("levels left", win.mRewardText!.RectTransform.LayoutRect),
            ("bar", Find(win, "Track").LayoutRect),
            ("continue", Find(win, "mContinueBtn").LayoutRect),
        };
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i].Box, parts[j].Box), $"{parts[i].Name} {parts[i].Box} overlaps {parts[j].Name} {parts[j].Box}");
    }

    [Theory]
    [InlineData(1, "mUnlockRoot")]   // level 1 unlocks a skin: its band, no progress bar
    [InlineData(5, "mRewardRoot")]   // a skin unlocks at level 6: one level to go
    [InlineData(40, null)]           // past the last skin that unlocks by level: nothing between coins and continue
    public void TheCardHasNoEmptyBand(int level, string? band)
    {
        using var w = new MenuWorld(level: level);
        var win = w.UI.mWinPanel!;
        win.ShowWinPanel();
        w.Frames(1);
        Assert.Equal(band == "mRewardRoot", win.mRewardRoot!.ActiveInHierarchy);
        Assert.Equal(band == "mUnlockRoot", win.mUnlockRoot!.ActiveInHierarchy);

        CardBands.AssertNoEmptyBand(win);
    }

    private static RectTransform Find(Component panel, string name) => CardBands.Find(panel, name);

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
