using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Services;

namespace StackHop.Game;

/// <summary>The skill meter of the in-run display and the super jump it unlocks: landings charge it, at 16 the
/// mode starts and for a while every tap is a long arc onto the next jump point's tower.</summary>
public sealed class SkillJump : Component
{
    /// <summary>Charge that fills the meter.</summary>
    public const int FullCount = 16;
    /// <summary>Seconds of one super jump's arc.</summary>
    private const float SuperJumpTime = 1f;
    private const float SoundHold = 2f;
    /// <summary>Timers count as run out this close to zero, so twelve 1/60 s frames make 0.2 s despite float sums.</summary>
    private const float TimeTolerance = 1e-4f;

    /// <summary>The meter's root on the HUD.</summary>
    public GameObject? mSkillRoot;
    /// <summary>The bar; its fill and colour are set every frame.</summary>
    public Image? mSkillProgress;
    public int mSkillCount;
    public float mSkillDuration = 8f;
    public float mCurrentSkillDuration = 8f;
    public Color mNotFullColor = new(1f, 0.9215686f, 0.01568628f, 1f);
    public Color mFullColor = new(1f, 0f, 0f, 1f);
    public bool mIsFull;
    public bool mIsJumping;
    public MonsterTowerJumpPoint? mCurrentJumpPoint;
    public MonsterTower? mCurrentTower;

    /// <summary>What the bar shows: fill 0..1 and colour (kept here too, so a headless run can read them).</summary>
    public float BarFill { get; private set; }
    public Color BarColor { get; private set; } = new(1f, 0.9215686f, 0.01568628f, 1f);
    /// <summary>Super jumps taken off in this run.</summary>
    public int SuperJumps { get; private set; }

    /// <summary>A landing gained <paramref name="number"/> monsters: charge, and start the mode when full.</summary>
    public void UpdateMonsterTower(int number)
    {
        if (mIsFull) return;
        mSkillCount += number;
        if (mSkillCount < FullCount) return;
        mIsFull = true;
        mCurrentSkillDuration = mSkillDuration;
        Hold(true);
        StartJumpEffect();
        mSkillCount = 0; // charge beyond full is not carried over
    }

    public void MonsterDead() => mSkillCount = Math.Max(0, mSkillCount - 1);

    public void PassJumpPoint()
    {
        if (!mIsJumping) mSkillCount = 0;
    }

    public override void Update()
    {
        if (mIsFull)
        {
            mCurrentSkillDuration -= World.Time.DeltaTime;
            SetBar(Math.Max(0f, mCurrentSkillDuration / mSkillDuration), mFullColor);
            if (mCurrentSkillDuration <= TimeTolerance)
            {
                mIsFull = false;
                if (!mIsJumping)
                {
                    Hold(false);
                    EndJumpEffect();
                }
                mSkillCount = 0;
                SetBar(0f, mNotFullColor);
            }
            return;
        }
        SetBar(mSkillCount * 0.0625f, mNotFullColor);
    }

    /// <summary>The super jump: an arc from the current jump point to the next one, onto the top of its tower.</summary>
    public void PlayerJump()
    {
        if (mIsJumping) return;
        var player = Live.In(PlayerControl.mInstance, World);
        var points = player?.mLevelItem?.mJumpPoints;
        if (player?.mPlayerRoot == null || points == null || points.Count == 0) return;
        int k = mCurrentJumpPoint != null ? points.LastIndexOf(mCurrentJumpPoint) : -1;
        if (k < 0) k = 0;
        if (k >= points.Count - 1) return; // the last point: nowhere to go
        var next = points[k + 1];
        if (next == null) return;

        mIsJumping = true;
        mCurrentTower = next.mTower;
        var target = next.Transform.Position;
        if (next.HasLivingTower) target = mCurrentTower!.mMonsters[^1].Transform.Position + Vector3.UnitY;
        // held through the arc: no steering, no gravity, and the target tower does not collapse under the runner
        Hold(true);
        var runner = player.mPlayerRoot.Transform;
        World.Tweens.Jump(runner, target, player.mJumpPower, 1, SuperJumpTime)
            .SetEase(Ease.Linear)
            .OnComplete(PlayerJumpFinidh);
        mCurrentJumpPoint = next;
        SuperJumps++;

        var effects = Live.In(EffectManager.mInstance, World);
        EffectManager.PlayAt(effects?.mSkillJumpFoot, runner.Position);
        var audio = Live.In(AudioManager.mInstance, World);
        audio?.PlayAudio(audio.mJump3Audio, runner.Position, SoundHold);
    }

    /// <summary>The super jump's landing: onto a tower, the whole tower joins and the runner waits for the next tap;
    /// onto a spot without one, the runner runs on in the spot's direction.</summary>
    public void PlayerJumpFinidh()
    {
        mIsJumping = false;
        var player = Live.In(PlayerControl.mInstance, World);
        var point = mCurrentJumpPoint;
        if (player?.mPlayerRoot == null || point == null || point.IsDestroyed) return;
        bool runOver = player.mIsPause || player.mIsStageFinish || (player.mMonsterTower?.mMonsters.Count ?? 0) == 0;
        if (runOver)
        {
            Hold(false);
            return;
        }
        if (!point.HasLivingTower)
        {
            Hold(false);
            player.mPlayerRoot.Transform.Rotation = point.Transform.Rotation;
        }
        else
        {
            point.mJumpToIndex = point.mTower!.mMonsters.Count - 1;
            point.PlayerJumpFinidh();
            Hold(true);
            if (mIsFull) StartJumpEffect(); // the monsters that just joined glow too
        }
        if (!mIsFull)
        {
            mSkillCount = 0;
            Hold(false);
            EndJumpEffect();
        }
        var audio = Live.In(AudioManager.mInstance, World);
        audio?.PlayAudio(audio.mLand3Audio, player.mPlayerRoot.Transform.Position, SoundHold);
    }

    /// <summary>The run has ended: empty, hidden meter, mode off; the runner stays as it is.</summary>
    public void ResetSkill()
    {
        mSkillCount = 0;
        mIsFull = false;
        SetBar(0f, mNotFullColor);
        mSkillRoot?.SetActive(false);
        EndJumpEffect();
    }

    /// <summary>A new run starts: nothing of an earlier run's super jump (an arc cut short by a stage swap) may hold it.</summary>
    public void ClearRun()
    {
        ResetSkill();
        mIsJumping = false;
        mCurrentJumpPoint = null;
        mCurrentTower = null;
        mCurrentSkillDuration = mSkillDuration;
        SuperJumps = 0;
    }

    public void StartJumpEffect() => ForTowerEffects(static p => { if (!p.IsEmitting) p.Play(); });

    public void EndJumpEffect() => ForTowerEffects(static p => p.Stop());

    private void ForTowerEffects(Action<ParticleSystem> action)
    {
        var monsters = Live.In(PlayerControl.mInstance, World)?.mMonsterTower?.mMonsters;
        if (monsters == null) return;
        foreach (var m in monsters)
            if (m != null && !m.IsDestroyed && m.mSkillParticle != null) action(m.mSkillParticle);
    }

    private void Hold(bool held)
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player?.mPlayerRoot == null) return;
        player.mIsJumpingTower = held;
        player.mPlayerRoot.IsKinematic = held;
    }

    private void SetBar(float fill, Color color)
    {
        BarFill = fill;
        BarColor = color;
        if (mSkillProgress != null)
        {
            mSkillProgress.FillAmount = fill;
            mSkillProgress.Color = color;
        }
    }
}
