/*
 * Exercises the skill meter and the mode it opens when full, using headless flat scenes with a
 * HUD. Landings add charge through UpdateMonsterTower; at 16 the charge drops to zero and mIsFull
 * holds until the mode's time runs out or ResetSkill ends it. Some tests call the meter directly,
 * while others run the scene through PerfectJumpAtFirst with mSkillCount preset to 15, so that the
 * first landing fills it. In the mode a tap starts an arc to the next jump point, with mIsJumping
 * marking the arc and mIsJumpingTower holding back the normal run. Taps are queued and take effect
 * in the next frame.
 */
using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class SkillJumpTests
{
    /// <summary>
    /// Compared with no tolerance, so the components are spelled out to float precision: 235/255
    /// for green and 4/255 for blue.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.9215686f, 0.01568628f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>A running flat scene with the HUD, effects and jump points at z = 10, 20, ... with towers of the given sizes.</summary>
    private static RunScene Course(params int[] towers)
    {
        // Flat comes first because the landing puff is parented to its runner and the jump points
        // go into its level; Start comes last, so the points are in place when the run begins.
        var s = RunScene.Flat(withUi: true);
        s.AddEffects();
        for (int i = 0; i < towers.Length; i++) s.AddJumpPoint(10f + i * 10f, towers[i]);
        s.Start();
        return s;
    }

    /// <summary>Runs to the first point and lands a centred jump on its tower.</summary>
    private static void PerfectJumpAtFirst(RunScene s)
    {
        var first = s.Player.mLevelItem!.mJumpPoints[0];
        Assert.True(s.RunUntil(() => s.Runner.Position.Z >= first.Transform.Position.Z - 0.05f, 300));
        s.World.Input.PressKey(Key.J);
        s.TapFrame();
        s.World.Input.ReleaseKey(Key.J);
        Assert.True(s.Player.mIsJumpingTower);
        // Either outcome ends the wait: a plain landing drops mIsJumpingTower, but a landing that
        // fills the meter keeps it set, so waiting for the drop alone would time out.
        Assert.True(s.RunUntil(() => !s.Player.mIsJumpingTower || s.Skill!.mIsFull, 120));
    }

    [Fact]
    public void Landings_of_3_3_3_3_3_1_fill_the_meter_at_the_sixth_and_excess_charge_is_dropped()
    {
        using var s = Course();
        var skill = s.Skill!;
        // Five landings of 3 give 15, one short of the 16 that fill the meter.
        foreach (int gain in (int[])[3, 3, 3, 3, 3])
        {
            skill.UpdateMonsterTower(gain);
            Assert.False(skill.mIsFull);
        }
        Assert.Equal(15, skill.mSkillCount);
        skill.UpdateMonsterTower(1);
        Assert.True(skill.mIsFull);
        Assert.Equal(0, skill.mSkillCount);
        Assert.True(s.Player.mIsJumpingTower);
        skill.UpdateMonsterTower(3); // landings in the mode add nothing
        Assert.Equal(0, skill.mSkillCount);

        // Built only after the last check on the first scene, because Player resolves through one
        // static instance and yields it only to the scene whose world owns it. Here 15 + 3 = 18
        // passes 16 by 2, and the surplus must not carry over.
        using var t = Course();
        t.Skill!.mSkillCount = 15;
        t.Skill.UpdateMonsterTower(3);
        Assert.True(t.Skill.mIsFull);
        Assert.Equal(0, t.Skill.mSkillCount);
    }

    [Fact]
    public void Bar_shows_the_charge_in_sixteenths_in_yellow_then_the_time_left_in_red()
    {
        using var s = Course();
        var skill = s.Skill!;
        skill.mSkillCount = 4;
        s.Frame();
        Assert.Equal(0.25f, skill.BarFill, 4);
        Assert.Equal(Yellow, skill.BarColor);
        // 4 + 12 reaches exactly 16, so the bar switches from charge to remaining time.
        skill.UpdateMonsterTower(12);
        s.Frames(120); // 2 of the 8 seconds
        Assert.Equal(6f / 8f, skill.BarFill, 2);
        Assert.Equal(Red, skill.BarColor);
        Assert.Equal(6f, skill.mCurrentSkillDuration, 2);
    }

    [Fact]
    public void Mode_timer_ends_on_the_frame_its_time_is_up_despite_float_sums()
    {
        using var s = Course();
        var skill = s.Skill!;
        skill.mSkillDuration = 0.2f;
        skill.UpdateMonsterTower(16);
        // Twelve steps of 1/60 s make 0.2 s, so the mode must survive the 11th frame and end on
        // the 12th. A rounding remainder left in the timer must not buy it a 13th.
        s.Frames(11);
        Assert.True(skill.mIsFull);
        s.Frame();
        Assert.False(skill.mIsFull);
        Assert.False(s.Player.mIsJumpingTower);
        Assert.Equal(0f, skill.BarFill);
    }

    [Fact]
    public void With_taps_every_one_and_a_half_seconds_the_runner_hops_tower_to_tower_and_runs_on_after_the_mode()
    {
        using var s = Course(3, 3, 3, 3, 3, 3, 3);
        var skill = s.Skill!;
        var points = s.Player.mLevelItem!.mJumpPoints;
        skill.mSkillCount = 15;
        PerfectJumpAtFirst(s);
        Assert.True(skill.mIsFull);
        Assert.True(s.Player.mIsJumpingTower);
        // The runner's own 3 plus the 3 from the first tower.
        Assert.Equal(6, s.Monsters.Count);
        foreach (var m in s.Monsters) Assert.True(m.mSkillParticle!.IsEmitting);

        var waitZ = s.Runner.Position.Z;
        s.Frames(30);
        Assert.Equal(waitZ, s.Runner.Position.Z, 3); // held while waiting for the tap
        int jumps = 0;
        bool endedInTheAir = false;
        // 720 frames are 12 s, enough to outlast the 8-second mode and see the runner move off
        // again.
        for (int f = 1; f <= 60 * 12; f++)
        {
            // Taps fall on frames 90, 180, 270, 360 and 450. By frame 540 the mode is over, and
            // the mIsFull check keeps later taps from reaching the normal run as ordinary jumps.
            if (f % 90 == 0 && skill.mIsFull) { s.Tap(); jumps++; }
            s.Frame();
            if (!skill.mIsFull && skill.mIsJumping) endedInTheAir = true;
            if (skill.mIsJumping) Assert.True(s.Player.mIsJumpingTower, "held through the arc");
        }
        Assert.Equal(5, jumps);
        Assert.Equal(5, skill.SuperJumps);
        // Each super jump advances one point, so five of them lead from index 0 to index 5 and
        // leave the seventh point unused.
        Assert.Same(points[5], skill.mCurrentJumpPoint);
        // Each of the five towers hands over its 3 monsters, giving 21 and leaving those towers
        // empty.
        Assert.Equal(6 + 5 * 3, s.Monsters.Count);
        for (int i = 1; i <= 5; i++) Assert.Empty(points[i].mTower!.mMonsters);
        Assert.True(endedInTheAir, "the fifth jump takes off at 7.5 s and lands after the mode");
        Assert.False(skill.mIsFull);
        Assert.False(s.Player.mIsJumpingTower);
        Assert.True(s.Runner.Position.Z > points[5].Transform.Position.Z + TestCourse.TowerBehindPoint + 1f, "runs on");
        foreach (var m in s.Monsters) Assert.False(m.mSkillParticle!.IsEmitting);
        Assert.Equal(0, skill.mSkillCount);
        Assert.Equal(5, s.Audio.PlayCount("Jump3a") + s.Audio.PlayCount("Jump3b") - 1); // the first was the tower jump
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Super_jump_onto_a_spot_or_a_dead_tower_runs_on_at_once_facing_the_spot(bool deadTower)
    {
        // Assembled without Course so that the second point can be turned, and its tower killed,
        // before the run starts. A tower with no living monster must act like a point with no
        // tower at all.
        using var s = RunScene.Flat(withUi: true);
        s.AddEffects();
        s.AddJumpPoint(10f, 3);
        var spot = s.AddJumpPoint(20f, deadTower ? 3 : 0);
        spot.Transform.Rotation = Quat.Euler(0, 20f, 0);
        if (deadTower) foreach (var m in spot.mTower!.mMonsters) m.IAmDead();
        s.Start();
        s.Skill!.mSkillCount = 15;
        PerfectJumpAtFirst(s);
        int count = s.Monsters.Count;
        s.TapFrame();
        Assert.True(s.Skill.mIsJumping);
        Assert.True(s.RunUntil(() => !s.Skill.mIsJumping, 120));
        Assert.False(s.Player.mIsJumpingTower);
        Assert.True(s.Skill.mIsFull, "the mode's time goes on");
        Assert.Equal(20f, s.Runner.EulerAngles.Y, 1);
        Assert.Equal(count, s.Monsters.Count);
        // Holds the whole position, not just z: the runner now heads 20 degrees off the z axis, so
        // progress is measured as a distance.
        var z = s.Runner.Position;
        s.Frames(10);
        Assert.True(Vector3.Distance(z, s.Runner.Position) > 1f);
    }

    [Fact]
    public void In_the_mode_a_tap_at_the_last_point_or_without_points_does_nothing()
    {
        using var s = Course(3);
        var skill = s.Skill!;
        skill.mSkillCount = 15;
        PerfectJumpAtFirst(s);
        s.TapFrame();
        Assert.False(skill.mIsJumping);
        Assert.True(skill.mIsFull);
        // PlayerJump is called directly from here on, so an empty list and then a missing level
        // reach it without running another frame.
        s.Player.mLevelItem!.mJumpPoints.Clear();
        skill.PlayerJump();
        Assert.False(skill.mIsJumping);
        s.Player.mLevelItem = null;
        skill.PlayerJump();
        Assert.False(skill.mIsJumping);
    }

    [Fact]
    public void Reset_stops_the_glow_and_a_new_run_forgets_an_arc_cut_short()
    {
        using var s = Course(3, 3);
        var skill = s.Skill!;
        skill.mSkillCount = 15;
        PerfectJumpAtFirst(s);
        s.TapFrame();
        Assert.True(skill.mIsJumping);
        skill.ResetSkill();
        Assert.False(skill.mIsFull);
        Assert.False(skill.mSkillRoot!.ActiveSelf);
        foreach (var m in s.Monsters) Assert.False(m.mSkillParticle!.IsEmitting);
        Assert.True(skill.mIsJumping, "the reset leaves the arc alone");

        s.UI!.mBattlePanel!.ShowPanel(); // what the next run's start tap does
        // ResetSkill left the arc flag set, so ShowPanel has to clear it along with the target
        // point, the tower and the jump count; otherwise the next run would begin as if in
        // mid-air.
        Assert.False(skill.mIsJumping);
        Assert.Null(skill.mCurrentJumpPoint);
        Assert.Null(skill.mCurrentTower);
        Assert.Equal(0, skill.SuperJumps);
    }

    [Fact]
    public void Monsters_joining_in_the_mode_glow_too()
    {
        using var s = Course(3, 3);
        s.Skill!.mSkillCount = 15;
        PerfectJumpAtFirst(s);
        // Copied because landing empties the tower's own list; checking that list afterwards would
        // pass with nothing in it.
        var joining = s.Player.mLevelItem!.mJumpPoints[1].mTower!.mMonsters.ToList();
        foreach (var m in joining) Assert.False(m.mSkillParticle!.IsEmitting);
        s.TapFrame();
        Assert.True(s.RunUntil(() => !s.Skill.mIsJumping, 120));
        Assert.True(s.Player.mIsJumpingTower, "waits on the new tower for the next tap");
        Assert.All(joining, m => Assert.Contains(m, s.Monsters));
        foreach (var m in s.Monsters) Assert.True(m.mSkillParticle!.IsEmitting);
    }

    [Fact]
    public void Obstacles_lower_the_charge_by_one_down_to_zero()
    {
        using var s = Course();
        var skill = s.Skill!;
        skill.mSkillCount = 1;
        skill.MonsterDead();
        skill.MonsterDead();
        Assert.Equal(0, skill.mSkillCount);
        // Unlike a lost monster, passing a jump point costs the whole charge, here 4 to 0 in one
        // call. During an arc it costs nothing; the flag is set by hand to show this without a
        // real jump.
        skill.mSkillCount = 4;
        skill.mIsJumping = true;
        skill.PassJumpPoint();
        Assert.Equal(4, skill.mSkillCount);
        skill.mIsJumping = false;
        skill.PassJumpPoint();
        Assert.Equal(0, skill.mSkillCount);
    }
}
