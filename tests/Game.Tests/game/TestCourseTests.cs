/*
 * Checks the built test course from three sides: how the camera frames it, what it contains and
 * whether its ground is closed, and whether it can be played through. Each test builds its own
 * course scene and runs at least one frame before asserting. The two playthroughs differ in
 * control: one taps on fixed frames, while the other reads the runner and the skill meter before
 * each frame to decide whether to tap.
 */
using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class TestCourseTests
{
    [Theory]
    [InlineData(2)]    // standing at the start
    [InlineData(300)]  // running, after the first bend
    public void Runner_tower_is_framed_in_the_middle_of_a_portrait_view_under_a_strip_of_sky(int frames)
    {
        // The screen size is static and is set before the scene exists; the pixel ranges below are
        // fractions of this 540 by 960 view.
        Screen.Width = 540;
        Screen.Height = 960;
        using var s = RunScene.Course();
        s.Frames(5);
        // Only the long case taps, so the case of 2 frames sees the runner still standing after
        // the settling frames.
        if (frames > 2) s.TapFrame();
        s.Frames(frames);

        var cam = Camera.Main;
        Assert.NotNull(cam);
        var bottom = cam!.WorldToScreenPoint(s.Runner.Position);
        // Takes one unit of height per monster, so the top moves up with the tower's size.
        var top = cam.WorldToScreenPoint(s.Runner.Position + Vector3.UnitY * s.Monsters.Count);
        Assert.InRange(bottom.X, 540 * 0.3f, 540 * 0.7f);
        Assert.InRange(bottom.Y, 960 * 0.2f, 960 * 0.55f);
        Assert.InRange(top.Y, bottom.Y + 960 * 0.12f, 960 * 0.8f); // tall enough to read, inside the view
        // Flattening the view direction puts the far point at camera height, which approximates
        // the horizon however far the camera is pitched. It must land between 576 and about 883
        // pixels up, leaving sky above it.
        var forward = Vector3.Normalize(cam.Transform.Forward with { Y = 0 });
        var horizon = cam.WorldToScreenPoint(cam.Transform.Position + forward * 2000f);
        Assert.InRange(horizon.Y, 960 * 0.6f, 960 * 0.92f);
    }

    [Fact]
    public void Course_holds_the_runner_with_three_monsters_a_course_tower_obstacles_at_two_heights_and_two_bends()
    {
        using var s = RunScene.Course();
        s.Frame();
        Assert.Equal(3, s.Monsters.Count);
        // the runner's, the one to run into, and one behind each jump point but the bare landing spot
        Assert.Equal(2 + TestCourse.JumpPoints.Count(p => p.Tower > 0), s.World.FindComponents<MonsterTower>().Count);
        Assert.Equal(TestCourse.JumpPoints.Length, s.Player.mLevelItem!.mJumpPoints.Count);
        Assert.Equal([1, 2, 3], TestCourse.JumpPoints.Select(p => p.Tower).Where(n => n > 0).Distinct().Order());
        // Rounded to whole units, so bars that differ by a small fraction count as one height.
        var heights = s.World.FindComponents<MonsterDeadBlock>().Select(b => MathF.Round(b.Transform.Position.Y)).Distinct().Count();
        Assert.True(heights >= 2);
        Assert.True(s.World.FindComponents<PlayerLookTrigger>().Count >= 3);
        Assert.NotNull(s.World.FindComponent<Light>());
        Assert.NotNull(s.World.FindComponent<CameraBrain>());
        Assert.Equal("MainCamera", Camera.Main!.GameObject.Tag);
    }

    [Fact]
    public void Ground_track_has_no_holes()
    {
        using var s = RunScene.Course();
        s.Frame();
        var w = TestCourse.Waypoints;
        int mask = GameLayers.Mask(GameLayers.GroundOnly);
        for (int k = 0; k + 1 < w.Length; k++)
        {
            var d = TestCourse.Direction(k);
            // Perpendicular to the segment within the ground plane: a direction of (0, 0, 1) gives
            // (1, 0, 0).
            var side = new Vector3(d.Z, 0, -d.X);
            float length = Vector3.Distance(w[k], w[k + 1]);
            for (float t = 0f; t <= length; t += 0.5f)
                for (float x = -TestCourse.HalfWidth + 0.1f; x <= TestCourse.HalfWidth - 0.1f; x += 0.5f)
                {
                    var p = w[k] + d * t + side * x;
                    // The ray runs from 5 above the track to 5 below it, and the mask keeps
                    // obstacles and monsters from passing as ground.
                    Assert.True(s.World.Physics.Raycast(p + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f, mask), $"hole at {p}");
                    Assert.Equal(0f, hit.Point.Y, 3);
                }
        }
        // the round pads at the bends
        for (int k = 1; k + 1 < w.Length; k++)
            for (float a = 0f; a < 360f; a += 10f)
                for (float r = 0.5f; r < TestCourse.HalfWidth - 0.05f; r += 0.5f)
                {
                    // Only inner waypoints are bends. The outer side of a bend can lie beyond the
                    // ends of both straight strips, so it is probed in rings, with angle 0 along
                    // +z and 90 along +x.
                    var p = w[k] + new Vector3(MathF.Sin(a * Mathf.Deg2Rad), 0, MathF.Cos(a * Mathf.Deg2Rad)) * r;
                    Assert.True(s.World.Physics.Raycast(p + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, mask), $"hole at the bend at {p}");
                }
    }

    [Fact]
    public void Scripted_run_starts_hops_and_gains_distance()
    {
        using var s = RunScene.Course();
        for (int f = 1; f <= 600; f++)
        {
            // The first tap starts the run and the second hops, which is why exactly one JumpBad
            // sound is expected below.
            if (f is 10 or 60) s.Tap();
            s.Frame(0.0166667f);
            if (f == 62) Assert.True(s.Player.mIsJumpBad, "the second tap hops");
        }
        Assert.True(s.Player.mIsStart);
        Assert.True(s.Player.mMoveDistance > 60f);
        Assert.Equal(1, s.Audio.PlayCount("JumpBad1") + s.Audio.PlayCount("JumpBad2"));
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Well_timed_taps_fill_the_meter_and_ride_a_chain_of_super_jumps_to_the_finish()
    {
        using var s = RunScene.Course();
        // The course scene has no UI of its own, and Skill stays null until this call.
        s.AddUi();
        var points = s.Player.mLevelItem!.mJumpPoints;
        s.Start();
        int fullAt = -1, lastSuper = 0;
        var taps = new List<string>();
        float best = float.MaxValue;
        // Capped at 3600 frames, one minute of play, so a runner that gets stuck fails the finish
        // check instead of looping forever.
        for (int f = 0; f < 60 * 60 && !s.Player.mIsStageFinish; f++)
        {
            var skill = s.Skill!;
            var current = s.Player.mCurrentJumpTower;
            if (skill.mIsFull)
            {
                // Recorded once, on the first frame the meter is seen full; -1 means it has not
                // filled yet.
                if (fullAt < 0) fullAt = points.IndexOf(skill.mCurrentJumpPoint!);
                // Super jumps are spaced at least 90 frames, or 1.5 s, apart and wait until the
                // last arc is over.
                if (!skill.mIsJumping && f - lastSuper >= 90 && !s.Player.IsInJumping()) { s.Tap(); lastSuper = f; }
            }
            else if (current != null && current.HasLivingTower && !s.Player.mIsJumpingTower)
            {
                // tap on the frame the runner is nearest the centre
                float d = Vector3.Distance(s.Runner.Position, current.Transform.Position);
                float next = Vector3.Distance(s.Runner.Position + s.Runner.Forward * (8f * RunScene.Dt), current.Transform.Position);
                // Taps once another frame's travel, 8/60 or about 0.133, would take the runner
                // farther from the centre. At 0.10 short the next step ends 0.033 past it, so it
                // waits; at 0.05 short it would end 0.083 past, so it taps now. The recorded text
                // only feeds the failure message.
                if (next > d) { s.Tap(); taps.Add($"f{f} p{points.IndexOf(current)} d{d:F2} n{s.Monsters.Count} c{s.Skill!.mSkillCount}"); }
                best = MathF.Min(best, d);
            }
            s.Frame();
        }
        var fx = EffectManager.mInstance!;
        Assert.True(fx.PerfectCount >= 5, $"perfect {fx.PerfectCount}, great {fx.GreatCount}, good {fx.GoodCount} " + string.Join("; ", taps));
        Assert.True(fullAt is >= 3 and < 8, $"the meter fills at point {fullAt}");
        Assert.True(s.Skill!.SuperJumps >= 4, $"{s.Skill.SuperJumps} super jumps");
        Assert.True(s.Player.mIsStageFinish, "reaches the finish");
        Assert.True(s.Monsters.Count > 20);
    }
}
