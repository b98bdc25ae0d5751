using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Teaches the tap on a stage: the runner runs without jumping, is held at two marked spots with a hint
/// showing, and jumps when the player taps the hint; from the second spot on the player's own taps act.</summary>
public sealed class TutorialUI : Component
{
    /// <summary>How near the ground under the runner must come to a spot to hold it there.</summary>
    private const float SpotReach = 0.3f;

    /// <summary>The hint layer shown while the runner waits at a spot.</summary>
    public GameObject? mTutorialRoot;
    public Transform? mJumPoint1;
    public Transform? mJumPoint2;
    public bool mIsPoint1Trigger;
    public bool mIsPoint1JumpReady;
    public bool mIsPoint2Trigger;
    public bool mIsPoint2JumpReady;
    /// <summary>The part of the hint that beats while it shows.</summary>
    public RectTransform? mPulse;

    public override void Start()
    {
        mTutorialRoot?.SetActive(false);
        var player = Live.In(PlayerControl.mInstance, World);
        if (player != null) player.mIsJumpSupport = false;
    }

    /// <summary>The spots are checked at every physics step, as the runner moves, so a long frame cannot carry the
    /// runner past a spot narrower than its stride.</summary>
    public override void FixedUpdate()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player?.mPlayerRoot == null) return;
        int mask = Live.In(CameraManager.mInstance, World)?.mGroundLayer ?? 0;
        var origin = player.mPlayerRoot.Transform.Position + Vector3.UnitY * 10f;
        var ground = World.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 100f, mask) ? hit.Point : Vector3.Zero;
        if (!mIsPoint1Trigger && mJumPoint1 != null && Vector3.Distance(mJumPoint1.Position, ground) <= SpotReach)
        {
            mIsPoint1Trigger = mIsPoint1JumpReady = true;
            Hold(player);
        }
        if (!mIsPoint2Trigger && mJumPoint2 != null && Vector3.Distance(mJumPoint2.Position, ground) <= SpotReach)
        {
            mIsPoint2Trigger = mIsPoint2JumpReady = true;
            Hold(player);
        }
    }

    public override void Update()
    {
        if (mPulse != null && mTutorialRoot != null && mTutorialRoot.ActiveSelf)
            mPulse.Scale = 1f + 0.08f * MathF.Sin(World.Time.Time * 7f);
    }

    /// <summary>The tap on the hint: the waiting spot's jump.</summary>
    public void OnClickPanel()
    {
        var player = Live.In(PlayerControl.mInstance, World);
        if (player == null) return;
        if (mIsPoint1JumpReady)
        {
            mIsPoint1JumpReady = false;
            player.mIsJumpingTower = false;
            player.mIsJumpSupport = true;
            player.PlayerJump();
            player.mIsJumpSupport = false;
            mTutorialRoot?.SetActive(false);
        }
        if (mIsPoint2JumpReady)
        {
            mIsPoint2JumpReady = false;
            player.mIsJumpingTower = false;
            player.mIsJumpSupport = true; // stays on: from here the player's own taps act
            player.PlayerJump();
            mTutorialRoot?.SetActive(false);
        }
    }

    private void Hold(PlayerControl player)
    {
        player.mIsJumpingTower = true;
        mTutorialRoot?.SetActive(true);
    }

    /// <summary>A tutorial over the current scene with spots at <paramref name="spot1"/> and <paramref name="spot2"/>:
    /// its own canvas over the HUD with a dimmed full-screen hint that takes the tap.</summary>
    public static TutorialUI Build(World world, Vector3 spot1, Vector3 spot2)
    {
        var canvas = UiFactory.CreateCanvas(world, "TutorialCanvas", sortOrder: 5);
        var tutorial = canvas.GameObject.AddComponent<TutorialUI>();
        tutorial.mJumPoint1 = Marker(world, "mJumPoint1", spot1);
        tutorial.mJumPoint2 = Marker(world, "mJumPoint2", spot2);

        var hint = UiFactory.CreateButton(canvas.Transform, "mTutorialRoot", "", tutorial.OnClickPanel, new Color(0.05f, 0.05f, 0.15f, 0.35f));
        hint.RectTransform.Stretch();
        var veil = hint.GetComponent<Image>()!;
        veil.CornerRadius = 0f;
        veil.FillsWindow = true; // a tap beside the screens' column in a wide window is a tap on the hint too
        var pulse = UiFactory.CreatePanel(hint.Transform, "Pulse");
        pulse.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(0f, -290f)); // below the runner, which stays in view
        var ring = UiFactory.CreateImage(pulse.Transform, "Ring", new Color(1f, 1f, 1f, 0.9f), 80f);
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 160f));
        var dot = UiFactory.CreateImage(ring.Transform, "Dot", new Color(1f, 0.62f, 0.12f), 64f);
        dot.RaycastTarget = false;
        dot.RectTransform.Stretch(16f, 16f, 16f, 16f);
        var tap = UiFactory.CreateText(dot.Transform, "Tap", "TAP!", 40f);
        tap.OutlineWidth = 3f;
        var line = UiFactory.CreateText(hint.Transform, "Hint", "Tap now to jump onto the tower!", 34f);
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(480f, 100f), new Vector2(0f, 200f));
        line.OutlineWidth = 3f;
        tutorial.mPulse = pulse;
        tutorial.mTutorialRoot = hint.GameObject;
        return tutorial;
    }

    private static Transform Marker(World world, string name, Vector3 at)
    {
        var t = world.CreateObject(name).Transform;
        t.Position = at;
        return t;
    }
}
