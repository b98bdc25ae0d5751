using StackHop.Engine;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>The lose card: its title, the skip offer and retry each keep a band of their own with air between them,
/// so the two buttons read as two and a thumb aimed at one never lands on the other.</summary>
public sealed class LosePanelLayoutTests
{
    /// <summary>The least air between two pieces of the card.</summary>
    private const float MinAir = 16f;

    [Fact]
    public void TheSkipOfferAndRetryStandApart()
    {
        using var w = new MenuWorld(level: 2);
        var lose = w.UI.mLosePanel!;
        lose.ShowLosePanel();
        w.Frames(1);
        var parts = new (string Name, Rect Box)[]
        {
            ("subtitle", Find(lose, "Subtitle")),
            ("skip", Find(lose, "mAdsBtn")),
            ("retry", Find(lose, "mRetryBtn")),
        };
        for (int i = 0; i + 1 < parts.Length; i++)
        {
            float air = parts[i].Box.Y - parts[i + 1].Box.YMax;
            Assert.True(air >= MinAir, $"{parts[i].Name} {parts[i].Box} and {parts[i + 1].Name} {parts[i + 1].Box} are {air} units apart");
        }
    }

    private static Rect Find(Component panel, string name) =>
        panel.GameObject.GetComponentsInChildren<Engine.UI.RectTransform>().First(r => r.GameObject.Name == name).LayoutRect;
}
