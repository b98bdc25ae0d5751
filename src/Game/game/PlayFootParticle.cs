using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Puffs the shared footstep dust where its object stands whenever the object's run raises a footstep.</summary>
public sealed class PlayFootParticle : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string name)
    {
        if (name == MonsterMotion.FootstepEvent) NewEvent();
    }

    /// <summary>One footstep: the foot effect moves here and plays.</summary>
    public void NewEvent() => EffectManager.PlayAt(Live.In(EffectManager.mInstance, World)?.mFootParticle, Transform.Position);
}
