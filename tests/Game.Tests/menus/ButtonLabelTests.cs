/*
 * Opens the listed panels one at a time and compares the left and right edges of each label with
 * those of its button. Misfits are gathered and reported together, so one run names them all.
 */
using StackHop.Engine;
using StackHop.Engine.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>Every label drawn on a button of the game's panels sits inside that button.</summary>
public sealed class ButtonLabelTests
{
    [Fact]
    public void LabelsStayInsideTheirButtons()
    {
        using var w = new MenuWorld(level: 2);
        var panels = new Component?[] { w.UI.mMainPanel, w.UI.mWinPanel, w.UI.mLosePanel, w.UI.mShopPanel, w.UI.mGetSkinPanel,
            w.UI.mRatePanel, w.UI.mAdjustPanel, w.UI.mBattlePanel };
        var outside = new List<string>();
        foreach (var panel in panels)
        {
            if (panel == null) continue;
            panel.GameObject.SetActive(true);
            // Layout is measured after a frame with the panel active.
            w.Frames(1);
            foreach (var button in panel.GameObject.GetComponentsInChildren<Button>())
            {
                var box = button.RectTransform.LayoutRect;
                foreach (var text in button.GameObject.GetComponentsInChildren<Text>())
                {
                    var r = text.RectTransform.LayoutRect;
                    // One unit of slack is allowed on either side: in a button from 100 to 300, a
                    // label from 99 to 301 passes. Height is not compared.
                    if (r.X < box.X - 1f || r.XMax > box.XMax + 1f)
                        outside.Add($"{panel.GetType().Name}/{button.GameObject.Name}/{text.GameObject.Name}: {r} outside {box}");
                }
            }
            panel.GameObject.SetActive(false);
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }
}
