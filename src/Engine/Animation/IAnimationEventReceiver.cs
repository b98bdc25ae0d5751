namespace StackHop.Engine;

/// <summary>A component that hears the named events its object's animation raises (a footstep, a hit frame).</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Runs when the animation on the same object raises <paramref name="name"/>.</summary>
    void OnAnimationEvent(string name);
}
