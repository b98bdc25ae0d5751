/*
 * Exercises tower jumps from a jump point: which course monster the runner lands on, what is
 * gained and lost, and when the jump is refused. Most tests place the runner through AtRatio, call
 * PlayerJump directly and run frames until mIsJumpingTower drops, which marks the landing. Others
 * let the runner enter the point by running. The held runner is kinematic from take-off to
 * landing, so both flags are checked together.
 */
using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class JumpPointTests
{
    /// <summary>
    /// Half the width of the point along the track. Test distances are given in radii, so r = 0.5
    /// puts the runner one unit before the centre.
    /// </summary>
    private const float Radius = 2f;

    /// <summary>A running flat scene with the HUD and effects and a jump point at the origin; the runner is placed
    /// <paramref name="r"/> radii before the point's centre.</summary>
    private static (RunScene Scene, MonsterTowerJumpPoint Point) AtRatio(int towerSize, float r)
    {
        var s = RunScene.Flat(withUi: true);
        s.AddEffects();
        var point = s.AddJumpPoint(0f, towerSize, Radius);
        s.Start();
        // The runner is put in place only after the start, and no frame follows, so the ratio is
        // still exact when the test taps.
        s.Runner.Position = new Vector3(0, 0, -r * Radius);
        // Set by hand because the runner was teleported here and no frame has yet reported it
        // entering the point.
        s.Player.mCurrentJumpTower = point;
        return (s, point);
    }

    /// <summary>
    /// The rows sit on both sides of each band edge. With two monsters the edge is r = 0.5, and
    /// with three the edges lie near one and two thirds: 0.33 lands on index 2, 0.34 and 0.66 on
    /// index 1, 0.67 on index 0. A tower of four gives index 0 even from the centre.
    /// </summary>
    [Theory]
    // tower size, r, landing index, rating
    [InlineData(1, 0.0f, 0, "Good")]
    [InlineData(1, 0.9f, 0, "Good")]
    [InlineData(2, 0.33f, 1, "Great")]
    [InlineData(2, 0.5f, 1, "Great")]
    [InlineData(2, 0.51f, 0, "Good")]
    [InlineData(3, 0.33f, 2, "Perfect")]
    [InlineData(3, 0.34f, 1, "Great")]
    [InlineData(3, 0.5f, 1, "Great")]
    [InlineData(3, 0.66f, 1, "Great")]
    [InlineData(3, 0.67f, 0, "Good")]
    [InlineData(4, 0.0f, 0, "Good")]
    [InlineData(4, 0.5f, 0, "Good")]
    public void Timing_picks_the_landing_monster_rating_and_monsters_gained_and_lost(int n, float r, int index, string rating)
    {
        var (s, point) = AtRatio(n, r);
        using var _ = s;
        // Copied before the jump, because the landing empties the point's own list and the lost
        // monsters could not be counted from it afterwards.
        var course = point.mTower!.mMonsters.ToList();
        point.PlayerJump();
        Assert.Equal(index, point.mJumpToIndex);
        Assert.True(s.Player.mIsJumpingTower);
        Assert.True(s.Player.mPlayerRoot!.IsKinematic);
        Assert.True(s.UI!.mBattlePanel!.mJumpAnimator!.GetTrigger(rating));
        Assert.Equal(rating, EffectManager.Rating(n, index));

        Assert.True(s.RunUntil(() => !s.Player.mIsJumpingTower, 120));
        // The runner gains the landing monster and those below it, and the ones above die. With n
        // = 3 and index 1 that makes 3 + 2 = 5 monsters, one dead, and a skill count of 2.
        Assert.Equal(3 + index + 1, s.Monsters.Count);
        Assert.Equal(n - 1 - index, course.Count(m => m.mIsDead));
        Assert.Empty(point.mTower.mMonsters);
        Assert.False(s.Player.mPlayerRoot.IsKinematic);
        Assert.Equal(index + 1, s.Skill!.mSkillCount);
        Assert.True(s.Skill.mSkillRoot!.ActiveSelf);
        Assert.Same(point, s.Skill.mCurrentJumpPoint);
        string land = index switch { 0 => "Land1", 1 => "Land2", _ => "Land3" };
        // The landing sound has two variants, so the sum must be one whichever was played.
        Assert.Equal(1, s.Audio.PlayCount(land + "a") + s.Audio.PlayCount(land + "b"));
    }

    /// <summary>
    /// A centred tap on three monsters takes the whole tower, so the list ends as the three course
    /// monsters followed by the runner's own three, with nobody lost.
    /// </summary>
    [Fact]
    public void Landing_puts_the_course_monsters_at_the_bottom_in_order_and_the_runner_on_the_tower_base()
    {
        var (s, point) = AtRatio(3, 0f);
        using var _ = s;
        var before = s.Monsters.ToList();
        var course = point.mTower!.mMonsters.ToList();
        var basePos = course[0].Transform.Position;
        point.PlayerJump();
        Assert.True(s.RunUntil(() => !s.Player.mIsJumpingTower, 120));
        Assert.Equal(course.Concat(before), s.Monsters);
        Assert.Equal(basePos.X, s.Runner.Position.X, 3);
        Assert.Equal(basePos.Z, s.Runner.Position.Z, 2);
        for (int i = 0; i < s.Monsters.Count; i++)
        {
            // Monsters are one unit tall, so the list index is also the local height. Only the
            // bottom one runs, since the others are carried.
            Assert.Equal(new Vector3(0, i, 0), s.Monsters[i].Transform.LocalPosition);
            Assert.Equal(i == 0, s.Monsters[i].mAnimator!.GetBool("Run"));
            Assert.Same(s.Tower.Transform, s.Monsters[i].Transform.Parent);
        }
        Assert.True(s.Monsters[1].mAnimator!.GetSetCount("Shake") >= 1);
        // the landing puff played and went back to riding with the runner
        var fx = EffectManager.mInstance!;
        Assert.True(fx.mJumpOnTower!.IsPlaying);
        Assert.Same(s.Runner, fx.mJumpOnTower.Transform.Parent);
    }

    /// <summary>
    /// At 0.95 radii a tower of three would normally give index 0. Getting index 2 shows that the
    /// held key replaces the real distance.
    /// </summary>
    [Fact]
    public void Holding_J_makes_any_tap_a_centred_one()
    {
        var (s, point) = AtRatio(3, 0.95f);
        using var _ = s;
        s.World.Input.PressKey(Key.J);
        s.Frame();
        // The frame that took in the key press also moved the running runner, so it is put back to
        // the off-centre distance.
        s.Runner.Position = new Vector3(0, 0, -0.95f * Radius);
        point.PlayerJump();
        Assert.Equal(2, point.mJumpToIndex);
    }

    /// <summary>
    /// Missing has no tower at all, Empty has a tower with a cleared list, and Collapsed keeps its
    /// three monsters in the list but all of them dead. A check on the list's count alone would
    /// miss the last case.
    /// </summary>
    public enum BrokenTower { Missing, Empty, Collapsed }

    [Theory]
    [InlineData(BrokenTower.Missing)]
    [InlineData(BrokenTower.Empty)]
    [InlineData(BrokenTower.Collapsed)]
    public void A_tap_at_a_point_without_a_living_tower_is_a_plain_hop_and_never_holds(BrokenTower broken)
    {
        using var s = RunScene.Flat(withUi: true);
        var point = s.AddJumpPoint(6f, broken == BrokenTower.Missing ? 0 : 3);
        var course = point.mTower?.mMonsters.ToList() ?? [];
        if (broken == BrokenTower.Empty) point.mTower!.mMonsters.Clear();
        if (broken == BrokenTower.Collapsed) foreach (var m in course) m.IAmDead();
        s.Start();
        // The runner enters the point by running, so the tap takes the normal path from player to
        // point and falls back to the plain hop there.
        Assert.True(s.RunUntil(() => s.Player.mCurrentJumpTower == point, 120));
        s.TapFrame();
        Assert.True(s.Player.mIsJumpBad);
        Assert.False(s.Player.mIsJumpingTower);
        point.PlayerJump(); // called directly it refuses as well
        Assert.False(s.Player.mIsJumpingTower);
        s.Frames(120);
        Assert.Equal(3, s.Monsters.Count);
        // After the hop has played out, the runner has neither lost a monster nor picked up one
        // from the broken tower.
        Assert.DoesNotContain(s.Monsters, m => m.mIsDead || course.Contains(m));
    }

    /// <summary>
    /// The two ways a run can end while the runner is still in the arc: its tower is lost, or the
    /// stage is finished.
    /// </summary>
    public enum RunEnd { TowerEmptied, Finished }

    [Theory]
    [InlineData(RunEnd.TowerEmptied)]
    [InlineData(RunEnd.Finished)]
    public void A_landing_after_the_run_ended_only_lets_go_of_the_runner(RunEnd end)
    {
        var (s, point) = AtRatio(3, 0f);
        using var _ = s;
        point.PlayerJump();
        // A few frames into the arc, so the run ends between take-off and landing.
        s.Frames(5);
        if (end == RunEnd.TowerEmptied) s.Player.MonsterDead(s.Monsters[^1]);
        else { s.Player.mIsPause = true; s.Player.mIsStageFinish = true; }
        // Taken after the run ended: none are left when the tower was emptied, three when the
        // stage finished. The landing must change neither this count nor the course tower.
        int count = s.Monsters.Count;
        Assert.True(s.RunUntil(() => !s.Player.mIsJumpingTower, 120));
        Assert.Equal(count, s.Monsters.Count);
        Assert.Equal(3, point.mTower!.mMonsters.Count);
        Assert.Equal(0, s.Skill!.mSkillCount);
        Assert.False(s.Player.mPlayerRoot!.IsKinematic);
        Assert.True(s.Player.mIsPause);
    }

    /// <summary>
    /// Builds its scene by hand because AtRatio adds the effects. A centred tap on two monsters
    /// lands on index 1, so 3 + 2 = 5 monsters are expected, with nothing above info level in the
    /// log.
    /// </summary>
    [Fact]
    public void Without_the_effect_manager_the_jump_and_landing_still_happen()
    {
        using var s = RunScene.Flat(withUi: true);
        var point = s.AddJumpPoint(0f, 2, Radius);
        s.Start();
        s.Runner.Position = Vector3.Zero;
        point.PlayerJump();
        Assert.True(s.RunUntil(() => !s.Player.mIsJumpingTower, 120));
        Assert.Equal(5, s.Monsters.Count);
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Leaving_a_point_on_the_ground_breaks_the_charge_leaving_it_held_keeps_it_and_only_the_current_point_is_forgotten()
    {
        using var s = RunScene.Flat(withUi: true);
        var first = s.AddJumpPoint(8f, 3);
        var second = s.AddJumpPoint(9f, 0); // overlaps the first
        s.Start();
        s.Skill!.mSkillCount = 5;
        // The two points overlap, so the runner reaches the second while still inside the first.
        // Leaving the first must then not clear the second, though it still resets the charge.
        Assert.True(s.RunUntil(() => s.Player.mCurrentJumpTower == second, 200));
        first.OnTriggerExit(null!);
        Assert.Same(second, s.Player.mCurrentJumpTower);
        Assert.Equal(0, s.Skill.mSkillCount);

        s.Skill.mSkillCount = 5;
        // Marks the runner as held by a jump, which is the condition that lets the charge survive
        // leaving the point.
        s.Player.mIsJumpingTower = true;
        second.OnTriggerExit(null!);
        Assert.Null(s.Player.mCurrentJumpTower);
        Assert.Equal(5, s.Skill.mSkillCount);
    }
}

