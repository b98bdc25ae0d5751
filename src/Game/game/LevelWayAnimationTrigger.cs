using StackHop.Engine;

namespace StackHop.Game;

/// <summary>A piece of scenery that plays its "Show" animation once, when the first living monster passes.</summary>
public sealed class LevelWayAnimationTrigger : Component
{
    public Animator? mAnimator;
    /// <summary>Has fired.</summary>
    public bool mIsTrigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (mIsTrigger || !CourseTriggers.IsLivingMonster(other)) return;
        mIsTrigger = true;
        mAnimator?.SetTrigger("Show");
    }
}
