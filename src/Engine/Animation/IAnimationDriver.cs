namespace StackHop.Engine;

/// <summary>Animates a model procedurally from its animator's parameters, once per frame.</summary>
public interface IAnimationDriver
{
    /// <summary>Poses the model for this frame; <paramref name="dt"/> is the frame time in seconds.</summary>
    void Animate(Animator animator, float dt);
}
