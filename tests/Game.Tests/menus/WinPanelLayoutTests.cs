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

        var card = Find(win, "Card").LayoutRect;
        // what the card shows, from its top down: every drawn piece inside it
        var shown = win.GameObject.GetComponentsInChildren<Graphic>()
            .Where(g => g.GameObject.ActiveInHierarchy && g.GameObject.Name != "Card" && g.GameObject.Name != "Dim")
            .Select(g => g.RectTransform.LayoutRect)
            .Where(r => r.Y < card.YMax && r.YMax > card.Y)
            .OrderByDescending(r => r.YMax)
            .ToList();
        float reached = card.YMax;
        foreach (var r in shown)
        {
            Assert.True(reached - r.YMax <= MaxAir, $"an empty band of {reached - r.YMax} units above {r} on the card {card}");
            reached = MathF.Min(reached, r.Y);
        }
        Assert.True(reached - card.Y <= WinCard.ButtonBottom + 1f, $"the card runs {reached - card.Y} units below its last piece");
    }

    /// <summary>The most air a card leaves between two pieces (the space above continue).</summary>
    private const float MaxAir = 45f;

    private static RectTransform Find(Component panel, string name) =>
        panel.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name);

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
