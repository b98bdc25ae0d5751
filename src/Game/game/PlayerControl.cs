using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>The runner: reads the tap, starts the run, moves and steers the runner, launches jumps and measures the distance run.</summary>
public sealed class PlayerControl : Component
{
    /// <summary>Runner height above the ground from which it counts as airborne.</summary>
    private const float AirborneHeight = 1.1f;
    /// <summary>Seconds a jump or landing sound keeps its emitter.</summary>
    private const float SoundHold = 2f;

    public static PlayerControl? mInstance;

    public bool mIsStart;
    public bool mIsPause = true;
    public bool mIsStageFinish;
    public bool mIsJumpSupport = true;
    /// <summary>The runner is held: no forward motion and no landing check.</summary>
    public bool mIsJumpingTower = true;
    /// <summary>Half the duration of a tower jump, in seconds.</summary>
    public float mJumpDuration = 0.3f;
    public float mJumpPower = 1f;
    public Vector3 mJumpVelocity = new(0, 10, 0);
    public Rigidbody? mPlayerRoot;
    public int mMonsterLayer;
    public MonsterTower? mMonsterTower;
    public MonsterTowerJumpPoint? mCurrentJumpTower;
    public PlayerLookTrigger? mPlayerLookTrigger;
    public LevelItem? mLevelItem;
    /// <summary>Horizontal distance run since the start tap.</summary>
    public float mMoveDistance;
    public Vector3 mLastPosition;
    public bool mIsJumpBad;
    public float mSpeed = 8f;
    public Vector3 look_direction;
    public Quaternion look_rotation = Quaternion.Identity;

    private Vector3 RunnerPosition => mPlayerRoot!.Transform.Position;
    private int TowerCount => mMonsterTower?.mMonsters.Count ?? 0;

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    public override void Start() => Live.In(MainUI.mInstance, World)?.mShopPanel?.CheckCurrentSelect();

    /// <summary>The runner moves one physics step at a time, so a long frame cannot carry it through a bar or
    /// past the finish, and the same taps at the same game times give the same run at any frame rate.</summary>
    public override void FixedUpdate()
    {
        if (mPlayerRoot == null || mIsPause) return;
        if (!mIsJumpingTower)
        {
            MoveForward();
            CheckJumpingFinish();
        }
        // measured per step, so the step that ends the run still counts however long its frame was
        var now = RunnerPosition;
        mLastPosition.Y = now.Y; // vertical motion never counts
        mMoveDistance += Vector3.Distance(mLastPosition, now);
        mLastPosition = now;
    }

    public override void Update()
    {
        if (TapThisFrame()) PlayerJump();
        if (mPlayerRoot == null) return;
        Live.In(CameraManager.mInstance, World)?.UpdatePosition();
    }

