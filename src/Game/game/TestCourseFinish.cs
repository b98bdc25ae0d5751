using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>The end of the test course: the runner stops there and its bottom monster dances. A stand-in for the level
/// finish of authored levels.</summary>
public sealed class TestCourseFinish : Component
{
    /// <summary>Switched on when the runner arrives: rockets and sparks over the finish.</summary>
    public GameObject? mCelebration;

    public override void OnTriggerEnter(Collider other)
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null || player.mIsStageFinish || other.AttachedRigidbody != player.mPlayerRoot) return;
        var monsters = player.mMonsterTower?.mMonsters;
        if (monsters == null || monsters.Count == 0) return;
        player.mIsPause = true;
        player.mIsStageFinish = true;
        mCelebration?.SetActive(true);
        Live.In(MainUI.mInstance, World)?.mBattlePanel?.mSkillJump?.ResetSkill();
        var bottom = monsters[0].mAnimator;
        if (bottom == null) return;
        bottom.SetBool(MonsterAnimation.Run, false);
        bottom.SetTrigger(MonsterAnimation.Win);
        bottom.SetInteger(MonsterAnimation.WinIndex, World.Random.Range(0, 4));
    }
}
