/*
 * Covers the player's control: starting, hopping, the airborne test, being held by a jump, and
 * steering by look points. A tap first starts the run and only a later one jumps, so most tests
 * call Start and then use TapFrame. Setting mIsJumpingTower by hand puts the runner in the held
 * state, where it neither runs nor turns. The last test drives the whole course and measures how
 * far the runner strays from its centre line.
 */
using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class PlayerControlTests
{
    [Fact]
    public void Start_tap_starts_the_run_without_jumping()
    {
        using var s = RunScene.Flat(withUi: true);
        // Opened by hand, so the start tap has a panel to close when it switches to the battle
        // panel.
        s.UI!.mMainPanel!.GameObject.SetActive(true);
        s.Frames(5);
        Assert.True(s.Player.mIsPause);

        s.TapFrame();
        Assert.True(s.Player.mIsStart);
        Assert.False(s.Player.mIsPause);
        Assert.False(s.Player.mIsJumpBad);
        Assert.True(s.Monsters[0].mAnimator!.GetBool("Run"));
        Assert.False(s.Monsters[1].mAnimator!.GetBool("Run"));
        Assert.False(s.UI.mMainPanel.GameObject.ActiveSelf);
        Assert.True(s.UI.mBattlePanel!.GameObject.ActiveSelf);
        Assert.Equal(0, s.Audio.TotalPlays);

        s.Frames(30);
        Assert.InRange(s.Runner.Position.Y, -0.05f, 0.05f); // never left the ground
        // The expected distance is frames times frame time times a speed of 8. The lower bound
        // allows five percent for getting under way, and the upper one about a frame more than the
        // thirty.
        Assert.InRange(s.Player.mMoveDistance, 30 * RunScene.Dt * 8f * 0.95f, 31.1f * RunScene.Dt * 8f); // the run moves from the frame after the tap
        Assert.Equal(0, s.Audio.TotalPlays);

        s.TapFrame(); // only the second tap jumps
        Assert.True(s.Player.mIsJumpBad);
        Assert.Equal(1, s.Audio.TotalPlays);
    }

    /// <summary>
    /// Each value is one condition that must make a tap do nothing, even when all the others would
    /// allow it.
    /// </summary>
    public enum Blocker { OverUi, StageFinished, LoadingStage, EmptyTower }

    [Theory]
    [InlineData(Blocker.OverUi)]
    [InlineData(Blocker.StageFinished)]
    [InlineData(Blocker.LoadingStage)]
    [InlineData(Blocker.EmptyTower)]
    public void Blocked_tap_neither_starts_nor_jumps(Blocker blocker)
    {
        using var s = RunScene.Flat(withUi: true);
        switch (blocker)
        {
            case Blocker.OverUi: s.World.Input.UiHitTest = _ => true; break;
            case Blocker.StageFinished: s.Player.mIsStageFinish = true; break;
            case Blocker.LoadingStage: s.UI!.mIsLoadingStage = true; break;
            case Blocker.EmptyTower:
                // The objects are destroyed as well as taken off the list, so no monster is left
                // standing outside the tower.
                foreach (var m in s.Monsters) GameObject.Destroy(m.GameObject);
                s.Monsters.Clear();
                break;
        }
        // Both this and the later tap must be ignored. If only the first were blocked, the second
        // would start the run.
        s.Start();
        s.Frames(10);
        s.TapFrame();
        Assert.False(s.Player.mIsStart);
        Assert.True(s.Player.mIsPause);
        Assert.Equal(0, s.Audio.TotalPlays);
    }

    /// <summary>
    /// A hit test that is present but answers false must let the tap through. Only a true answer
    /// blocks it.
    /// </summary>
    [Fact]
    public void Tap_with_an_event_system_but_off_the_ui_starts()
    {
        using var s = RunScene.Flat();
        s.World.Input.UiHitTest = _ => false;
        s.Start();
        Assert.True(s.Player.mIsStart);
    }

    /// <summary>
    /// The rows at 1.09 and 1.11 enclose the height at which the runner counts as airborne. When no
    /// ground is found below, the answer is airborne too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 1.09f, false)]
    [InlineData(0f, 1.11f, true)]
    [InlineData(0f, 6f, true)]
    [InlineData(50f, 0f, true)]     // beside the track: no ground below at all
    [InlineData(0f, 99.5f, true)]   // the ground lies beyond the reach of the ray
    public void Airborne_test_uses_the_ground_only_surface(float x, float y, bool airborne)
    {
        using var s = RunScene.Flat();
        s.Start();
        s.Player.mIsJumpingTower = true; // held: stays where it is put
        s.Player.mPlayerRoot!.IsKinematic = true;
        s.Runner.Position = new Vector3(x, y, 0);
        s.Frame();
        Assert.Equal(airborne, s.Player.IsInJumping());
    }

    /// <summary>
    /// The same height of 6 counts as airborne in the table above once the run has started, so here
    /// only the missing start makes the difference.
    /// </summary>
    [Fact]
    public void Airborne_test_is_off_before_the_start()
    {
        using var s = RunScene.Flat();
        s.Player.mPlayerRoot!.IsKinematic = true;
        s.Runner.Position = new Vector3(0, 6f, 0);
        s.Frame();
        Assert.False(s.Player.IsInJumping());
    }

    [Fact]
    public void Bad_jump_sounds_at_take_off_and_on_the_first_low_falling_frame_and_blocks_taps_high_up()
    {
        using var s = RunScene.Flat();
        s.Start();
        s.Frames(5);
        s.TapFrame();
        Assert.True(s.Player.mIsJumpBad);
        Assert.Equal(1, s.Audio.PlayCount("JumpBad1") + s.Audio.PlayCount("JumpBad2"));
        Assert.Equal(0, LandCount(s));

        bool tappedHigh = false;
        bool wasLowAndFalling = false;
        // Runs until the first landing sound, with a limit of 300 frames so that a missing sound
        // fails the asserts below instead of looping forever.
        for (int f = 0; f < 300 && LandCount(s) == 0; f++)
        {
            var before = s.Player.mPlayerRoot!.Velocity.Y;
            if (!tappedHigh && s.Runner.Position.Y > 2f)
            {
                tappedHigh = true;
                s.TapFrame(); // ignored: high in the arc
                // A new jump would raise the vertical speed sharply, while a falling or slowing
                // runner stays below its earlier speed plus one.
                Assert.True(s.Player.mPlayerRoot.Velocity.Y < before + 1f, "a tap in the air must not jump again");
                continue;
            }
            s.Frame();
            // The state that must trigger the landing: under 1.1 units and moving down. The rise
            // just after take-off is equally low, so height alone would sound at once.
            bool lowAndFalling = s.Runner.Position.Y < 1.1f && s.Player.mPlayerRoot.Velocity.Y < 0f;
            if (LandCount(s) == 1) wasLowAndFalling = lowAndFalling;
            else Assert.False(lowAndFalling && s.Player.mIsJumpBad, "landing missed on a low falling frame");
        }
        Assert.True(tappedHigh);
        Assert.Equal(1, LandCount(s));
        Assert.True(wasLowAndFalling);
        Assert.False(s.Player.mIsJumpBad);
        // Still a single take-off sound, so the ignored tap in the air was silent as well.
        Assert.Equal(1, s.Audio.PlayCount("JumpBad1") + s.Audio.PlayCount("JumpBad2"));

        static int LandCount(RunScene s) => s.Audio.PlayCount("LandBad1") + s.Audio.PlayCount("LandBad2");
    }

    /// <summary>
    /// With a speed of zero the hop is purely vertical, so any distance counted would come from the
    /// height.
    /// </summary>
    [Fact]
    public void Jumping_in_place_adds_no_distance()
    {
        using var s = RunScene.Flat();
        s.Player.mSpeed = 0f;
        s.Start();
        s.Frames(3);
        s.TapFrame();
        Assert.True(s.RunUntil(() => !s.Player.mIsJumpBad, 400));
        s.Frames(20);
        Assert.True(s.Player.mMoveDistance < 1e-3f, $"distance {s.Player.mMoveDistance}");
    }

    [Fact]
    public void Held_runner_neither_moves_nor_turns_while_the_camera_follows()
    {
        using var s = RunScene.Flat();
        s.Start();
        s.Frames(10);
        var side = s.World.CreateObject("SideLook");
        side.Transform.Position = new Vector3(30, 0, 5);
        // The look point lies far to the side, so a runner that still steered while held would
        // visibly change its heading.
        s.Player.mPlayerLookTrigger = side.AddComponent<PlayerLookTrigger>();
        s.Player.mIsJumpingTower = true;
        var pos = s.Runner.Position;
        var heading = s.Runner.EulerAngles.Y;
        var target = s.Camera.mLookAt!;
        // Moves the camera's target far from where the camera looks, so there is a gap to close.
        // After thirty frames less than a tenth of it may remain.
        target.Position = new Vector3(0, 10, -10);
        float distanceBefore = Vector3.Distance(target.Position, s.Camera.mLookPosition);

        s.Frames(30);
        Assert.Equal(pos.X, s.Runner.Position.X, 3);
        Assert.Equal(pos.Z, s.Runner.Position.Z, 3);
        Assert.Equal(heading, s.Runner.EulerAngles.Y, 2);
        Assert.True(Vector3.Distance(target.Position, s.Camera.mLookPosition) < distanceBefore * 0.1f, "camera target did not follow");

        // Released, the same look point now turns the runner, which shows that the steering above
        // was held back and not missing.
        s.Player.mIsJumpingTower = false;
        s.Frames(10);
        Assert.True(s.Runner.EulerAngles.Y > heading + 10f, "released runner turns towards the look point");
    }

    /// <summary>
    /// Enters a and then b before leaving a, as with overlapping points. The exit of a may clear
    /// the current point only if it is still a.
    /// </summary>
    [Fact]
    public void Leaving_a_look_point_that_is_no_longer_current_keeps_the_current_one()
    {
        using var s = RunScene.Flat();
        var a = s.World.CreateObject("A").AddComponent<PlayerLookTrigger>();
        var b = s.World.CreateObject("B").AddComponent<PlayerLookTrigger>();
        var feet = s.Runner.GameObject.GetComponent<Collider>()!;

        a.OnTriggerEnter(feet);
        Assert.Same(a, s.Player.mPlayerLookTrigger);
        b.OnTriggerEnter(feet);
        Assert.Same(b, s.Player.mPlayerLookTrigger);
        a.OnTriggerExit(feet);
        Assert.Same(b, s.Player.mPlayerLookTrigger);
        b.OnTriggerExit(feet);
        Assert.Null(s.Player.mPlayerLookTrigger);
    }

    [Fact]
    public void Look_points_steer_the_runner_through_every_bend_of_the_course()
    {
        using var s = RunScene.Course();
        // The obstacles are switched off so that lost monsters cannot end the run early, and only
        // the steering is tested.
        foreach (var block in s.World.FindComponents<MonsterDeadBlock>()) block.GameObject.SetActive(false);
        s.Start();
        var w = TestCourse.Waypoints;
        int segment = 0;
        float worst = 0f;
        while (!s.Player.mIsStageFinish)
        {
            s.Frame();
            Assert.True(s.World.Time.FrameCount < 3000, "the runner never reached the end");
            var p = s.Runner.Position;
            // the segment the runner is on: the first one whose end is still ahead of it
            while (segment < w.Length - 2 && Vector3.Dot(p - w[segment + 1], TestCourse.Direction(segment)) > 0f) segment++;
            worst = MathF.Max(worst, DistanceToTrack(p));
            Assert.InRange(p.Y, -0.1f, 0.1f);
        }
        // The last segment starts at the second to last waypoint, so Length - 2 shows that each
        // bend was passed.
        Assert.Equal(w.Length - 2, segment);
        Assert.Equal(3, s.Monsters.Count);
        // Keeps one unit of the track free on either side, as the measured distance is that of the
        // runner's centre.
        Assert.True(worst < TestCourse.HalfWidth - 1f, $"the runner strayed {worst} from the centre line");

        // the finish stops the run and the bottom monster dances; later taps do nothing
        Assert.True(s.Player.mIsPause);
        Assert.True(Vector3.Distance(s.Runner.Position, w[^1]) < TestCourse.FinishBefore + 1f);
        s.Frames(2);
        Assert.True(s.Monsters[0].GetComponent<MonsterMotion>()!.IsWinning);
        var end = s.Runner.Position;
        s.TapFrame();
        s.Frames(30);
        Assert.Equal(end.Z, s.Runner.Position.Z, 3);
        Assert.Equal(0, s.Audio.TotalPlays - s.Audio.PlayCount("Explosion")); // only the finish's rockets sound
    }

    /// <summary>
    /// Shortest level distance from the point to the line of waypoints, found by trying each
    /// segment in turn.
    /// </summary>
    private static float DistanceToTrack(Vector3 p)
    {
        var w = TestCourse.Waypoints;
        float best = float.MaxValue;
        for (int k = 0; k + 1 < w.Length; k++)
        {
            var a = w[k] with { Y = 0 };
            var ab = w[k + 1] - w[k];
            // The share of the segment at which the point projects, held between its ends. From
            // (0,0,0) to (0,0,10), the point (3,0,12) gives 1.2, held to 1, so it is measured from
            // the end: about 3.6. Neighbouring waypoints must differ, or the division has no
            // meaning.
            float t = Math.Clamp(Vector3.Dot(p with { Y = 0 } - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p with { Y = 0 }, a + ab * t));
        }
        return best;
    }
}
