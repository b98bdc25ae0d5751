using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>A trigger volume in front of a course tower: a tap inside it jumps onto the tower, landing the higher the
/// closer the runner is to the volume's centre; the monsters at and below the landing one join the runner's tower.</summary>
public sealed class MonsterTowerJumpPoint : Component
{
    /// <summary>Seconds a jump or landing sound keeps its emitter.</summary>
    private const float SoundHold = 2f;
    /// <summary>The timing ratio while the debug key J is held: a centred tap.</summary>
    private const float DebugRatio = 0.01f;

    /// <summary>The course tower this point leads to; none for a landing spot without a tower.</summary>
    public MonsterTower? mTower;
    /// <summary>The volume; its own radius (not scaled) is the reference length of the timing.</summary>
    public CapsuleCollider? mCollider;
    /// <summary>Landing index of the jump in progress or last made.</summary>
    public int mJumpToIndex;

    /// <summary>The tower has monsters and none of them has been knocked off: a tap here can land on it.</summary>
    public bool HasLivingTower
    {
        get
        {
            if (mTower == null || mTower.mMonsters.Count == 0) return false;
            foreach (var m in mTower.mMonsters)
                if (m == null || m.mIsDead) return false; // a collapsed tower keeps its dead monsters
            return true;
        }
    }

    /// <summary>Landing index for a tap at timing ratio <paramref name="r"/> (distance over radius) onto a tower of
    /// <paramref name="n"/> monsters: the centre of a two-tower reaches the top, a three-tower needs the inner third.</summary>
    public static int LandingIndex(float r, int n)
    {
        if (r <= 0.5f && n == 2) return 1;
        if (r <= 0.33f && n == 3) return 2;
        if (r <= 0.66f && n == 3) return 1;
        return 0;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player != null) player.mCurrentJumpTower = this;
    }

    public override void OnTriggerExit(Collider other)
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null) return;
        var skill = Live.In(MainUI.mInstance, World)?.mBattlePanel?.mSkillJump;
        // running past a point without jumping breaks the charge; leaving it in the air (held) keeps it
        if (skill != null && !player.mIsJumpingTower && !skill.mIsJumping) skill.mSkillCount = 0;
        // with overlapping volumes, leaving one must not forget the other
        if (player.mCurrentJumpTower == this) player.mCurrentJumpTower = null;
    }

    /// <summary>The tower jump: hold the runner and send it on an arc onto the landing monster.</summary>
    public void PlayerJump()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player?.mPlayerRoot == null || player.mIsJumpingTower || !HasLivingTower) return;
        player.mIsJumpingTower = true;
        player.mPlayerRoot.IsKinematic = true;

        var runner = player.mPlayerRoot.Transform;
        float radius = mCollider != null && mCollider.Radius > 0f ? mCollider.Radius : 1f;
        float r = Vector3.Distance(runner.Position, Transform.Position) / radius;
        if (World.Input.KeyHeld(Key.J)) r = DebugRatio;
        int n = mTower!.mMonsters.Count;
        mJumpToIndex = LandingIndex(r, n);

        var target = mTower.mMonsters[mJumpToIndex].Transform.Position + Vector3.UnitY;
        World.Tweens.Jump(runner, target, player.mJumpPower, 1, 2f * player.mJumpDuration)
            .SetEase(Ease.Linear)
            .OnComplete(PlayerJumpFinidh);

        Live.In(EffectManager.mInstance, World)?.JumpEffect(n, mJumpToIndex, Transform.Position);
        var audio = Live.In(AudioManager.mInstance, World);
        audio?.PlayAudio(mJumpToIndex switch { 0 => audio.mJump1Audio, 1 => audio.mJump2Audio, _ => audio.mJump3Audio }, runner.Position, SoundHold);
    }

    /// <summary>The landing: monsters above the landing index fall off, the rest join the bottom of the runner's tower,
    /// and the runner stands where the course tower stood.</summary>
    public void PlayerJumpFinidh()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player?.mPlayerRoot == null) return;
        var playerTower = player.mMonsterTower;
        bool runOver = player.mIsPause || player.mIsStageFinish || playerTower == null || playerTower.mMonsters.Count == 0;
        if (runOver || !HasLivingTower)
        {
            // the run ended in the air (or the tower went meanwhile): only let go of the runner
            Release(player);
            return;
        }
        int k = Math.Min(mJumpToIndex, mTower!.mMonsters.Count - 1);
        var root = player.mPlayerRoot.Transform;
        var basePosition = mTower.mMonsters[0].Transform.Position;

        var effects = Live.In(EffectManager.mInstance, World);
        var puff = effects?.mJumpOnTower;
        if (puff != null)
        {
            puff.Transform.SetParent(effects!.Transform, true);
            EffectManager.PlayAt(puff, root.Position);
        }

        var course = mTower.mMonsters;
        var list = playerTower!.mMonsters;
        for (int i = course.Count - 1; i >= 0; i--)
        {
            var m = course[i];
            if (i > k) { m.IAmDead(); continue; }
            list.Insert(0, m);
            m.Transform.SetParent(playerTower.Transform, true);
        }
        course.Clear();

        root.Position = basePosition;
        for (int i = 0; i < list.Count; i++)
        {
            var anim = list[i].mAnimator;
            anim?.SetBool(MonsterAnimation.Run, false);
            if (i != 0) anim?.SetTrigger(MonsterAnimation.Shake);
            list[i].Transform.LocalPosition = new Vector3(0, i, 0);
            list[i].Transform.LocalRotation = Quaternion.Identity;
        }
        list[0].mAnimator?.SetBool(MonsterAnimation.Run, true);

        Release(player);
        puff?.Transform.SetParent(root, true);

        var skill = Live.In(MainUI.mInstance, World)?.mBattlePanel?.mSkillJump;
        if (skill != null)
        {
            skill.mSkillRoot?.SetActive(true);
            skill.UpdateMonsterTower(k + 1);
            skill.mCurrentJumpPoint = this;
        }
        var audio = Live.In(AudioManager.mInstance, World);
        audio?.PlayAudio(k switch { 0 => audio.mLand1Audio, 1 => audio.mLand2Audio, _ => audio.mLand3Audio }, root.Position, SoundHold);
    }

    private static void Release(PlayerControl player)
    {
        player.mIsJumpingTower = false;
        player.mPlayerRoot!.IsKinematic = false;
    }
}
