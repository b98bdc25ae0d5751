namespace StackHop.Kit;

/// <summary>A marker for animation clips to call into; it does nothing at start and nothing per frame.</summary>
public sealed class AnimationEvent : Component
{
    internal static void Describe(KitType<AnimationEvent> t) { _ = t; }
}
