/*
 * Exercises an Animator inside a world: parameters keep their values and count their sets,
 * triggers last until consumed, and copies own their parameters. Tests set parameters directly on
 * the component, while world.Frame calls the assigned driver's Animate with the frame's dt.
 * JumpDriver records what reached it, and each test builds a fresh world, so nothing carries over.
 */
namespace StackHop.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class JumpDriver : IAnimationDriver
    {
        public int Jumps;
        public float Time;
        public void Animate(Animator animator, float dt)
        {
            // Sums dt over the calls, so a skipped or doubled Animate shows up in the total.
            Time += dt;
            // ConsumeTrigger reports the trigger and clears it, so one SetTrigger gives one jump
            // however many frames follow.
            if (animator.ConsumeTrigger("Jump")) Jumps++;
        }
    }

    [Fact]
    public void ParametersKeepTheirValuesAndCountTheirSets()
    {
        var world = TestWorld.Create();
        var animator = world.CreateObject("Monster").AddComponent<Animator>();
        animator.SetBool("Run", true);
        animator.SetBool("Run", false);
        animator.SetInteger("WinIndex", 3);
        animator.SetFloat("Speed", 1.5f);
        Assert.False(animator.GetBool("Run"));
        Assert.Equal(3, animator.GetInteger("WinIndex"));
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        // Counts calls whatever their value: true then false gives 2, and a name that was never
        // set gives 0.
        Assert.Equal(2, animator.GetSetCount("Run"));
        Assert.Equal(0, animator.GetSetCount("Win"));
        Assert.False(animator.GetBool("Missing"));
    }

    [Fact]
    public void TriggerStaysSetUntilTheDriverConsumesIt()
    {
        var world = TestWorld.Create();
        var animator = world.CreateObject("Monster").AddComponent<Animator>();
        animator.SetTrigger("Jump");
        world.Frame(0.02f); // no driver yet: nothing consumes it
        Assert.True(animator.GetTrigger("Jump"));
        var driver = new JumpDriver();
        animator.Driver = driver;
        world.Frame(0.02f);
        world.Frame(0.02f);
        Assert.Equal(1, driver.Jumps);
        Assert.False(animator.GetTrigger("Jump"));
        // Two frames of 0.02 make 0.04; the first frame ran before the driver was assigned and
        // adds nothing.
        Assert.Equal(0.04f, driver.Time, 5);
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        world.Frame(0.02f);
        Assert.Equal(1, driver.Jumps);
        // Resetting does not take a set back from the count: SetTrigger ran twice, though only one
        // jump was consumed.
        Assert.Equal(2, animator.GetSetCount("Jump"));
    }

    [Fact]
    public void CopiedAnimatorHasItsOwnParameters()
    {
        var world = TestWorld.Create();
        var template = world.CreateObject("Monster").AddComponent<Animator>();
        template.SetBool("Run", true);
        var copy = GameObject.Instantiate(template);
        copy.SetBool("Run", false);
        Assert.True(template.GetBool("Run"));
        Assert.False(copy.GetBool("Run"));
    }

    /// <summary>Names asked for are kept, found or not, and compared by reference first: a parameter set later, under
    /// a name built at run time, a reset and a copy must all still read what was set.</summary>
    [Fact]
    public void KeptLookupsFollowParametersThatComeAndGo()
    {
        var world = TestWorld.Create();
        var animator = world.CreateObject("Monster").AddComponent<Animator>();
        Assert.False(animator.GetTrigger("Jump")); // not there yet, and kept as such
        Assert.False(animator.GetBool("Run"));
        animator.SetTrigger(string.Concat("Ju", "mp")); // the same name, another string
        Assert.True(animator.GetTrigger("Jump"));
        Assert.True(animator.ConsumeTrigger("Jump"));
        Assert.False(animator.GetTrigger(string.Concat("Ju", "mp")));
        animator.SetBool("Run", true);
        for (int i = 0; i < 12; i++) animator.SetInteger("Extra" + i, i); // more names than are kept
        Assert.True(animator.GetBool("Run"));
        Assert.Equal(11, animator.GetInteger("Extra11"));

        // Copied after lookups have been kept, so a lookup shared with the template would let the
        // copy's write show there.
        var copy = GameObject.Instantiate(animator);
        copy.SetBool("Run", false);
        Assert.True(animator.GetBool("Run"));
        Assert.False(copy.GetBool("Run"));

        // A kept lookup must not go on reading the true from before the reset, and must find Run
        // once it is set again.
        animator.ResetAll();
        Assert.False(animator.GetBool("Run"));
        animator.SetBool("Run", true);
        Assert.True(animator.GetBool("Run"));
        Assert.False(copy.GetBool("Run"));
    }
}
