/*
 * Calls the handlers of the tuning panel in a MenuWorld and checks what reaches the player, the
 * camera, the jump points and PlayerPrefs. An accepted value changes the live object at once and
 * is stored; a refused one leaves both alone and shows a hint. Opening the panel has effects of
 * its own, such as applying its jump-point scale, so tests activate it and step a frame before
 * they read it. A second MenuWorld on the same folder stands for a restart.
 */
using System.Numerics;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>The hidden tuning panel: its gesture, typed values and the jump-point scale.</summary>
public class AdjustPanelTests
{
    private static void Taps(MenuWorld w, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // One frame per tap keeps the taps a sixtieth of a second apart, which counts as
            // quick.
            w.UI.mAdjustPanel!.OnClickAds();
            w.Frames(1);
        }
    }

    [Fact]
    public void Eleven_quick_taps_open_the_panel_and_the_test_suite_and_a_pause_starts_the_count_again()
    {
        using var w = new MenuWorld();
        var panel = w.UI.mAdjustPanel!;
        w.Frames(30);
        Taps(w, 10);
        Assert.False(panel.GameObject.ActiveSelf);
        // The last tap has already stepped one frame, so 20 frames lie between the taps: 20 / 60 =
        // 0.33 s, enough to restart the count. Without the restart, the first tap of the next ten
        // would be the eleventh and open the panel.
        w.Frames(19); // 0.33 s
        Taps(w, 10);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0, w.Videos.TestSuites);
        Taps(w, 1);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1, w.Videos.TestSuites);
        Taps(w, 1); // every further quick tap of the series opens it again
        Assert.Equal(2, w.Videos.TestSuites);
    }

    /// <summary>
    /// The cases cover missing or blank text, words, non-finite values, 1e39 (beyond the largest
    /// float, about 3.4e38), a decimal comma, and numbers outside the accepted range.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    [InlineData("1,5")]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("51")]
    public void A_refused_run_speed_stores_nothing_changes_nothing_and_says_why(string? typed)
    {
        using var w = new MenuWorld();
        var panel = w.UI.mAdjustPanel!;
        panel.GameObject.SetActive(true);
        w.Frames(1);
        // Read after the panel has opened, so a difference later can come only from the refused
        // input.
        float speed = PlayerControl.mInstance!.mSpeed;
        Assert.False(panel.OnChangeRunSpeed(typed));
        Assert.False(w.World.PlayerPrefs.HasKey(TuningValues.RunSpeed));
        Assert.Equal(speed, PlayerControl.mInstance.mSpeed);
        Assert.True(panel.mHintText!.GameObject.ActiveSelf);
        Assert.Contains("RunSpeed", panel.mHintText.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Typed_values_apply_at_once_and_come_back_after_a_restart()
    {
        using var w = new MenuWorld();
        var panel = w.UI.mAdjustPanel!;
        panel.GameObject.SetActive(true);
        w.Frames(1);
        Assert.Equal("1.3", panel.mJumpPointScale!.Value);
        // The spaces around the number are accepted, and the field shows the plain "12.5"
        // afterwards.
        Assert.True(panel.OnChangeRunSpeed(" 12.5 "));
        Assert.True(panel.OnChangeJumpVelocity("7"));
        Assert.True(panel.OnChangeCameraY("9"));
        Assert.True(panel.OnChangeJumppointScale("2"));
        var player = PlayerControl.mInstance!;
        Assert.Equal(12.5f, player.mSpeed);
        Assert.Equal(new Vector3(0, 7, 0), player.mJumpVelocity);
        Assert.Equal(9f, CameraManager.mInstance!.mVirtualCamera!.GetTransposer().FollowOffset.Y);
        // Assert.All passes on an empty list, so the points must be shown to exist first.
        Assert.NotEmpty(player.mLevelItem!.mJumpPoints);
        Assert.All(player.mLevelItem.mJumpPoints, p => Assert.Equal(new Vector3(2f), p.Transform.LocalScale));
        Assert.Equal("12.5", panel.mRunSpeed!.Value);
        Assert.False(panel.mHintText!.GameObject.ActiveSelf);
        w.Frames(1); // the preference store writes at the end of the frame

        // This world opens while the first is still alive and takes over the static instances.
        // PlayerControl.mInstance is therefore read again below, as the local player belongs to
        // the first world.
        using var next = new MenuWorld(folder: w.Data.Folder);
        Assert.Equal(2f, next.UI.mAdjustPanel!.mJumppointScale); // the stage swap re-applies the stored scale
        Assert.All(PlayerControl.mInstance!.mLevelItem!.mJumpPoints, p => Assert.Equal(new Vector3(2f), p.Transform.LocalScale));
        // The scale is checked before the panel opens, the speed only once it has been open for a
        // frame.
        next.UI.mAdjustPanel.GameObject.SetActive(true);
        next.Frames(1);
        Assert.Equal(12.5f, PlayerControl.mInstance.mSpeed);
        Assert.Equal("12.5", next.UI.mAdjustPanel.mRunSpeed!.Value);
    }

    [Fact]
    public void With_nothing_stored_a_stage_swap_scales_jump_points_by_1_5_and_the_panel_by_1_3()
    {
        using var w = new MenuWorld();
        var panel = w.UI.mAdjustPanel!;
        var points = PlayerControl.mInstance!.mLevelItem!.mJumpPoints;
        Assert.All(points, p => Assert.Equal(new Vector3(1.5f), p.Transform.LocalScale));
        panel.GameObject.SetActive(true);
        w.Frames(1);
        // Merely opening the panel rescales the same points from 1.5 to 1.3, with nothing typed.
        Assert.All(points, p => Assert.Equal(new Vector3(1.3f), p.Transform.LocalScale));
        int before = w.Tower.mMonsters.Count;
        panel.OnClickAddMonster();
        Assert.Equal(before + 1, w.Tower.mMonsters.Count);
    }

    [Fact]
    public void A_stored_value_out_of_range_reads_back_as_the_live_value()
    {
        using var w = new MenuWorld();
        // Writing straight to the store goes round the checks on typed text, so the reading side
        // must do its own. NaN needs care there: it compares false with every bound, so a test for
        // "too small or too large" lets it through.
        w.World.PlayerPrefs.SetFloat(TuningValues.RunSpeed, 1e30f);
        w.World.PlayerPrefs.SetFloat(TuningValues.JumppointScale, float.NaN);
        float speed = PlayerControl.mInstance!.mSpeed;
        var panel = w.UI.mAdjustPanel!;
        panel.GameObject.SetActive(true);
        w.Frames(1);
        Assert.Equal(speed, PlayerControl.mInstance.mSpeed);
        Assert.Equal(1.3f, panel.mJumppointScale);
    }
}
