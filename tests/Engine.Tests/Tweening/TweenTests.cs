/*
 * Checks tweens by creating them on world.Tweens, running frames of known length and comparing the
 * tweened value with what the elapsed time predicts. Where a test expects an exact value midway it
 * sets Ease.Linear, so that progress equals elapsed time over duration. Frames of 0.01 s turn
 * frame counts into time: 50 of them are 0.5 s. Completion counters and the log show whether a
 * tween ends once, or silently when it is killed or its target is destroyed.
 */
namespace StackHop.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0.6f, Dt)]
    [InlineData(0.5f, 0.013f)]   // frame times that do not divide the duration
    [InlineData(0.3f, 0.1f)]
    public void JumpLandsExactlyOnTheTargetWhenItsDurationHasPassedAndCompletesOnce(float duration, float dt)
    {
        var world = TestWorld.Create();
        var runner = world.CreateObject("Runner").Transform;
        runner.Position = new Vector3(1, 0, 0);
        var target = new Vector3(1, 3, 7.3f);
        int completions = 0;
        float completedAt = -1f;
        world.Tweens.Jump(runner, target, 1f, 1, duration).SetEase(Ease.Linear)
            .OnComplete(() => { completions++; completedAt = world.Time.Time; });
        float start = world.Time.Time;
        // The 1e-4 absorbs rounding in the summed frame times. With 0.5 s and frames of 0.013 s,
        // 38 frames give 0.494 and the 39th 0.507, so the jump must be unfinished after 38 and
        // exactly on the target after 39.
        while (world.Time.Time - start < duration - 1e-4f)
        {
            world.Frame(dt);
            if (world.Time.Time - start < duration - 1e-4f) Assert.NotEqual(target, runner.Position);
        }
        Assert.Equal(target, runner.Position);
        Assert.Equal(1, completions);
        Assert.InRange(completedAt - start, duration - 1e-4f, duration + dt);
        world.Run(10, dt);
        Assert.Equal(1, completions);
        Assert.Equal(target, runner.Position);
    }

    [Fact]
    public void JumpArcRisesToThePowerAtMidTimeAboveTheStraightLine()
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("Runner").Transform;
        world.Tweens.Jump(t, new Vector3(0, 2, 10), 1.5f, 1, 1f).SetEase(Ease.Linear);
        float maxExtra = 0f;
        for (int i = 0; i < 100; i++)
        {
            world.Frame(0.01f);
            float along = t.Position.Z / 10f;
            // Z runs linearly to 10, so it tells the progress; subtracting the straight line's
            // height leaves the arc alone. At i = 49, 0.5 s have passed: Z is 5, the line is at 1,
            // Y is 2.5 and the extra 1.5.
            float extra = t.Position.Y - 2f * along;
            maxExtra = MathF.Max(maxExtra, extra);
            if (i == 49) Assert.Equal(1.5f, extra, 3);
            Assert.InRange(extra, -1e-4f, 1.5001f);
        }
        Assert.Equal(1.5f, maxExtra, 3);
    }

    [Fact]
    public void SeveralJumpsTouchTheLineBetweenHops()
    {
        Assert.Equal(0f, JumpArcAt(0.5f, 2), 5);
        Assert.Equal(1f, JumpArcAt(0.25f, 2), 5);
        Assert.Equal(1f, JumpArcAt(0.5f, 1), 5);

        static float JumpArcAt(float t, int jumps)
        {
            var world = TestWorld.Create();
            var tr = world.CreateObject("x").Transform;
            // Start and target are both zero, so Y is the bare arc. Two jumps in 1 s peak at 0.25
            // and 0.75 and touch down at 0.5, where a single jump peaks.
            world.Tweens.Jump(tr, Vector3.Zero, 1f, jumps, 1f).SetEase(Ease.Linear);
            world.Run((int)MathF.Round(t * 100f), 0.01f);
            return tr.Position.Y;
        }
    }

    [Fact]
    public void ValueTweenReadsItsStartWhenItStartsAndHonoursTheDelay()
    {
        var world = TestWorld.Create();
        float v = 0f;
        var tween = world.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        v = 4f; // changed before the tween starts: the tween starts from here
        // Forty frames end inside the 0.5 s delay. Sixty more make 1 s, halfway through the tween:
        // 4 + (10 - 4) * 0.5 = 7.
        world.Run(40, 0.01f);
        Assert.Equal(4f, v);
        world.Run(60, 0.01f); // 0.5 s into the tween
        Assert.Equal(7f, v, 3);
        world.Run(60, 0.01f);
        Assert.Equal(10f, v);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByIdStopsTheTweenAndCompleteJumpsToTheEndOnce()
    {
        var world = TestWorld.Create();
        float a = 0f, b = 0f;
        int doneA = 0, doneB = 0;
        world.Tweens.To(() => a, x => a = x, 1f, 1f).SetId("fov").OnComplete(() => doneA++);
        world.Tweens.To(() => b, x => b = x, 1f, 1f).SetId(42).OnComplete(() => doneB++);
        world.Run(10, 0.01f);
        // Kill returns how many tweens it ended. Without complete the value stays where it was and
        // OnComplete is skipped; with it the value is set to its end and OnComplete runs.
        Assert.Equal(1, world.Tweens.Kill("fov"));
        Assert.Equal(1, world.Tweens.Kill(42, complete: true));
        float frozen = a;
        world.Run(200, 0.01f);
        Assert.Equal(frozen, a);
        Assert.True(a is > 0f and < 1f);
        Assert.Equal(0, doneA);
        Assert.Equal(1f, b);
        Assert.Equal(1, doneB);
        Assert.False(world.Tweens.IsTweening("fov"));
        Assert.Equal(0, world.Tweens.Kill("fov"));
    }

    [Fact]
    public void KillByTargetAndDestroyedTargetsEndSilently()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B");
        int completions = 0;
        world.Tweens.Move(a.Transform, new Vector3(5, 0, 0), 1f).OnComplete(() => completions++);
        world.Tweens.Jump(b.Transform, new Vector3(5, 0, 0), 1f, 1, 1f).OnComplete(() => completions++);
        world.Run(5, 0.01f);
        Assert.Equal(1, world.Tweens.Kill(a.Transform));
        // No Kill is called for this tween: it has to drop out by itself once its target is gone,
        // without completing or logging.
        GameObject.Destroy(b);
        world.Run(200, 0.01f);
        Assert.Equal(0, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBack)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Near the end the curve must already be close to 1, which rules out an ease that only
        // snaps to it at t = 1.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 2);
    }

    [Fact]
    public void EaseShapesTheMiddle()
    {
        // 0.5 squared is 0.25, and OutQuad is its mirror image, 1 - 0.25.
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f));
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f));
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutQuad, 0.5f));
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f, "OutBack overshoots");
    }

    [Fact]
    public void RotateEndsOnTheEulerTarget()
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("Turner").Transform;
        world.Tweens.Rotate(t, new Vector3(0, 90, 0), 0.5f);
        world.Run(25, 0.01f);
        float mid = Quat.Angle(Quaternion.Identity, t.Rotation);
        // Halfway in time, but no ease is set, so only a wide band inside the 90 degree turn is
        // checked.
        Assert.InRange(mid, 10f, 89f);
        world.Run(30, 0.01f);
        Assert.Equal(0f, Quat.Angle(Quat.Euler(new Vector3(0, 90, 0)), t.Rotation), 3);
    }

    [Theory]
    [InlineData(360f, 1)]
    [InlineData(-360f, 1)]
    [InlineData(720f, 2)]
    public void LocalRotateToAFullTurnSomersaultsAndEndsUpright(float endX, int turns)
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("Tumbler").Transform;
        var up = new List<float>();
        // A turn of 360 degrees ends on the rotation it starts from, so blending between the two
        // end rotations would not move at all; the angle itself has to be run through.
        world.Tweens.LocalRotate(t, new Vector3(endX, 0, 0), 0.5f).SetEase(Ease.Linear);
        for (int i = 0; i < 60; i++)
        {
            world.Frame(0.01f);
            up.Add(Vector3.Transform(Vector3.UnitY, t.LocalRotation).Y);
        }
        // upright at the end, and upside down once in the middle of every turn
        Assert.Equal(0f, Quat.Angle(Quaternion.Identity, t.LocalRotation), 2);
        int flips = 0;
        // Counts each drop below -0.99, not each frame spent there. At 720 degrees in 50 frames a
        // step is 14.4 degrees: frames 12 and 13 stand at 172.8 and 187.2, both about -0.992, and
        // count as one flip.
        for (int i = 1; i < up.Count; i++) if (up[i - 1] >= -0.99f && up[i] < -0.99f) flips++;
        Assert.Equal(turns, flips);
    }

    [Fact]
    public void SequencePlaysItsPartsInOrderWithIntervalsJoinsAndCallbacks()
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("Mover").Transform;
        float v = 0f;
        var log = new List<string>();
        // The joined tweens run together from 0 to 0.2 s, the interval ends at 0.3, the callback
        // fires there, and the second move runs from 0.3 to 0.5.
        world.Tweens.Sequence()
            .Append(world.Tweens.Move(t, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear))
            .Join(world.Tweens.To(() => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add($"call at {t.Position.X:0.##} {v:0.##}"))
            .Append(world.Tweens.Move(t, new Vector3(1, 2, 0), 0.2f))
            .OnComplete(() => log.Add("done"));
        world.Run(10, 0.01f);
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.Equal(0.5f, v, 3);
        world.Run(20, 0.01f);
        Assert.Equal(new[] { "call at 1 1" }, log);
        Assert.Equal(0f, t.Position.Y);
        world.Run(25, 0.01f);
        Assert.Equal(new Vector3(1, 2, 0), t.Position);
        Assert.Equal(new[] { "call at 1 1", "done" }, log);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void ThrowingCompletionIsLoggedAndOtherTweensGoOn()
    {
        var world = TestWorld.Create();
        float v = 0f;
        world.Tweens.DelayedCall(0.05f, () => throw new InvalidOperationException("bad landing")).SetId("landing");
        world.Tweens.To(() => v, x => v = x, 1f, 0.2f);
        world.Run(30, 0.01f);
        Assert.Equal(1f, v);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("landing") && l.Text.Contains("bad landing"));
    }

    [Fact]
    public void YoyoLoopsGoThereAndBack()
    {
        var world = TestWorld.Create();
        float v = 0f;
        int done = 0;
        // The two loops last 0.1 s each: up to 1, back through 0.5 at 0.15 s, and to 0 at 0.2 s,
        // where OnComplete runs once for the whole tween.
        world.Tweens.To(() => v, x => v = x, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        world.Run(10, 0.01f);
        Assert.Equal(1f, v, 3);
        world.Run(5, 0.01f);
        Assert.Equal(0.5f, v, 3);
        world.Run(10, 0.01f);
        Assert.Equal(0f, v);
        Assert.Equal(1, done);
    }
}
