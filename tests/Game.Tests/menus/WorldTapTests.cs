using StackHop.Engine;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>An open menu panel takes every tap, so none starts or steers the run beneath it.</summary>
public class WorldTapTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("reward")]
    [InlineData("rate")]
    [InlineData("settings")]
    [InlineData("tuning")]
    public void A_tap_on_an_open_panel_never_reaches_the_stage(string which)
    {
        using var w = new MenuWorld(level: 4);
        Component panel = which switch
        {
            "shop" => w.Shop,
            "reward" => w.UI.mGetSkinPanel!,
            "rate" => w.UI.mRatePanel!,
            "settings" => w.UI.mSettingPanel!,
            _ => w.UI.mAdjustPanel!,
        };
        panel.GameObject.SetActive(true);
        w.Frames(2);
        // the dim's corner: outside every card, where nothing but the dim would take the tap
        w.World.Ui.ClickWindowPixel(new System.Numerics.Vector2(6f, 500f));
        w.Frames(3);
        Assert.True(PlayerControl.mInstance!.mIsPause);
        Assert.False(PlayerControl.mInstance.mIsStart);

        panel.GameObject.SetActive(false);
        w.World.Ui.ClickWindowPixel(new System.Numerics.Vector2(6f, 500f));
        w.Frames(3);
        Assert.False(PlayerControl.mInstance.mIsPause); // with the panel shut the same tap starts the run
    }
}
