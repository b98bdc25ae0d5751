using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>A finish volume: every living monster passing shows its changed material; the run is won at the first one
/// entered with exactly one monster left.</summary>
public sealed class LevelFinishTrigger : Component
{
    public MeshRenderer? mRenderer;
    /// <summary>Shown once a monster has passed.</summary>
    public Material? mChangeMat;

    public override void OnTriggerEnter(Collider other)
    {
        if (!CourseTriggers.IsLivingMonster(other)) return;
        if (mRenderer != null && mChangeMat != null) mRenderer.Material = mChangeMat;
        var player = Live.In(PlayerControl.mInstance, World);
        var monsters = player?.mMonsterTower?.mMonsters;
        // an empty tower has lost already; a finished stage (another finish volume, another collider of the same
        // tower) must not win it twice
        if (player == null || monsters == null || monsters.Count != 1 || player.mIsStageFinish) return;
        player.mIsPause = true;
        player.mIsStageFinish = true;
        var last = monsters[0].mAnimator;
        if (last != null)
        {
            last.SetBool(MonsterAnimation.Run, false);
            last.SetTrigger(MonsterAnimation.Win);
            last.SetInteger(MonsterAnimation.WinIndex, World.Random.Range(0, 4));
        }
        var ui = Live.In(MainUI.mInstance, World);
        if (ui != null)
        {
            ui.mBattlePanel?.GameObject.SetActive(false);
            ui.mWinPanel?.ShowWinPanel();
            ui.mBattlePanel?.mSkillJump?.ResetSkill();
        }
        LevelHooks.Fireworks(World, Transform.Position);
    }
}
