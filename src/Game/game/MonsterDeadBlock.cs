using StackHop.Engine;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>An obstacle: a living monster that touches it costs the runner that monster and every one below it.</summary>
public sealed class MonsterDeadBlock : Component
{
    /// <summary>Deactivate the obstacle once it has cost the runner monsters.</summary>
    public bool mIsHideWhenDead;
    /// <summary>The monsters it knocks off leave across the block, off the side of what it stands on, instead of
    /// tumbling back onto it: a finish step's edge, so none lies on the steps the tower climbs.</summary>
    public bool ThrowsSideways { get; set; }

    public override void OnCollisionEnter(Collision collision)
    {
        var monster = collision.GameObject.GetComponent<Monster>();
        if (monster == null || monster.mIsDead) return;
        var ui = Live.In(MainUI.mInstance, World);
        if (ui?.mWinPanel != null && ui.mWinPanel.GameObject.ActiveInHierarchy) return;
        var player = Live.In(PlayerControl.mInstance, World);
        // once the stage has finished nothing costs monsters: boarded ones are never restacked out of their boxes
        if (player == null || player.mIsStageFinish) return;
        var before = ThrowsSideways ? player.mMonsterTower?.mMonsters.ToArray() : null;
        player.MonsterDead(monster);
        if (before != null)
            foreach (var m in before)
                if (m.mIsDead) m.TumbleSideways(Transform.Right);
        AudioManager.PlayIn(World, static a => a.mHitAudio, Transform.Position, 2f);
        if (mIsHideWhenDead) GameObject.SetActive(false);
    }
}
