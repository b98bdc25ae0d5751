/*
 * Turns an object left or right at one shared speed. Bound calls or scene fields set the flags and
 * the speed, and Update applies them frame by frame until a flag is cleared or both are set.
 */
namespace StackHop.Kit;

/// <summary>Turns its object about its own up axis while a direction flag is set; both flags set cancel.</summary>
public sealed class RotateObject : Component
{
    public bool mIsRotateLeft;
    public bool mIsRotateRight;
    /// <summary>Degrees per second, for both directions.</summary>
    public float mIsRotateSpeed = 60f;

    public bool IsRotateLeft { get => mIsRotateLeft; set => mIsRotateLeft = value; }
    public bool IsRotateRight { get => mIsRotateRight; set => mIsRotateRight = value; }

    /// <summary>
    /// Leaves the right flag as it is, and the new speed also applies to later right turns.
    /// </summary>
    public void RotateLeftWithSpeed(float speed) { mIsRotateLeft = true; mIsRotateSpeed = speed; }
    public void RotateRightWithSpeed(float speed) { mIsRotateRight = true; mIsRotateSpeed = speed; }

    public override void Update()
    {
        if (mIsRotateLeft == mIsRotateRight) return;
        // Right is the positive angle: at 60 degrees per second, a 0.02 s frame gives 1.2 degrees
        // for right and -1.2 for left.
        float angle = mIsRotateSpeed * World.Time.DeltaTime * (mIsRotateRight ? 1f : -1f);
        Transform.Rotate(new Vector3(0f, angle, 0f), Space.Self);
    }

    internal static void Describe(KitType<RotateObject> t) => t
        .Field(nameof(mIsRotateLeft), static (c, r) => c.mIsRotateLeft = r.Bool())
        .Field(nameof(mIsRotateRight), static (c, r) => c.mIsRotateRight = r.Bool())
        .Field(nameof(mIsRotateSpeed), static (c, r) => c.mIsRotateSpeed = r.Float())
        .Op<float>(nameof(RotateLeftWithSpeed), static (c, v) => c.RotateLeftWithSpeed(v))
        .Op<float>(nameof(RotateRightWithSpeed), static (c, v) => c.RotateRightWithSpeed(v))
        .Op<bool>(nameof(IsRotateLeft), static (c, v) => c.IsRotateLeft = v)
        .Op<bool>(nameof(IsRotateRight), static (c, v) => c.IsRotateRight = v);
}
