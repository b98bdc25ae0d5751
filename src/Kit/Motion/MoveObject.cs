/*
 * Moves an object by four direction flags, each with its own speed. Scene fields set the starting
 * flags and speeds, and bound event calls change them later through the operations registered in
 * Describe. Those calls only store state; Update reads it each frame and does the moving. A flag
 * stays set until something clears it, so one call keeps the object going over many frames.
 */
namespace StackHop.Kit;

/// <summary>Moves its object along its own axes while direction flags are set; opposite flags of a pair cancel.</summary>
public sealed class MoveObject : Component
{
    public bool mIsMoveForward;
    public bool mIsMoveBack;
    public bool mIsMoveLeft;
    public bool mIsMoveRight;
    /// <summary>Units per second.</summary>
    public float mMoveForwardSpeed = 10f;
    public float mMoveBackSpeed = 5f;
    public float mMoveLeftSpeed = 10f;
    public float mMoveRightSpeed = 10f;

    public bool IsMoveForward { get => mIsMoveForward; set => mIsMoveForward = value; }
    public bool IsMoveBack { get => mIsMoveBack; set => mIsMoveBack = value; }
    public bool IsMoveLeft { get => mIsMoveLeft; set => mIsMoveLeft = value; }
    public bool IsMoveRight { get => mIsMoveRight; set => mIsMoveRight = value; }

    /// <summary>
    /// Sets only its own flag. If the back flag is already set the pair cancels, and the object
    /// stays still on this axis until IsMoveBack is set to false.
    /// </summary>
    public void MoveForwardWithSpeed(float speed) { mIsMoveForward = true; mMoveForwardSpeed = speed; }
    public void MoveBackWithSpeed(float speed) { mIsMoveBack = true; mMoveBackSpeed = speed; }
    public void MoveLeftWithSpeed(float speed) { mIsMoveLeft = true; mMoveLeftSpeed = speed; }
    public void MoveRightWithSpeed(float speed) { mIsMoveRight = true; mMoveRightSpeed = speed; }

    public override void Update()
    {
        float dt = World.Time.DeltaTime;
        var t = Transform;
        var move = Vector3.Zero;
        // When the flags differ exactly one is set, so testing the forward flag alone picks the
        // direction. With the defaults, forward gives +10 and back gives -5 along Forward.
        if (mIsMoveForward != mIsMoveBack) move += t.Forward * (mIsMoveForward ? mMoveForwardSpeed : -mMoveBackSpeed);
        if (mIsMoveLeft != mIsMoveRight) move += t.Right * (mIsMoveRight ? mMoveRightSpeed : -mMoveLeftSpeed);
        // The frame time turns speed into distance: 10 units per second over 0.02 s moves 0.2
        // units. A zero sum skips the write, so an idle object's transform isn't touched.
        if (move != Vector3.Zero) t.Position += move * dt;
    }

    internal static void Describe(KitType<MoveObject> t) => t
        .Field(nameof(mIsMoveForward), static (c, r) => c.mIsMoveForward = r.Bool())
        .Field(nameof(mIsMoveBack), static (c, r) => c.mIsMoveBack = r.Bool())
        .Field(nameof(mIsMoveLeft), static (c, r) => c.mIsMoveLeft = r.Bool())
        .Field(nameof(mIsMoveRight), static (c, r) => c.mIsMoveRight = r.Bool())
        .Field(nameof(mMoveForwardSpeed), static (c, r) => c.mMoveForwardSpeed = r.Float())
        .Field(nameof(mMoveBackSpeed), static (c, r) => c.mMoveBackSpeed = r.Float())
        .Field(nameof(mMoveLeftSpeed), static (c, r) => c.mMoveLeftSpeed = r.Float())
        .Field(nameof(mMoveRightSpeed), static (c, r) => c.mMoveRightSpeed = r.Float())
        .Op<float>(nameof(MoveForwardWithSpeed), static (c, v) => c.MoveForwardWithSpeed(v))
        .Op<float>(nameof(MoveBackWithSpeed), static (c, v) => c.MoveBackWithSpeed(v))
        .Op<float>(nameof(MoveLeftWithSpeed), static (c, v) => c.MoveLeftWithSpeed(v))
        .Op<float>(nameof(MoveRightWithSpeed), static (c, v) => c.MoveRightWithSpeed(v))
        .Op<bool>(nameof(IsMoveForward), static (c, v) => c.IsMoveForward = v)
        .Op<bool>(nameof(IsMoveBack), static (c, v) => c.IsMoveBack = v)
        .Op<bool>(nameof(IsMoveLeft), static (c, v) => c.IsMoveLeft = v)
        .Op<bool>(nameof(IsMoveRight), static (c, v) => c.IsMoveRight = v);
}
