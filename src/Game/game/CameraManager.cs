using System.Numerics;
using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>Keeps the run framed: moves the rig's target above the ground under the runner and widens the lens with the tower.</summary>
public sealed class CameraManager : Component
{
    /// <summary>Tallest tower (in monsters above the bottom one) the framing grows for.</summary>
    private const int MaxHeightTerm = 13;

    public static CameraManager? mInstance;

    /// <summary>Ground under the runner for the camera target.</summary>
    public int mGroundLayer;
    /// <summary>Ground for the runner's airborne test.</summary>
    public int mGroundOnlyLayer;
    /// <summary>The object the virtual-camera rig tracks.</summary>
    public Transform? mLookAt;
    /// <summary>Where <see cref="mLookAt"/> is heading.</summary>
    public Vector3 mLookPosition;
    public VirtualCamera? mVirtualCamera;
    /// <summary>The rig's follow component, whose offset the tuning panel edits.</summary>
    public Transposer? mTransposer;
    /// <summary>What the rig aims at: a child of <see cref="mLookAt"/>, raised further for a tower taller than the
    /// target's own rise covers.</summary>
    public Transform? mAimPoint;
    /// <summary>What the rig follows: a child of <see cref="mLookAt"/>, moved back along the follow offset while the
    /// picture would otherwise cut off the tower's head.</summary>
    public Transform? mFollowPoint;

    private SmoothValue _raise;
    private SmoothValue _pullBack = new(1f);

    public override void Awake()
    {
        mLookPosition = Vector3.Zero;
        mInstance = this;
    }

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    public override void Start()
    {
        mTransposer = mVirtualCamera?.GetTransposer();
        if (mLookAt != null) mLookPosition = mLookAt.Position;
    }

    /// <summary>The tower height term: monsters above the bottom one, at most 13; −1 for an empty tower.</summary>
    public static int HeightTerm(PlayerControl? player)
    {
        int count = player?.mMonsterTower?.mMonsters.Count ?? 0;
        return Math.Min(count - 1, MaxHeightTerm);
    }

    /// <summary>Once a frame: aim at the ground under the runner raised by half the tower, and set the lens for its height.</summary>
    public void UpdatePosition()
    {
        var skill = Live.In(MainUI.mInstance, World)?.mBattlePanel?.mSkillJump;
        if (skill != null && skill.mIsJumping)
        {
            UpdateSkillJumpPosition();
            return;
        }
        var player = Live.In(PlayerControl.mInstance, World);
        int h = HeightTerm(player);
        if (player?.mPlayerRoot != null
            && World.Physics.Raycast(player.mPlayerRoot.Transform.Position + Vector3.UnitY * 10f, -Vector3.UnitY, out var hit, 100f, mGroundLayer))
            mLookPosition = hit.Point + new Vector3(0, h * 0.5f, 0);
        Follow(h);
    }

    /// <summary>During a super jump the target follows the bottom monster through the air.</summary>
    public void UpdateSkillJumpPosition()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        int h = HeightTerm(player);
        var monsters = player?.mMonsterTower?.mMonsters;
        if (monsters != null && monsters.Count > 0) mLookPosition = monsters[0].Transform.Position + new Vector3(0, h * 0.5f, 0);
        Follow(h);
    }

    private void Follow(int h)
    {
        float dt = World.Time.DeltaTime;
        if (mLookAt != null) mLookAt.Position = Vector3.Lerp(mLookAt.Position, mLookPosition, Mathf.Clamp01(dt * 10f));
        if (mVirtualCamera != null)
        {
            float fov = mVirtualCamera.Lens.FieldOfView;
            mVirtualCamera.Lens.FieldOfView = Mathf.Lerp(fov, 60f + 20f * h / MaxHeightTerm, Mathf.Clamp01(dt));
        }
        FrameTallTower(dt);
    }

    /// <summary>The rise and the widening stop at fourteen monsters, and while the lens is still widening even a
    /// shorter tower can outgrow the picture: then the rig's points rise on with the tower's middle and step back
    /// along the follow offset until head and feet show, easing there and back.</summary>
    private void FrameTallTower(float dt)
    {
        if (mLookAt == null || mAimPoint == null || mFollowPoint == null || mVirtualCamera == null) return;
        var monsters = Live.In(PlayerControl.mInstance, World)?.mMonsterTower?.mMonsters;
        int count = monsters?.Count ?? 0;
        float raiseGoal = 0.5f * Math.Max(0, count - 1 - MaxHeightTerm);
        float raise = _raise.Step(raiseGoal, raiseGoal > _raise.Value ? 0.3f : 0.8f, dt);
        var offset = mVirtualCamera.GetTransposer().FollowOffset;
        float goal = 1f;
        if (count > 0)
        {
            float aimY = mLookAt.Position.Y + raise;
            float head = monsters![^1].Transform.Position.Y + 1f - aimY;
            float feet = monsters[0].Transform.Position.Y - aimY;
            goal = TowerFraming.Scale(offset, mVirtualCamera.LookAtOffset.Z, mVirtualCamera.Lens.FieldOfView, head, feet);
        }
        float scale = _pullBack.Step(goal, goal > _pullBack.Value ? 0.3f : 0.8f, dt);
        mAimPoint.LocalPosition = new Vector3(0f, raise, 0f);
        mFollowPoint.LocalPosition = new Vector3(0f, raise, 0f) + offset * (scale - 1f);
    }
}
