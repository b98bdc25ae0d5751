/*
 * Checks the HUD as built by its view classes: texts and bars, the placing of the coin counter,
 * the rating word and the two-spot tutorial. The first tests build the panel on a canvas of their
 * own, while the tutorial tests need a run scene with its UI, since the hint and the player steer
 * each other. Much of the state changes only when a frame runs, so the tests step frames between
 * an action and its check. In the tutorial the runner waits at each spot until OnClickPanel makes
 * the jump for the player.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Tests.Data;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.UI;

public class HudTests
{
    [Fact]
    public void Panel_shows_the_levels_and_coins_and_the_bars_follow_the_run()
    {
        using var d = new DataWorld();
        d.Boot();
        DataManager.mInstance.AddData("Account.Money", "40", "");
        DataManager.mInstance.AddData("Account.Level", "7", "");
        var canvas = UiFactory.CreateCanvas(d.World, "MainUI");
        var panel = BattlePanelView.Build(canvas.Transform);
        // The view comes out of Build hidden; the texts are compared only after ShowPanel has
        // filled them from the account.
        Assert.False(panel.GameObject.ActiveSelf);
        panel.ShowPanel();
        Assert.Equal("7", panel.mCurrentLevelText!.Value);
        Assert.Equal("8", panel.mNextLevelText!.Value);
        Assert.Equal("40", panel.mMoneyText!.Value);
        Assert.Equal(0f, panel.mLevelProgress!.FillAmount);
        panel.GetMoney();
        Assert.Equal("41", panel.mMoneyText.Value);

        var skill = panel.mSkillJump!;
        Assert.False(skill.mSkillRoot!.ActiveSelf);
        skill.mSkillRoot.SetActive(true);
        // Eight fills half of the bar, so it must still wear the colour for not being full. The
        // bar reads the count during a frame, hence the step before the check.
        skill.mSkillCount = 8;
        d.World.Frame(1f / 60f);
        Assert.Equal(0.5f, skill.mSkillProgress!.FillAmount, 4);
        Assert.Equal(skill.mNotFullColor, skill.mSkillProgress.Color);
    }

    [Fact]
    public void The_coin_counter_sits_clear_of_the_level_badges_and_their_rings()
    {
        using var d = new DataWorld();
        d.Boot();
        var canvas = UiFactory.CreateCanvas(d.World, "MainUI");
        var panel = BattlePanelView.Build(canvas.Transform);
        panel.ShowPanel();
        d.World.Frame(1f / 60f);
        Rect Drawn(string name) => canvas.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.DisplayRect;
        var coins = Drawn("CoinPill");
        foreach (var badge in new[] { "mCurrentLevelTextBadge", "mNextLevelTextBadge" })
        {
            var b = Drawn(badge);
            const float ring = 3f; // the white ring reaches past the badge
            // Two rectangles meet when each begins before the other ends on both axes. The badge
            // is widened by the ring on every side: with its right edge at 100, a counter starting
            // at 102 overlaps and one starting at 103 is clear.
            bool overlap = coins.X < b.XMax + ring && b.X - ring < coins.XMax && coins.Y < b.YMax + ring && b.Y - ring < coins.YMax;
            Assert.False(overlap, $"{badge} {b} meets the coin counter {coins}");
        }
    }

    [Theory]
    [InlineData("Good")]
    [InlineData("Great")]
    [InlineData("Perfect")]
    public void Rating_word_pops_up_in_its_own_colour_and_goes_away(string rating)
    {
        using var s = RunScene.Flat();
        var canvas = UiFactory.CreateCanvas(s.World, "MainUI");
        var panel = BattlePanelView.Build(canvas.Transform);
        panel.GameObject.SetActive(true);
        var pop = panel.mJumpAnimator!.GetComponent<JumpWordPop>()!;
        var word = pop.mWord!;
        s.Frame();
        // Before any trigger the word is there but fully transparent, so a missing pop-up cannot
        // pass for a finished one.
        Assert.Equal(0f, word.RectTransform.Alpha);
        panel.mJumpAnimator.SetTrigger(rating);
        // Ten frames after the trigger the word is opaque and still larger than its final size;
        // after seventy more it must be gone.
        s.Frames(10);
        Assert.Equal(rating, word.Value);
        Assert.True(word.RectTransform.Alpha > 0.99f);
        Assert.True(word.RectTransform.Scale > 1.05f, "springs past full size");
        var colours = new Dictionary<string, Color> { ["Good"] = pop.mGoodColor, ["Great"] = pop.mGreatColor, ["Perfect"] = pop.mPerfectColor };
        Assert.Equal(colours[rating], word.Color);
        s.Frames(70);
        Assert.False(pop.IsShowing);
        Assert.Equal(0f, word.RectTransform.Alpha);
    }

    [Fact]
    public void Tutorial_holds_at_each_spot_until_the_hint_is_tapped_and_then_lets_the_player_tap()
    {
        using var s = RunScene.Flat(withUi: true);
        s.AddEffects();
        var p1 = s.AddJumpPoint(10f, 3);
        var p2 = s.AddJumpPoint(30f, 3);
        var tutorial = TutorialUI.Build(s.World, p1.Transform.Position, p2.Transform.Position);
        s.Frames(5);
        Assert.False(tutorial.mTutorialRoot!.ActiveSelf);
        Assert.False(s.Player.mIsJumpSupport);
        // With no spot reached, the tap on the hint must change nothing, so the player stays
        // paused until the real tap below.
        tutorial.OnClickPanel(); // nothing waits yet
        Assert.True(s.Player.mIsPause);

        s.TapFrame();
        // The limit of 300 frames turns a spot that is never reached into a failed assertion
        // instead of an endless loop.
        Assert.True(s.RunUntil(() => tutorial.mIsPoint1Trigger, 300));
        Assert.True(s.Player.mIsJumpingTower);
        Assert.True(tutorial.mTutorialRoot.ActiveSelf);
        var held = s.Runner.Position;
        s.Frames(30);
        // Thirty frames without movement show that the runner is held and not merely slow.
        Assert.Equal(held.Z, s.Runner.Position.Z, 3);
        Assert.True(MathF.Abs(held.Z - 10f) <= 0.3f);

        tutorial.OnClickPanel();
        Assert.False(tutorial.mTutorialRoot.ActiveSelf);
        Assert.True(s.RunUntil(() => !s.Player.mIsJumpingTower, 120));
        Assert.Equal(2, p1.mJumpToIndex); // held at the centre: a perfect jump
        // The count goes from 6 here to 9 after the second spot, so a held jump brings in all
        // three of that tower.
        Assert.Equal(6, s.Monsters.Count);
        Assert.False(s.Player.mIsJumpSupport);
        s.Frames(20);
        // Between the spots mIsJumpSupport is false. This tap would otherwise count as a bad jump,
        // as the same tap does at the end.
        s.TapFrame(); // the player's own taps do nothing between the spots
        Assert.False(s.Player.mIsJumpBad);

        Assert.True(s.RunUntil(() => tutorial.mIsPoint2Trigger, 300));
        tutorial.OnClickPanel();
        Assert.True(s.RunUntil(() => !s.Player.mIsJumpingTower, 120));
        Assert.Equal(9, s.Monsters.Count);
        // The second spot ends the tutorial and gives the player control of the jumps, which the
        // last tap proves by going wrong away from any tower.
        Assert.True(s.Player.mIsJumpSupport);
        s.Frames(20);
        s.TapFrame();
        Assert.True(s.Player.mIsJumpBad);
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(0.25f)] // a stride of about two units a frame, far wider than the spot
    public void Tutorial_holds_the_runner_at_its_spot_whatever_the_frame_time(float dt)
    {
        using var s = RunScene.Flat(withUi: true);
        s.AddEffects();
        var p1 = s.AddJumpPoint(11f, 3); // off the ends of the long frames
        // The second spot lies far ahead at 60, so only the first can hold the runner in this
        // test.
        var tutorial = TutorialUI.Build(s.World, p1.Transform.Position, new Vector3(0, 0, 60f));
        s.Frames(5);
        s.TapFrame();
        // The loop covers at most 4 s of game time whatever the step: 576 frames at 1/144 s but
        // only 16 at 0.25 s.
        for (int f = 0; f < 4f / dt && !tutorial.mIsPoint1Trigger; f++) s.Frame(dt);

        Assert.True(tutorial.mIsPoint1Trigger, $"passed the spot at z = {s.Runner.Position.Z}");
        // With steps of about two units a frame can begin before the spot and end behind it, so
        // checking only where frames end would miss it. The runner must still come to rest within
        // 0.3 of z = 11.
        Assert.InRange(s.Runner.Position.Z, 10.7f, 11.3f);
    }

    [Fact]
    public void Tapping_the_hint_goes_to_the_tutorial_not_the_world()
    {
        using var s = RunScene.Flat(withUi: true);
        // Both spots are far away, so the hint cannot come up by itself and is switched on by hand
        // below.
        var tutorial = TutorialUI.Build(s.World, new Vector3(0, 0, 50f), new Vector3(0, 0, 60f));
        s.Frames(3);
        tutorial.mTutorialRoot!.SetActive(true);
        s.Frame();
        // This is the middle of the 540 by 960 window, where the hint lies over the world. A tap
        // that got through would start the run and clear mIsPause.
        s.World.Ui.ClickWindowPixel(new Vector2(270, 480));
        s.Frames(2);
        Assert.True(s.Player.mIsPause, "the tap landed on the hint, so the run did not start");
    }
}