    /// <summary>The primary button or the first touch went down this frame, and not over the UI.</summary>
    private bool TapThisFrame()
    {
        var input = World.Input;
        bool tap = input.MouseButtonDown(0) && !(input.EventSystemPresent && input.IsPointerOverUI());
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && !(input.EventSystemPresent && input.IsPointerOverUI(touch.FingerId))) tap = true;
        }
        // desktop: the space bar taps too, as a tap on the world, so not while a screen covers the game (an ad, a
        // panel over the menu, an end panel), which would otherwise start or steer the run beneath it
        return tap || (input.KeyDown(Key.Space) && !(input.EventSystemPresent && ScreenCoversMiddle()));
    }

    private bool ScreenCoversMiddle() => World.Ui.RaycastWindow(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f)) != null;

    /// <summary>The tap: starts the run, or makes a super jump, a tower jump or a bad jump.</summary>
    public void PlayerJump()
    {
        if (mPlayerRoot == null || IsInJumping() || TowerCount == 0 || mIsStageFinish) return;
        var ui = Live.In(MainUI.mInstance, World);
        if (ui != null && ui.mIsLoadingStage) return;
        var bottom = mMonsterTower!.mMonsters[0];
        if (mIsPause)
        {
            mIsJumpBad = false;
            mIsStart = true;
            bottom.mAnimator?.SetBool(MonsterAnimation.Run, true);
            mIsPause = false;
            if (ui != null)
            {
                ui.mMainPanel?.GameObject.SetActive(false);
                ui.mBattlePanel?.ShowPanel();
            }
            mMoveDistance = 0f;
            mLastPosition = RunnerPosition;
            Live.In(LevelBuilder.mInstance, World)?.LevelStart();
            return;
        }
        if (!mIsJumpSupport) return;
        var skill = ui?.mBattlePanel?.mSkillJump;
        if (skill != null && skill.mIsFull)
        {
            skill.PlayerJump();
            return;
        }
        // a point whose tower is gone or has collapsed is no target: the tap is a plain hop, and nothing is held
        if (mCurrentJumpTower != null && mCurrentJumpTower.HasLivingTower)
        {
            mCurrentJumpTower.PlayerJump();
        }
        else
        {
            mPlayerRoot.Velocity = mJumpVelocity;
            mIsJumpBad = true;
            var audio = Live.In(AudioManager.mInstance, World);
            audio?.PlayAudio(audio.mJumpBadAudio, RunnerPosition, SoundHold);
        }
        bottom.mAnimator?.SetTrigger(MonsterAnimation.Jump);
    }

    /// <summary>Airborne: 1.1 units or more above the ground-only surface, or no such surface within 99 units below.</summary>
    public bool IsInJumping()
    {
        if (mIsPause || mPlayerRoot == null) return false;
        var pos = RunnerPosition;
        int mask = Live.In(CameraManager.mInstance, World)?.mGroundOnlyLayer ?? 0;
        if (!World.Physics.Raycast(pos + Vector3.UnitY, -Vector3.UnitY, out var hit, 100f, mask)) return true;
        return pos.Y - hit.Point.Y >= AirborneHeight;
    }

    /// <summary>The landing of a bad jump: back near the ground and moving down.</summary>
    public void CheckJumpingFinish()
    {
        if (!mIsJumpBad || IsInJumping() || mPlayerRoot == null || mPlayerRoot.Velocity.Y >= 0f) return;
        var audio = Live.In(AudioManager.mInstance, World);
        audio?.PlayAudio(audio.mLandBadAudio, RunnerPosition, SoundHold);
        mIsJumpBad = false;
    }

    /// <summary>One physics step of the run: moves the runner along its heading and turns it towards the current
    /// look point; only the heading survives.</summary>
    public void MoveForward()
    {
        if (mPlayerRoot == null) return;
        var t = mPlayerRoot.Transform;
        float dt = World.Time.FixedDeltaTime;
        // moved, turned and levelled: the tower it carries is marked moved once, at the end
        t.BeginChanges();
        try { Steer(t, dt); }
        finally { t.EndChanges(); }
    }

    private void Steer(Transform t, float dt)
    {
        t.Position += t.Forward * (mSpeed * dt);
        if (mPlayerLookTrigger != null)
        {
            var pos = t.Position;
            look_direction = mPlayerLookTrigger.Transform.Position - pos;
            look_direction.Y = pos.Y;
            if (look_direction != Vector3.Zero)
            {
                look_rotation = Quat.LookRotation(look_direction, Vector3.UnitY);
                t.Rotation = Quat.Nlerp(t.Rotation, look_rotation, dt * 10f);
            }
        }
        t.LocalEulerAngles = new Vector3(0, t.LocalEulerAngles.Y, 0);
    }

    /// <summary>The runner's tower loses <paramref name="monster"/> and every monster below it; an empty tower loses the run.</summary>
    public void MonsterDead(Monster monster)
    {
        if (mMonsterTower == null) return;
        var list = mMonsterTower.mMonsters;
        bool hit = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == monster) hit = true;
            if (!hit) continue;
            list[i].IAmDead();
            list.RemoveAt(i);
        }
        var ui = Live.In(MainUI.mInstance, World);
        var skill = ui?.mBattlePanel?.mSkillJump;
        if (skill != null) skill.mSkillCount = Math.Max(0, skill.mSkillCount - 1);
        if (list.Count == 0)
        {
            mIsPause = true;
            if (ui != null)
            {
                ui.mBattlePanel?.GameObject.SetActive(false);
                ui.mLosePanel?.ShowLosePanel();
                skill?.ResetSkill();
            }
            return;
        }
        if (mPlayerRoot != null) mPlayerRoot.Transform.Position = list[0].Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].mAnimator?.SetBool(MonsterAnimation.Run, false);
            list[i].Transform.LocalPosition = new Vector3(0, i, 0);
        }
        list[0].mAnimator?.SetBool(MonsterAnimation.Run, true);
    }
}
