using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The jump-stop: once a living monster of a started run passes it, taps do nothing for the rest of the level.</summary>
public sealed class LevelJumpTrigger : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!CourseTriggers.IsLivingMonster(other)) return;
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null || !player.mIsStart || (player.mMonsterTower?.mMonsters.Count ?? 0) == 0) return;
        player.mIsJumpSupport = false;
    }
}
