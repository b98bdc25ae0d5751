using StackHop.Engine;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>An open menu panel takes every tap, so none starts or steers the run beneath it, whatever the window's
/// shape: in a landscape window the screens sit in a portrait column, and a tap beside it is still the dim's.</summary>
public class WorldTapTests
{
    public static TheoryData<string, int, int> Panels()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var which in new[] { "shop", "reward", "rate", "settings", "tuning", "win", "lose" })
        {
            data.Add(which, 540, 960);
            data.Add(which, 1280, 720); // beside the letterboxed column
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_tap_on_an_open_panel_never_reaches_the_stage(string which, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            using var w = new MenuWorld(level: 4);
            Component panel = which switch
            {
                "shop" => w.Shop,
                "reward" => w.UI.mGetSkinPanel!,
                "rate" => w.UI.mRatePanel!,
                "settings" => w.UI.mSettingPanel!,
                "win" => w.UI.mWinPanel!,
                "lose" => w.UI.mLosePanel!,
                _ => w.UI.mAdjustPanel!,
            };
            panel.GameObject.SetActive(true);
            w.Frames(2);
            // the window's left edge: outside every card, where nothing but the dim would take the tap
            var edge = new System.Numerics.Vector2(6f, height * 0.52f);
            Assert.NotNull(w.World.Ui.RaycastWindow(edge));
            w.World.Ui.ClickWindowPixel(edge);
            w.Frames(3);
            Assert.True(PlayerControl.mInstance!.mIsPause);
            Assert.False(PlayerControl.mInstance.mIsStart);

            panel.GameObject.SetActive(false);
            w.World.Ui.ClickWindowPixel(edge);
            w.Frames(3);
            Assert.False(PlayerControl.mInstance.mIsPause); // with the panel shut the same tap starts the run
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
    }
}
