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
        Screen.Width = 540;
        Screen.Height = 960;
        using var s = RunScene.Course();
        s.Frames(5);
        if (frames > 2) s.TapFrame();
        s.Frames(frames);

        var cam = Camera.Main;
        Assert.NotNull(cam);
        var bottom = cam!.WorldToScreenPoint(s.Runner.Position);
        var top = cam.WorldToScreenPoint(s.Runner.Position + Vector3.UnitY * s.Monsters.Count);
        Assert.InRange(bottom.X, 540 * 0.3f, 540 * 0.7f);
        Assert.InRange(bottom.Y, 960 * 0.2f, 960 * 0.55f);
        Assert.InRange(top.Y, bottom.Y + 960 * 0.12f, 960 * 0.8f); // tall enough to read, inside the view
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
        Assert.Equal(2, s.World.FindComponents<MonsterTower>().Count);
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
            var side = new Vector3(d.Z, 0, -d.X);
            float length = Vector3.Distance(w[k], w[k + 1]);
            for (float t = 0f; t <= length; t += 0.5f)
                for (float x = -TestCourse.HalfWidth + 0.1f; x <= TestCourse.HalfWidth - 0.1f; x += 0.5f)
                {
                    var p = w[k] + d * t + side * x;
                    Assert.True(s.World.Physics.Raycast(p + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f, mask), $"hole at {p}");
                    Assert.Equal(0f, hit.Point.Y, 3);
                }
        }
        // the round pads at the bends
        for (int k = 1; k + 1 < w.Length; k++)
            for (float a = 0f; a < 360f; a += 10f)
                for (float r = 0.5f; r < TestCourse.HalfWidth - 0.05f; r += 0.5f)
                {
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
            if (f is 10 or 60) s.Tap();
            s.Frame(0.0166667f);
            if (f == 62) Assert.True(s.Player.mIsJumpBad, "the second tap hops");
        }
        Assert.True(s.Player.mIsStart);
        Assert.True(s.Player.mMoveDistance > 60f);
        Assert.Equal(1, s.Audio.PlayCount("JumpBad1") + s.Audio.PlayCount("JumpBad2"));
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
