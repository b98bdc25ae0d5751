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

    /// <summary>The finale camera's offset from its target once the train departs, in the track's heading.</summary>
    public static readonly Vector3 DepartureOffset = new(-9f, 6f, -9f);
    /// <summary>How quickly the camera's target glides to the next leap's middle while monsters board (per second).</summary>
    public const float FocusRate = 4f;

    // while boarding: the middle of the leap to come, which the finale camera frames from the side
    private bool _boarding;
    private Vector3 _focus;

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
                ui.mLosePanel?.ShowLosePanel(tooShort: true);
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
        if (_boarding && mCameraLookAt != null)
        {
            float k = 1f - MathF.Exp(-FocusRate * World.Time.DeltaTime);
            mCameraLookAt.Position = Vector3.Lerp(mCameraLookAt.Position, _focus, k);
            return;
        }
        if (mIsFollower && mFollowMonster != null && mCameraLookAt != null && !mFollowMonster.GameObject.IsDestroyed)
            mCameraLookAt.Position = mFollowMonster.Position;
    }

    /// <summary>Frames the leap of <paramref name="monster"/> into <paramref name="box"/> from the side and behind: the box
    /// a little towards the tower, and above it as much of the leap as fits, so the train and the somersaults are in the
    /// picture however tall the tower (from behind the runner, a tall tower hides the train).</summary>
    private void FrameLeap(Transform monster, Transform box, Vector3 towerFoot)
    {
        var target = box.Position + Vector3.UnitY;
        float shown = Math.Clamp(monster.Position.Y - target.Y, 2f, MaxShownRise);
        var toTower = new Vector3(towerFoot.X - target.X, 0f, towerFoot.Z - target.Z);
        float len = toTower.Length();
        var towards = len > 0.01f ? toTower / len * MathF.Min(len * 0.35f, 4f) : Vector3.Zero;
        _focus = target + towards + Vector3.UnitY * (shown * 0.35f);
        if (mTrainVMCamera == null) return;
        float tanHalf = MathF.Tan(mTrainVMCamera.Lens.FieldOfView * 0.5f * MathF.PI / 180f);
        float d = Math.Clamp(shown * 0.5f / tanHalf * 1.3f + 6f, 12f, 30f);
        mTrainVMCamera.GetTransposer().FollowOffset = BoardingView * d;
    }

    /// <summary>Where the boarding is watched from, per unit of distance: to the left, above and behind.</summary>
    private static readonly Vector3 BoardingView = Vector3.Normalize(new Vector3(-0.7f, 0.35f, -0.62f));
    /// <summary>The most of a leap's height the boarding picture shows; from a taller tower the monster flies in from above.</summary>
    private const float MaxShownRise = 14f;

    /// <summary>Top monster first, one per box: a leap with a forward somersault, then the next; then the departure.</summary>
    private void Board(List<Monster> monsters)
    {
        var tweens = World.Tweens;
        var seq = tweens.Sequence().SetTarget(this);
        int m = Math.Min(monsters.Count, mTrainBox.Count);
        var foot = monsters[0].Transform.Position;
        if (m > 0 && mCameraLookAt != null)
        {
            // the boarding is watched from the side at once: from behind, a tall tower stands between camera and train
            _boarding = true;
            FrameLeap(monsters[^1].Transform, mTrainBox[0], foot);
            mCameraLookAt.Position = _focus;
            mTrainVMCamera?.GameObject.SetActive(true);
        }
        seq.AppendInterval(Pause);
        for (int i = 0; i < m; i++)
        {
            var monster = monsters[monsters.Count - 1 - i];
            var box = mTrainBox[i];
            var mt = monster.Transform;
            seq.AppendCallback(() => { if (!mt.GameObject.IsDestroyed && !box.GameObject.IsDestroyed) FrameLeap(mt, box, foot); });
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
        _boarding = false;
        if (mTrainVMCamera != null) mTrainVMCamera.GetTransposer().FollowOffset = DepartureOffset;
        mTrainVMCamera?.GameObject.SetActive(true);
        mIsFollower = true;
        var ui = Live.In(MainUI.mInstance, World);
        if (ui == null) return;
        ui.mBattlePanel?.GameObject.SetActive(false);
        ui.mWinPanel?.ShowWinPanel();
    }
}
