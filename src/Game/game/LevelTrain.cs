using System.Numerics;
using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>The train finale: at the height line the run stops; a tower of at least <see cref="mHeightLimit"/> monsters
/// somersaults into the train's boxes, top monster first, and the train departs under its own camera; a shorter one
/// turns the line red and loses.</summary>
public sealed class LevelTrain : Component
{
    /// <summary>Seconds before the first monster leaps, and after each one lands.</summary>
    public const float Pause = 0.2f;
    /// <summary>Seconds of each leap into a box.</summary>
    public const float LeapTime = 0.6f;
    /// <summary>Seconds of the somersault joined to each leap.</summary>
    public const float TurnTime = 0.5f;

    /// <summary>Least number of monsters needed to win.</summary>
    public int mHeightLimit = 5;
    /// <summary>The train's boxes in boarding order, one monster each.</summary>
    public List<Transform> mTrainBox = new();
    /// <summary>Drives the departure; disabled until then.</summary>
    public Animator? mTarinAnimator;
    public VirtualCamera? mTrainVMCamera;
    public Transform? mCameraLookAt;
    public GameObject? mTrainFireWork;
    /// <summary>The height line: "Red" too short, "Green" tall enough.</summary>
    public Animator? mLineAnimator;
    public Transform? mFollowMonster;
    public bool mIsFollower;
    /// <summary>Seconds the finale camera's target follows the last monster after the departure.</summary>
    public float mTrainMoveTime = 7f;

    /// <summary>The boarding sequence while it plays (tests read it).</summary>
    internal Sequence? Boarding { get; private set; }

    public override void OnTriggerEnter(Collider other)
    {
        if (!CourseTriggers.IsLivingMonster(other)) return;
        var player = Live.In(PlayerControl.mInstance, World);
        var monsters = player?.mMonsterTower?.mMonsters;
        if (player == null || monsters == null || monsters.Count == 0 || player.mIsPause) return;
        player.mIsPause = true;
        player.mIsStageFinish = true;
        monsters[0].mAnimator?.SetBool(MonsterAnimation.Run, false);
        var ui = Live.In(MainUI.mInstance, World);
        if (monsters.Count < mHeightLimit)
        {
            if (ui != null)
            {
                ui.mBattlePanel?.GameObject.SetActive(false);
                ui.mLosePanel?.ShowLosePanel();
            }
            mLineAnimator?.SetTrigger("Red");
        }
        else
        {
            mLineAnimator?.SetTrigger("Green");
            Board(monsters);
        }
        ui?.mBattlePanel?.mSkillJump?.ResetSkill();
    }

    public override void Update()
    {
        if (mIsFollower && mFollowMonster != null && mCameraLookAt != null && !mFollowMonster.GameObject.IsDestroyed)
            mCameraLookAt.Position = mFollowMonster.Position;
    }

    public override void OnDestroy() => Boarding?.Kill();

    /// <summary>Top monster first, one per box: a leap with a forward somersault, then the next; then the departure.</summary>
    private void Board(List<Monster> monsters)
    {
        var tweens = World.Tweens;
        var seq = tweens.Sequence().SetTarget(this);
        seq.AppendInterval(Pause);
        int m = Math.Min(monsters.Count, mTrainBox.Count);
        for (int i = 0; i < m; i++)
        {
            var monster = monsters[monsters.Count - 1 - i];
            var box = mTrainBox[i];
            var mt = monster.Transform;
            float power = mt.Position.Y - box.Position.Y + 3f;
            seq.Append(tweens.Jump(mt, box.Position + Vector3.UnitY, power, 1, LeapTime));
            seq.Join(tweens.LocalRotate(mt, new Vector3(360f, 0f, 0f), TurnTime));
            seq.AppendCallback(() => { if (!mt.GameObject.IsDestroyed && !box.GameObject.IsDestroyed) mt.SetParent(box, true); });
            seq.AppendInterval(Pause);
            mFollowMonster = mt;
        }
        seq.AppendCallback(Depart);
        seq.AppendInterval(mTrainMoveTime);
        seq.AppendCallback(() => mIsFollower = false);
        Boarding = seq;
    }

    private void Depart()
    {
        if (mTarinAnimator != null) mTarinAnimator.Enabled = true;
        mTrainFireWork?.SetActive(true);
        mTrainVMCamera?.GameObject.SetActive(true);
        mIsFollower = true;
        var ui = Live.In(MainUI.mInstance, World);
        if (ui == null) return;
        ui.mBattlePanel?.GameObject.SetActive(false);
        ui.mWinPanel?.ShowWinPanel();
    }
}
