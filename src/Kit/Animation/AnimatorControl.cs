/*
 * Forwards named operations, each taking the animator parameter's name as its string, to the one
 * Animator in mAnimator. Describe registers that field and the operations under the names a scene
 * binds to. Without an Animator every call does nothing.
 */
namespace StackHop.Kit;

/// <summary>Sets parameters of one animation state machine: triggers, booleans, and integers 0 to 10.</summary>
public sealed class AnimatorControl : Component
{
    /// <summary>The highest number a SetInteger operation sets.</summary>
    public const int MaxInteger = 10;

    public Animator? mAnimator;

    public void SetTrigger(string trigger) => mAnimator?.SetTrigger(trigger);
    public void SetBoolTrue(string trigger) => mAnimator?.SetBool(trigger, true);
    public void SetBoolFalse(string trigger) => mAnimator?.SetBool(trigger, false);
    /// <summary>Sets the integer parameter to <paramref name="value"/>; the scene binds it as SetInteger0 … SetInteger10.</summary>
    public void SetInteger(string trigger, int value) => mAnimator?.SetInteger(trigger, value);

    /// <summary>
    /// An operation carries a single string, the parameter's name, so the number has to be part of
    /// the method's name.
    /// </summary>
    public void SetInteger0(string trigger) => SetInteger(trigger, 0);
    public void SetInteger1(string trigger) => SetInteger(trigger, 1);
    public void SetInteger2(string trigger) => SetInteger(trigger, 2);
    public void SetInteger3(string trigger) => SetInteger(trigger, 3);
    public void SetInteger4(string trigger) => SetInteger(trigger, 4);
    public void SetInteger5(string trigger) => SetInteger(trigger, 5);
    public void SetInteger6(string trigger) => SetInteger(trigger, 6);
    public void SetInteger7(string trigger) => SetInteger(trigger, 7);
    public void SetInteger8(string trigger) => SetInteger(trigger, 8);
    public void SetInteger9(string trigger) => SetInteger(trigger, 9);
    public void SetInteger10(string trigger) => SetInteger(trigger, 10);

    internal static void Describe(KitType<AnimatorControl> t)
    {
        t.Field(nameof(mAnimator), static (c, r) => c.mAnimator = r.Reference<Animator>())
            .Op<string>(nameof(SetTrigger), static (c, v) => c.SetTrigger(v))
            .Op<string>(nameof(SetBoolTrue), static (c, v) => c.SetBoolTrue(v))
            .Op<string>(nameof(SetBoolFalse), static (c, v) => c.SetBoolFalse(v));
        // Registers SetInteger0 to SetInteger10, both ends included. Each calls SetInteger
        // directly, so a change inside a numbered method above does not reach scene bindings.
        for (int n = 0; n <= MaxInteger; n++)
        {
            // A copy per pass: the lambdas would otherwise share n and all send 11, its value
            // after the loop.
            int value = n;
            t.Op<string>("SetInteger" + value, (c, v) => c.SetInteger(v, value));
        }
    }
}
