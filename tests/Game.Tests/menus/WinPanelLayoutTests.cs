using StackHop.Engine;
using StackHop.Engine.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>The win panel's way to the next skin: its words, the levels left and the bar each keep a band of their own
/// inside the card, above the continue button.</summary>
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

    private static RectTransform Find(Component panel, string name) =>
        panel.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name);

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
