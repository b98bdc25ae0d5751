/*
 * Checks how MonsterMotion turns animator parameters into poses of the model child, leaving the
 * monster's own transform to the tower. The tests set parameters on mAnimator, advance the world
 * and read the model's scale, rotation and position. Posing happens only in a world marked as
 * drawn, so most of them set IsDrawn first. Footstep events and animation clocks must run on
 * either way.
 */
using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class MonsterMotionTests
{
    /// <summary>
    /// A win index of -1 means the parameter is left unset, since only the Win trigger has
    /// variants.
    /// </summary>
    [Theory]
    [InlineData("Run", -1)]
    [InlineData("Jump", -1)]
    [InlineData("Shake", -1)]
    [InlineData("Win", 0)]
    [InlineData("Win", 1)]
    [InlineData("Win", 2)]
    [InlineData("Win", 3)]
    public void Each_animation_moves_the_model_but_never_the_monster_itself(string parameter, int winIndex)
    {
        var world = new World { IsDrawn = true };
        var tower = world.CreateObject("Tower");
        var monster = MonsterFactory.Create(world, MonsterKind.Bunny, tower.Transform);
        // A height other than zero, so an animation that reset or overwrote the monster's own
        // position would be noticed.
        monster.Transform.LocalPosition = new Vector3(0, 2, 0);
        var model = monster.Transform.Find(MonsterModels.ModelName)!;
        world.Run(5);
        var restScale = model.LocalScale;
        var restRotation = model.LocalRotation;

        var animator = monster.mAnimator!;
        if (parameter == "Run") animator.SetBool("Run", true);
        else animator.SetTrigger(parameter);
        // Set before the next frame, so the trigger and its variant are seen together.
        if (winIndex >= 0) animator.SetInteger("WinIndex", winIndex);

        float moved = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Frame(1f / 60f);
            // Adds up scale change, turn and offset so that any kind of movement counts. Ninety
            // degrees count as 1, so a turn of 9 degrees alone gives 0.1, well over the 0.02 asked
            // for below. The maximum is kept because a motion may pass through rest.
            moved = MathF.Max(moved, Vector3.Distance(model.LocalScale, restScale) + Quat.Angle(restRotation, model.LocalRotation) / 90f
                + model.LocalPosition.Length());
            Assert.Equal(new Vector3(0, 2, 0), monster.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, monster.Transform.LocalRotation);
        }
        Assert.True(moved > 0.02f, $"{parameter} {winIndex} did not move the model");
    }

    /// <summary>
    /// Waits long enough for the one-shot to end, then allows only small tolerances, so a pose left
    /// slightly turned or shifted would fail.
    /// </summary>
    [Theory]
    [InlineData("Jump")]
    [InlineData("Shake")]
    public void One_shot_animations_settle_back_to_the_rest_pose(string trigger)
    {
        var world = new World { IsDrawn = true };
        var monster = MonsterFactory.Create(world, MonsterKind.Imp, null);
        var model = monster.Transform.Find(MonsterModels.ModelName)!;
        monster.mAnimator!.SetTrigger(trigger);
        world.Run(60);
        Assert.True(Quat.Angle(Quaternion.Identity, model.LocalRotation) < 0.5f);
        Assert.True(MathF.Abs(model.LocalScale.Y - 1f) < 0.03f); // only the idle breathing remains
        Assert.True(model.LocalPosition.Length() < 1e-3f);
    }

    /// <summary>
    /// A copy must have its references moved to its own parts. If its driver or model still pointed
    /// at the template, running the copy would turn the template.
    /// </summary>
    [Fact]
    public void Copies_animate_on_their_own()
    {
        var world = new World { IsDrawn = true };
        var template = MonsterFactory.Create(world, MonsterKind.Cub, null);
        var copy = GameObject.Instantiate(template, null);
        Assert.NotSame(template.mAnimator, copy.mAnimator);
        Assert.Same(copy.GetComponent<MonsterMotion>(), copy.mAnimator!.Driver);
        Assert.Same(copy.Transform.Find(MonsterModels.ModelName), copy.GetComponent<MonsterMotion>()!.mModel);
        copy.mAnimator.SetBool("Run", true);
        world.Run(10);
        var still = template.Transform.Find(MonsterModels.ModelName)!;
        // Rotation is compared because idle breathing changes the scale, which would differ from
        // rest even on a monster that does not run.
        Assert.True(Quat.Angle(Quaternion.Identity, still.LocalRotation) < 0.5f, "the template ran along with its copy");
    }

    /// <summary>An idle monster breathes when a window draws it large or tells nothing of its size; it rests while a window shows
    /// it out of view or a few pixels across, and a jump still plays there.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(200f, true)]
    [InlineData(10f, false)]
    [InlineData(0f, false)]
    public void Idle_breathing_rests_only_where_a_window_shows_the_monster_small(float? shownRadius, bool breathes)
    {
        var world = new World { IsDrawn = true };
        var monster = MonsterFactory.Create(world, MonsterKind.Cub, null);
        var model = monster.Transform.Find(MonsterModels.ModelName)!;
        var group = model.GameObject.GetComponent<RenderGroup>()!;
        world.Run(5);
        // The swing between the lowest and highest Y scale over sixty frames tells breathing from
        // rest, whatever phase the breathing starts in.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            world.Frame(1f / 60f);
            // Reported after each frame under that frame's number, as a window drawing it would,
            // so the next frame finds a fresh size. With null nothing is reported.
            if (shownRadius is float r) group.ReportScreenRadius(world.Time.FrameCount, r);
            low = MathF.Min(low, model.LocalScale.Y);
            high = MathF.Max(high, model.LocalScale.Y);
        }
        Assert.Equal(breathes, high - low > 0.01f);

        monster.mAnimator!.SetTrigger("Jump");
        float squashed = 1f;
        for (int i = 0; i < 20; i++)
        {
            world.Frame(1f / 60f);
            if (shownRadius is float r) group.ReportScreenRadius(world.Time.FrameCount, r);
            // Breathing alone stays within a few percent of full height, so a scale below 0.9 can
            // only come from the jump.
            squashed = MathF.Min(squashed, model.LocalScale.Y);
        }
        Assert.True(squashed < 0.9f, "the jump did not play");
    }

    /// <summary>A running monster turns and bobs its model each frame; the model's parts are marked moved once a frame
    /// for both, not once per change (a tower of forty runs this every frame).</summary>
    [Fact]
    public void A_running_model_marks_its_parts_moved_once_a_frame()
    {
        var world = new World { IsDrawn = true };
        var monster = MonsterFactory.Create(world, MonsterKind.Bunny, null);
        var model = monster.Transform.Find(MonsterModels.ModelName)!;
        // The feet are left out because the run also moves them on their own, which would add to
        // their version count.
        var part = Enumerable.Range(0, model.ChildCount).Select(model.GetChild)
            .First(c => c.GameObject.Name is not ("FootL" or "FootR"));
        monster.mAnimator!.SetBool("Run", true);
        world.Run(3);
        var rotation = model.LocalRotation;
        var position = model.LocalPosition;
        // Two separate changes to the model would raise the part's version by two. Exactly one
        // shows that turn and position were applied together.
        int before = part.Version;
        world.Frame(1f / 60f);
        Assert.True(rotation != model.LocalRotation && position != model.LocalPosition, "the model did not both turn and move");
        Assert.Equal(1, part.Version - before);
    }

    /// <summary>Where no window draws the world, the model and its feet are never posed, yet the run still raises its
    /// footsteps and every clock runs on: a window that starts drawing mid-jump shows the same pose as one that drew
    /// all along.</summary>
    [Fact]
    public void Headless_the_model_is_left_alone_but_footsteps_and_clocks_run_on()
    {
        (Transform model, Transform foot, FootstepCount steps, World world) Make(bool drawn)
        {
            // Both worlds go through the same steps, and drawing is the only difference. The run
            // comes first to collect footsteps, and the jump is then left unfinished so there is a
            // pose to compare.
            var world = new World { IsDrawn = drawn };
            var monster = MonsterFactory.Create(world, MonsterKind.Bunny, null);
            var steps = monster.GameObject.AddComponent<FootstepCount>();
            var model = monster.Transform.Find(MonsterModels.ModelName)!;
            monster.mAnimator!.SetBool("Run", true);
            world.Run(90);
            monster.mAnimator.SetBool("Run", false);
            monster.mAnimator.SetTrigger("Jump");
            world.Run(10);
            return (model, model.Find("FootL")!, steps, world);
        }
        var shown = Make(drawn: true);
        var headless = Make(drawn: false);

        // Guards the comparison below, since two counts of zero would also be equal.
        Assert.True(headless.steps.Count > 5);
        Assert.Equal(shown.steps.Count, headless.steps.Count);
        Assert.Equal(Quaternion.Identity, headless.model.LocalRotation);
        Assert.Equal(Vector3.One, headless.model.LocalScale);
        Assert.Equal(Vector3.Zero, headless.model.LocalPosition);

        // Each world then gets one more frame, so their clocks stay level and the headless one
        // poses its model for the first time.
        headless.world.IsDrawn = true;
        headless.world.Frame(1f / 60f);
        shown.world.Frame(1f / 60f);
        // Makes sure the jump is visibly under way. Otherwise two models at rest would match and
        // prove nothing about the clocks.
        Assert.True(shown.model.LocalScale.Y < 0.95f || shown.model.LocalScale.Y > 1.05f, "the jump's squash is not under way");
        Assert.Equal(shown.model.LocalScale, headless.model.LocalScale);
        Assert.Equal(shown.model.LocalPosition, headless.model.LocalPosition);
        Assert.Equal(shown.foot.LocalPosition, headless.foot.LocalPosition);
    }

    /// <summary>
    /// Counts the footstep events raised by the motion and ignores other names. Make adds it to the
    /// monster's own object.
    /// </summary>
    private sealed class FootstepCount : Component, IAnimationEventReceiver
    {
        public int Count;
        public void OnAnimationEvent(string name)
        {
            if (name == MonsterMotion.FootstepEvent) Count++;
        }
    }
}
