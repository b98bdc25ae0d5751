/*
 * Relays each call to the animators in mAnimators, which Describe fills from the scene's
 * references and exposes along with the three operations.
 */
namespace StackHop.Kit;

/// <summary>Sets the same trigger or boolean on every animation state machine of a list, in list order.</summary>
public sealed class AnimatorListControl : Component
{
    public List<Animator> mAnimators = new();

    public void SetTrigger(string trigger)
    {
        // Null entries are skipped and the rest still get the call; an empty list does nothing.
        // The list must not change during the loop, or the enumeration throws.
        foreach (var a in mAnimators) a?.SetTrigger(trigger);
    }

    public void SetBoolTrue(string trigger)
    {
        foreach (var a in mAnimators) a?.SetBool(trigger, true);
    }

    public void SetBoolFalse(string trigger)
    {
        foreach (var a in mAnimators) a?.SetBool(trigger, false);
    }

    internal static void Describe(KitType<AnimatorListControl> t) => t
        .Field(nameof(mAnimators), static (c, r) => c.mAnimators = r.References<Animator>())
        .Op<string>(nameof(SetTrigger), static (c, v) => c.SetTrigger(v))
        .Op<string>(nameof(SetBoolTrue), static (c, v) => c.SetBoolTrue(v))
        .Op<string>(nameof(SetBoolFalse), static (c, v) => c.SetBoolFalse(v));
}
