using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>Checks that an end card shows no empty stretch: from its top down, every drawn piece follows the one above
/// with at most a little air, and the card ends just under its last piece.</summary>
public static class CardBands
{
    /// <summary>The most air a card leaves between two pieces (the space above its button).</summary>
    public const float MaxAir = 45f;

    public static void AssertNoEmptyBand(Component panel)
    {
        var card = Find(panel, "Card").LayoutRect;
        var shown = panel.GameObject.GetComponentsInChildren<Graphic>()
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
        Assert.True(reached - card.Y <= EndCard.ButtonBottom + 1f, $"the card runs {reached - card.Y} units below its last piece");
    }

    public static RectTransform Find(Component panel, string name) =>
        panel.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name);
}
