/*
 * Steps UI animators frame by frame and checks the scale, opacity, position and active state they
 * leave on an element. Each test builds a canvas and one element with UiFactory, adds an Animator,
 * assigns its Driver, starts the motion with Show or a trigger, and then advances the world. xUnit
 * creates a new instance, and so a new world, for each test, and Dispose calls UiScreen.Reset
 * afterwards.
 */
using StackHop.Engine.UI;

namespace StackHop.Engine.Tests;

/// <summary>The animator drivers of screens: a panel's "Show"/"Hide" pop and the rating word.</summary>
[Collection(UiScreen.Collection)]
public class UiAnimationTests : IDisposable
{
    private readonly World _world = UiScreen.World(540, 960);

    public void Dispose() => UiScreen.Reset();

    [Fact]
    public void ShowPopsThePanelPastFullSizeAndHideShrinksItAway()
    {
        var canvas = UiFactory.CreateCanvas(_world, "Canvas");
        var panel = UiFactory.CreateImage(canvas.Transform, "Panel", Color.White);
        var animator = panel.GameObject.AddComponent<Animator>();
        var pop = new UiPopDriver();
        animator.Driver = pop;
        // Starting inactive lets the first assertion prove that Show activates the panel itself,
        // before a frame has run.
        panel.GameObject.SetActive(false);

        pop.Show(animator);
        Assert.True(panel.GameObject.ActiveSelf);
        // The peak is sampled over thirty frames, half a second, because the overshoot is gone by
        // the end, when the scale must be exactly 1.
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            _world.Frame(1f / 60f);
            largest = MathF.Max(largest, panel.RectTransform.Scale);
        }
        Assert.True(largest > 1.02f, $"no overshoot: {largest}");
        Assert.Equal(1f, panel.RectTransform.Scale);
        Assert.Equal(1f, panel.InheritedAlpha);

        animator.SetTrigger(UiPopDriver.HideTrigger);
        _world.Frame(1f / 60f);
        Assert.True(panel.RectTransform.Scale < 1f);
        _world.Run(20);
        Assert.False(panel.GameObject.ActiveSelf);
        // put back at full size for the next show
        Assert.Equal(1f, panel.RectTransform.Scale);
    }

    [Fact]
    public void ARatingTriggerShowsItsWordThenFadesIt()
    {
        var canvas = UiFactory.CreateCanvas(_world, "Canvas");
        var label = UiFactory.CreateText(canvas.Transform, "Rating", "", 60f);
        var animator = label.GameObject.AddComponent<Animator>();
        var words = new UiWordPopDriver().Add("Good", "Good", Color.Green).Add("Perfect", "Perfect!", Color.Yellow);
        animator.Driver = words;
        _world.Run(2);
        Assert.Equal(0f, label.RectTransform.Alpha);

        animator.SetTrigger("Perfect");
        _world.Run(20);
        Assert.Equal("Perfect!", label.Value);
        Assert.Equal(Color.Yellow, label.Color);
        Assert.Equal(1f, label.RectTransform.Alpha);
        _world.Run(60);
        Assert.False(words.Visible);
        Assert.Equal(0f, label.RectTransform.Alpha);
        // The first word ends above its start, so the zero Y checked after the second trigger
        // shows that the offset is reset, not carried over.
        Assert.True(label.RectTransform.AnchoredPosition.Y > 0f);
        // the next word starts from where the first rested
        animator.SetTrigger("Good");
        _world.Run(3);
        Assert.Equal("Good", label.Value);
        Assert.Equal(0f, label.RectTransform.AnchoredPosition.Y);
    }
}
