/*
 * Guards the shortcut that skips layout when nothing relevant changed, by comparing an ordinary
 * frame with a forced layout. Each case builds two canvases, settles them, makes one change and
 * runs one frame. Shown turns the visible state into text, so a single string comparison covers
 * order, rectangles, opacity and canvas. A new property that affects layout needs its own case
 * here, together with a change that Shown can reveal.
 */
using StackHop.Engine.UI;

namespace StackHop.Engine.Tests;

/// <summary>A frame lays the screens out again only when something a layout reads changed; after each kind of
/// change, what the frame shows and hits must be what a fresh layout gives.</summary>
[Collection(UiScreen.Collection)]
public class UiRelayoutTests : IDisposable
{
    private readonly World _world = UiScreen.World(540, 960);

    public void Dispose() => UiScreen.Reset();

    [Theory]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("scaled")]
    [InlineData("faded")]
    [InlineData("reordered")]
    [InlineData("grid cells")]
    [InlineData("canvas order")]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    [InlineData("added")]
    [InlineData("window")]
    [InlineData("fills the window")]
    public void AFrameAfterAChangeShowsWhatAFreshLayoutGives(string change)
    {
        var back = UiFactory.CreateCanvas(_world, "Back");
        var front = UiFactory.CreateCanvas(_world, "Front", sortOrder: 1);
        var badge = UiFactory.CreateImage(front.Transform, "Badge", Color.White);
        badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(60f, 60f), new Vector2(-10f, -10f));
        var panel = UiFactory.CreateImage(back.Transform, "Panel", Color.White);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 300f));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        var cells = new Image[3];
        for (int i = 0; i < cells.Length; i++) cells[i] = UiFactory.CreateImage(panel.Transform, "Cell" + i, Color.White);
        // The change must arrive after the screens have already been laid out; otherwise the first
        // layout would pick it up and a missed update would go unnoticed.
        _world.Frame(1f / 60f);
        _world.Frame(1f / 60f);
        string before = Shown();

        switch (change)
        {
            case "moved": badge.RectTransform.AnchoredPosition = new Vector2(-30f, -10f); break;
            case "resized": panel.RectTransform.SizeDelta = new Vector2(200f, 300f); break; // fewer columns
            case "scaled": panel.RectTransform.Scale = 0.5f; break;
            case "faded": panel.RectTransform.Alpha = 0.25f; break;
            case "reordered": cells[2].Transform.SetAsFirstSibling(); break;
            case "grid cells": grid.CellSize = new Vector2(80f, 120f); break;
            // Raising the back canvas from below 1 to 2 moves no rectangle; only the order of the
            // graphics in the text changes.
            case "canvas order": back.SortOrder = 2; break;
            case "deactivated": cells[1].GameObject.SetActive(false); break;
            case "disabled": badge.Enabled = false; break;
            case "added": UiFactory.CreateImage(front.Transform, "Late", Color.White); break;
            case "window": Screen.Width = 1080; Screen.Height = 1920; break;
            case "fills the window": panel.FillsWindow = true; break;
        }
        _world.Frame(1f / 60f);
        // The text must be captured before Layout is called, since the forced pass would repair a
        // stale frame and hide the failure.
        string framed = Shown();
        _world.Ui.Layout();
        Assert.Equal(Shown(), framed);
        // Without this check, a change that had no visible effect would pass the comparison above
        // while proving nothing.
        Assert.NotEqual(before, framed);
    }

    /// <summary>Every graphic in drawing order with where it is drawn and hit, in window pixels, and its opacity.</summary>
    private string Shown()
    {
        var ui = _world.Ui;
        // Converting to window pixels is what reveals the window case: at twice the size the
        // canvas rectangles keep their numbers, but their window rectangles double.
        return string.Join(" | ", ui.Graphics.Select(g =>
            $"{g.Name} {ui.Scaler.ToWindow(g.DisplayRect)} {ui.Scaler.ToWindow(g.HitRect)} {g.InheritedAlpha} {g.Canvas?.Name}"));
    }
}
