/*
 * Covers the life of monster towers: losing monsters to obstacles, collapsing, gaining monsters
 * and swapping the top one. The runner's tower is a list ordered from the bottom up, where the
 * index is also the local height, and most tests check that list and the transforms together. A
 * hit monster goes through IAmDead, which hands it to physics. The runner's tower drops its dead
 * from the list, while a course tower keeps them until they are removed from the world.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests;

public class MonsterTowerTests
{
    /// <summary>
    /// Each monster fills one unit of height, so a bar at 1.5 meets index 1. That one and index 0
    /// are lost, which leaves one of three.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]  // the bottom monster: exactly one lost
    [InlineData(1.5f, 1)]  // the middle one: it and the one below
    [InlineData(2.5f, 0)]  // the top one: the whole tower
    public void Obstacle_costs_the_hit_monster_and_every_one_below(float barHeight, int left)
    {
        using var s = RunScene.Flat(withUi: true);
        s.AddBar(5f, barHeight);
        // A copy of the list, because the tower removes the lost monsters from its own.
        var before = s.Monsters.ToList();
        s.Start();
        s.Skill!.mSkillCount = 3;
        Assert.True(s.RunUntil(() => s.Monsters.Count < 3, 120), "the bar was never hit");
        // A few more frames, so a bar that went on costing monsters after the first hit would show
        // in the count.
        s.Frames(5);

        Assert.Equal(left, s.Monsters.Count);
        Assert.Equal(before.Skip(3 - left), s.Monsters); // the survivors are the upper ones, in order
        foreach (var lost in before.Take(3 - left))
        {
            Assert.True(lost.mIsDead);
            Assert.False(lost.mRigidbody!.IsKinematic);
            Assert.True(lost.mRigidbody.UseGravity);
            Assert.Same(s.Player.Transform, lost.Transform.Parent);
        }
        // A hit takes one off the skill count, 3 to 2, but losing the whole tower sets it to zero.
        Assert.Equal(left == 0 ? 0 : 2, s.Skill.mSkillCount);
    }

    /// <summary>
    /// The bar at 2.5 meets the top monster, so a single hit takes all three and ends the run.
    /// </summary>
    [Fact]
    public void Empty_tower_stops_the_run_and_opens_the_lose_panel()
    {
        using var s = RunScene.Flat(withUi: true);
        s.AddBar(5f, 2.5f);
        s.Start();
        s.Skill!.mSkillCount = 4;
        Assert.True(s.RunUntil(() => s.Monsters.Count == 0, 120));
        Assert.True(s.Player.mIsPause);
        Assert.True(s.UI!.mLosePanel!.GameObject.ActiveSelf);
        Assert.False(s.UI.mBattlePanel!.GameObject.ActiveSelf);
        Assert.Equal(0, s.Skill.mSkillCount);

        // The position is taken after the loss, and half a minute's worth of input is not needed:
        // thirty idle frames show whether the runner still drifts.
        var z = s.Runner.Position.Z;
        s.Frames(30);
        Assert.Equal(z, s.Runner.Position.Z, 3);
        int plays = s.Audio.TotalPlays; // the thuds of the bar and the lose sting
        s.TapFrame();
        Assert.Equal(plays, s.Audio.TotalPlays); // an empty tower makes every tap a no-op
    }

    [Fact]
    public void Losing_the_bottom_monster_lifts_the_runner_which_falls_back_with_the_new_bottom_running()
    {
        using var s = RunScene.Flat();
        s.AddBar(5f, 0.5f);
        s.Start();
        Assert.True(s.RunUntil(() => s.Monsters.Count == 2, 120));
        // The survivors keep their height in the world while their local positions are renumbered
        // from zero. The runner's root must therefore rise by the one monster lost, and then fall.
        Assert.InRange(s.Runner.Position.Y, 0.9f, 1.1f);
        Assert.Equal(new Vector3(0, 0, 0), s.Monsters[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), s.Monsters[1].Transform.LocalPosition);
        Assert.True(s.Monsters[0].mAnimator!.GetBool("Run"));
        Assert.False(s.Monsters[1].mAnimator!.GetBool("Run"));

        Assert.True(s.RunUntil(() => s.Runner.Position.Y < 0.02f, 120), "the runner did not fall back");
        s.Frames(10);
        Assert.InRange(s.Runner.Position.Y, -0.05f, 0.05f);
        Assert.Equal(2, s.Monsters.Count);
    }

    /// <summary>
    /// The throw is random, so twelve seeds are tried, and the ranges are those the random velocity
    /// must stay within.
    /// </summary>
    [Fact]
    public void Knocked_off_monster_tumbles_away_under_physics()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var s = RunScene.Flat(seed: seed);
            s.Start(); // the tower runs on from under it
            var m = s.Monsters[2];
            var start = m.Transform.Position;
            m.IAmDead();
            // Read straight after the death, before a frame lets gravity and contacts change the
            // throw.
            var v = m.mRigidbody!.Velocity;
            var w = m.mRigidbody.AngularVelocity;
            Assert.InRange(v.X, -2f, 2f);
            Assert.InRange(v.Y, -1f, 1f);
            Assert.InRange(v.Z, -4f, -2f);
            foreach (var c in new[] { w.X, w.Y, w.Z }) Assert.InRange(c, -10f, 10f);
            Assert.Equal(RigidbodyConstraints.None, m.mRigidbody.Constraints);
            Assert.False(m.mAnimator!.GetBool("Run"));
            Assert.Equal(start, m.Transform.Position); // the re-parent keeps the world position

            float turned = 0f; // it may land upright again after a whole turn
            for (int f = 0; f < 120; f++)
            {
                s.Frame();
                // Keeps the largest angle seen, since the final one may be near zero after a full
                // turn.
                turned = MathF.Max(turned, Quat.Angle(Quaternion.Identity, m.Transform.Rotation));
            }
            Assert.True(m.Transform.Position.Z < start.Z - 1f, "it flew backwards");
            Assert.True(m.GetComponent<Collider>()!.WorldBounds.Min.Y < 0.15f, $"seed {seed}: it did not fall to the ground: {m.Transform.Position}");
            Assert.True(turned > 5f, $"seed {seed}: it did not tumble");
        }
    }

    [Theory]
    [InlineData(12f, true)]  // flung off the side of the track: falls out of sight and is removed
    [InlineData(0f, false)]  // lands on the track: stays where it lies
    public void Knocked_off_monster_that_leaves_the_course_is_removed_below_it(float sideways, bool removed)
    {
        using var s = RunScene.Flat();
        s.Start();
        // Placed where the runner cannot touch it, so only the throw below decides where the
        // monster ends up.
        var course = s.AddCourseTower(-10f); // behind the runner, which runs away from it
        var m = course.mMonsters[2];
        m.IAmDead();
        // Replaces the random throw with a fixed one. Only the sideways speed differs between the
        // two cases.
        m.mRigidbody!.Velocity = new Vector3(sideways, 4f, 0f);
        s.Frames(600);
        Assert.Equal(removed, m.IsDestroyed);
        // A removed monster also leaves the course tower's list, 3 to 2. One that lies dead on the
        // track stays listed.
        Assert.Equal(removed ? 2 : 3, course.mMonsters.Count); // no tower keeps a removed monster
        if (!removed) Assert.InRange(m.Transform.Position.Y, -0.5f, 1f);
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The bar stands inside the course tower and the run is never started, so the runner cannot be
    /// what touches it. The meter still drops from 2 to 1.
    /// </summary>
    [Fact]
    public void Obstacle_touched_by_a_course_monster_costs_nothing_but_still_drains_the_meter()
    {
        using var s = RunScene.Flat(withUi: true);
        s.AddCourseTower(30f);
        s.AddBar(30f, 0.5f);
        s.Skill!.mSkillCount = 2;
        s.Frames(3);
        Assert.Equal(3, s.Monsters.Count);
        Assert.Equal(1, s.Skill.mSkillCount);
    }

    [Fact]
    public void Obstacles_cost_nothing_once_the_win_panel_is_open()
    {
        using var s = RunScene.Flat(withUi: true);
        s.AddBar(5f, 0.5f);
        s.UI!.mWinPanel!.GameObject.SetActive(true);
        s.Start();
        s.Frames(60);
        // Proves the runner got past the bar at 5. Without this the unchanged count could mean it
        // never arrived.
        Assert.True(s.Runner.Position.Z > 6f);
        Assert.Equal(3, s.Monsters.Count);
    }

    [Fact]
    public void Obstacle_that_hides_when_it_has_cost_monsters_is_deactivated()
    {
        using var s = RunScene.Flat();
        var bar = s.AddBar(5f, 0.5f, hideWhenDead: true);
        s.Start();
        Assert.True(s.RunUntil(() => s.Monsters.Count == 2, 120));
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void Course_tower_collapses_when_the_runner_runs_into_it()
    {
        using var s = RunScene.Flat();
        var course = s.AddCourseTower(8f);
        s.Start();
        // The collapse leaves the dead in the course list, so the test waits for the flags and not
        // for the count to fall.
        Assert.True(s.RunUntil(() => course.mMonsters.All(m => m.mIsDead), 120), "the course tower stood");
        Assert.Equal(3, course.mMonsters.Count); // the course tower keeps its dead
        Assert.Equal(3, s.Monsters.Count);
        Assert.All(s.Monsters, m => Assert.False(m.mIsDead));
        s.Frames(30);
        Assert.True(course.mMonsters.All(m => !m.mRigidbody!.IsKinematic));
    }

    [Fact]
    public void Course_tower_stands_when_touched_during_a_tower_jump()
    {
        using var s = RunScene.Flat();
        var course = s.AddCourseTower(8f);
        s.Start();
        // Puts the runner in the state of a tower jump without using a jump point. The kinematic
        // body keeps physics from moving it while the loop does.
        s.Player.mIsJumpingTower = true;
        s.Player.mPlayerRoot!.IsKinematic = true;
        for (int i = 0; i < 40; i++) // carried through the tower by code, as a jump arc does
        {
            // Forty steps of 0.3 make 12 units, which carries the runner right through the tower
            // at 8.
            s.Runner.Position += new Vector3(0, 0, 0.3f);
            s.Frame();
        }
        Assert.True(s.Runner.Position.Z > 9f);
        Assert.All(course.mMonsters, m => Assert.False(m.mIsDead));
    }

    /// <summary>
    /// New monsters go in below, so the old ones move up by three: index 0 becomes 3 and index 1
    /// becomes 4. Local heights are renumbered to match.
    /// </summary>
    [Fact]
    public void Plus_three_inserts_new_monsters_at_the_bottom_and_keeps_the_top()
    {
        using var s = RunScene.Flat(monsters: 2);
        var old = s.Monsters.ToList();
        s.Tower.AddMonster(3);
        Assert.Equal(5, s.Monsters.Count);
        Assert.Same(old[1], s.Monsters[4]);
        Assert.Same(old[0], s.Monsters[3]);
        var templates = s.Tower.mMonsterTemplate;
        for (int i = 0; i < 5; i++)
        {
            var m = s.Monsters[i];
            Assert.Equal(new Vector3(0, i, 0), m.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, m.Transform.LocalRotation);
            Assert.Same(s.Tower, m.mMonsterTower);
            Assert.Same(s.Tower.Transform, m.Transform.Parent);
            // The tower must receive copies. Using a template itself would take it away from later
            // additions.
            Assert.DoesNotContain(m, templates);
            Assert.True(m.GameObject.ActiveInHierarchy);
        }
        s.Frames(5);
        // The new bottom monster must not run before the start tap, even though it now carries the
        // tower.
        Assert.All(s.Monsters, m => Assert.False(m.mAnimator!.GetBool("Run"))); // they stand until the start tap
        s.TapFrame();
        Assert.True(s.Monsters[0].mAnimator!.GetBool("Run"));
    }

    [Fact]
    public void Replacing_the_top_monster_keeps_the_height()
    {
        using var s = RunScene.Flat(monsters: 3);
        var previews = s.World.CreateObject("Previews").AddComponent<RTManager>();
        var stage = s.World.CreateObject("PreviewStage");
        // The previews stand far from the track, so a replacement that kept its preview's position
        // would fail the distance check below.
        stage.Transform.Position = new Vector3(100, 0, 0);
        previews.mRTAnimator.Add(MonsterFactory.Create(s.World, MonsterKind.Cyclops, stage.Transform).mAnimator!);
        previews.mRTAnimator.Add(MonsterFactory.Create(s.World, MonsterKind.Bunny, stage.Transform).mAnimator!);
        var item = s.World.CreateObject("Item").AddComponent<ShopPanelItem>();
        // The item carries only an index into the preview list. Index 1 is the second entry, the
        // Bunny, which the name check relies on.
        item.mRTIndex = 1;
        s.Frames(3);
        var oldTop = s.Monsters[2];
        var topPosition = oldTop.Transform.Position;

        s.Tower.ChangeMonsterOnTop(item);
        // One frame passes before the old monster is checked as destroyed and the new one is
        // measured.
        s.Frame();
        Assert.Equal(3, s.Monsters.Count);
        var top = s.Monsters[2];
        Assert.NotSame(oldTop, top);
        Assert.True(oldTop.IsDestroyed);
        Assert.Equal("Monster_Bunny", top.Name);
        Assert.Same(s.Tower, top.mMonsterTower);
        Assert.Same(s.Tower.Transform, top.Transform.Parent);
        Assert.True(Vector3.Distance(topPosition, top.Transform.Position) < 1e-3f);
        Assert.Equal(Quaternion.Identity, top.Transform.LocalRotation);
        Assert.Equal(2, previews.mRTAnimator.Count); // the preview itself stays
    }
}
