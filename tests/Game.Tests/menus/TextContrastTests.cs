using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>Every text on the screens' cards and buttons reads against what it sits on: a contrast ratio of at least
/// 4.5 to 1 between the text and the colour under it (for a title, the heavy rim its letters stand on).</summary>
public sealed class TextContrastTests
{
    [Fact]
    public void EveryTextOnACardOrButtonReads()
    {
        using var w = new MenuWorld(level: 5);
        var texts = w.UI.GameObject.GetComponentsInChildren<Text>(includeInactive: true);
        var poor = new List<string>();
        int judged = 0;
        foreach (var text in texts)
        {
            // over the stage or a picture its outline carries it, not a card
            if (ReadableText.Contrast(text) is not { } ratio) continue;
            judged++;
            if (ratio < ReadableText.LeastRatio) poor.Add($"{Path(text)} \"{text.Value}\": {ratio:0.00}");
        }
        Assert.True(judged > 40, $"only {judged} texts sit on a card or a button");
        Assert.True(poor.Count == 0, "texts that do not read against what they sit on:\n" + string.Join("\n", poor));
    }

    [Theory]
    [InlineData("mCanelBtn")] // the skin offer's way out
    [InlineData("mLaterBtn")] // the rate panel's
    public void TheQuietWayOutReadsInItsOwnInkOnTheCard(string button)
    {
        using var w = new MenuWorld(level: 5);
        var label = w.UI.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Transform.Parent!.GameObject.Name == button);
        // no rim: the words themselves are dark enough, so the way out stays quieter than the offer's button
        Assert.False(ReadableText.IsRimmed(label), $"{button} leans on a rim");
        Assert.True(ReadableText.Contrast(label) >= ReadableText.LeastRatio, $"{button}: {ReadableText.Contrast(label):0.00} against the card");
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21.0)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1.0)]
    [InlineData(0.4667f, 0.4667f, 0.4667f, 1f, 1f, 1f, 4.48)] // #777 on white: just short
    public void TheRatioIsTheOneReadersUse(float r1, float g1, float b1, float r2, float g2, float b2, double expected) =>
        Assert.Equal(expected, ReadableText.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names.Skip(1));
    }
}
