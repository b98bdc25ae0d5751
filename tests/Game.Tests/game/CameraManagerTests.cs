/*
 * Runs the camera in a RunScene and compares two things: mLookPosition, the point it is heading
 * for, and mLookAt, the object that follows that point smoothly. Tests therefore run enough frames
 * for the smoothing to settle before comparing the two. The last test steps SmoothValue on its
 * own, without a scene.
 */
using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class CameraManagerTests
{
    /// <summary>
    /// The height is half of the monsters above the first: 3 give (3 - 1) / 2 = 1. Each of them
    /// also widens the view by 20/13 degrees. Both stop growing at 14 monsters, with 6.5 and 80, so
    /// 20 monsters give the same.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 60f)]
    [InlineData(3, 1f, 60f + 40f / 13f)]
    [InlineData(14, 6.5f, 80f)]
    [InlineData(20, 6.5f, 80f)]
    public void Target_rises_to_the_middle_of_the_tower_and_the_view_widens(int monsters, float height, float fov)
    {
        using var s = RunScene.Flat(monsters);
        s.Frames(600); // before the start tap: the camera follows in every state
        Assert.Equal(height, s.Camera.mLookPosition.Y, 3);
        Assert.Equal(height, s.Camera.mLookAt!.Position.Y, 2);
        Assert.Equal(fov, s.Camera.mVirtualCamera!.Lens.FieldOfView, 1);
        Assert.True(s.Player.mIsPause);
    }

    [Fact]
    public void Without_ground_under_the_runner_the_target_keeps_heading_where_it_was()
    {
        using var s = RunScene.Flat();
        s.Frames(5);
        // Made kinematic so that the runner does not fall once it stands beside the track.
        s.Player.mPlayerRoot!.IsKinematic = true;
        s.Runner.Position = new Vector3(50, 0, 0); // beside the track
        var heading = new Vector3(1, 2, 3);
        s.Camera.mLookPosition = heading;
        s.Frames(120);
        // Compared exactly: with no ground below, the heading must not be written at all, while
        // mLookAt still travels to it.
        Assert.Equal(heading, s.Camera.mLookPosition);
        Assert.True(Vector3.Distance(heading, s.Camera.mLookAt!.Position) < 0.01f);
    }

    [Fact]
    public void Target_follows_the_runner_along_the_track()
    {
        using var s = RunScene.Flat();
        s.Start();
        s.Frames(120);
        var target = s.Camera.mLookAt!.Position;
        Assert.Equal(s.Runner.Position.Z, s.Camera.mLookPosition.Z, 2);
        Assert.InRange(s.Runner.Position.Z - target.Z, 0f, 1.5f); // smoothed, a little behind
    }

    [Fact]
    public void Start_takes_the_follow_component_and_the_target_position()
    {
        using var s = RunScene.Flat();
        s.Camera.mLookAt!.Position = new Vector3(0, 4, 2);
        s.Frame();
        Assert.NotNull(s.Camera.mTransposer);
        Assert.Same(s.Camera.mVirtualCamera!.GetTransposer(), s.Camera.mTransposer);
    }

    [Theory]
    [InlineData(1f, 3f, 0.3f)]
    [InlineData(4f, 1f, 0.8f)]
    public void A_framing_change_sets_off_gently_and_settles_without_overshooting(float from, float goal, float smoothTime)
    {
        var v = new SmoothValue(from);
        float gap = MathF.Abs(goal - from), last = from, lastStep = 0f;
        // 240 steps of 1/60 s are 4 seconds, five times the longer smooth time of 0.8.
        for (int i = 0; i < 240; i++)
        {
            float now = v.Step(goal, smoothTime, 1f / 60f);
            float step = MathF.Abs(now - last);
            // For the gap of 2 from 1 to 3, the first step has to stay below 0.04.
            if (i == 0) Assert.True(step < gap * 0.02f, $"the first frame moved {step} of a {gap} gap: a jolt");
            Assert.True(MathF.Abs(now - from) <= gap + 1e-4f, "overshot its goal");
            // The first five steps may not shrink, which means the value is still speeding up.
            if (i < 5) Assert.True(step >= lastStep, "did not ease in");
            last = now;
            lastStep = step;
        }
        Assert.Equal(goal, v.Value, 2);
    }
}
