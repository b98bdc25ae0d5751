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

    [Fact]
    public void OnceTheOfferRunsOutTheCardClosesInOverItsPlace()
    {
        using var w = new MenuWorld(level: 2);
        var lose = w.UI.mLosePanel!;
        lose.ShowLosePanel();
        w.Frames(1);
        CardBands.AssertNoEmptyBand(lose);
        float open = CardBands.Find(lose, "Card").LayoutRect.Height;

        // the offer goes: the card eases in, a little each frame, rather than jumping
        Assert.True(w.RunUntil(() => !lose.mAdsBtn!.ActiveSelf, (int)((LosePanel.OfferSeconds + 1f) * 60f)));
        float last = CardBands.Find(lose, "Card").LayoutRect.Height;
        float largestStep = 0f;
        for (int i = 0; i < (int)(EndCard.EaseSeconds * 60f) + 10; i++)
        {
            w.Frames(1);
            float now = CardBands.Find(lose, "Card").LayoutRect.Height;
            Assert.True(now <= last + 0.01f, "the card grew while closing in");
            largestStep = MathF.Max(largestStep, last - now);
            last = now;
        }
        Assert.True(open - last > 100f, $"the card stayed {last} units tall after the offer went (from {open})");
        Assert.True(largestStep < (open - last) * 0.25f, $"the card jumped {largestStep} of its {open - last} units in one frame");
        CardBands.AssertNoEmptyBand(lose);

        // opened again, the offer and its place are back at once
        lose.OnClickRetry();
        lose.ShowLosePanel();
        w.Frames(1);
        Assert.Equal(open, CardBands.Find(lose, "Card").LayoutRect.Height, 1);
    }

    [Fact]
    public void TheSkipOfferShowsAPlayMarkInItsRing()
    {
        using var w = new MenuWorld(level: 2);
        var lose = w.UI.mLosePanel!;
        lose.ShowLosePanel();
        w.Frames(1);
        var mark = lose.GameObject.GetComponentsInChildren<Engine.UI.Image>().First(i => i.GameObject.Name == "PlayMark");
        var ring = Find(lose, "mAdsProgress");
        var box = mark.RectTransform.LayoutRect;
        Assert.InRange(box.Center.X, ring.Center.X - 4f, ring.Center.X + 4f);
        Assert.InRange(box.Center.Y, ring.Center.Y - 1f, ring.Center.Y + 1f);
        // a triangle pointing right: full height at its left, a point at its right
        var sprite = mark.Sprite;
        Assert.NotNull(sprite);
        Assert.True(Column(sprite, 0.35f) > 2 * Column(sprite, 0.7f), "the mark does not point right like a play mark");
        Assert.Equal(0f, sprite.GetPixel(0, 0).A);
    }

    /// <summary>How many opaque pixels the column at <paramref name="at"/> of the width holds.</summary>
    private static int Column(Texture t, float at)
    {
        int x = (int)(t.Width * at), n = 0;
        for (int y = 0; y < t.Height; y++) if (t.GetPixel(x, y).A > 0.5f) n++;
        return n;
    }

    private static Rect Find(Component panel, string name) =>
        panel.GameObject.GetComponentsInChildren<Engine.UI.RectTransform>().First(r => r.GameObject.Name == name).LayoutRect;
}
