namespace StackHop.Kit;

/// <summary>Fires a copy of a template from a spot towards whatever the main camera sees at a screen position.</summary>
public sealed class FireAnObject : Component
{
    /// <summary>How far the aiming ray reaches.</summary>
    public const float MaxDistance = 1000f;

    public GameObject? mCreateWhat;
    public Transform? mCreateWhere;
    /// <summary>Layers the aiming ray can hit.</summary>
    public int mHitLayer = LayerMask.All;

    /// <summary>Casts a ray from the main camera through <paramref name="screen_position"/> (pixels, origin bottom
    /// left); when it meets something on <see cref="mHitLayer"/>, an active copy appears at the spot, facing the hit.</summary>
    public void FireObjectWithScreenPosition(Vector3 screen_position)
    {
        if (mCreateWhat == null || mCreateWhere == null) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(new Vector2(screen_position.X, screen_position.Y));
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, MaxDistance, mHitLayer)) return;
        var copy = GameObject.Instantiate(mCreateWhat);
        copy.Transform.Position = mCreateWhere.Position;
        copy.SetActive(true);
        // a hit at the spot itself leaves the template's rotation; looking straight up or down stays finite
        copy.Transform.LookAt(hit.Point);
    }

    internal static void Describe(KitType<FireAnObject> t) => t
        .Field(nameof(mCreateWhat), static (c, r) => c.mCreateWhat = r.Reference<GameObject>())
        .Field(nameof(mCreateWhere), static (c, r) => c.mCreateWhere = r.Reference<Transform>())
        .Field(nameof(mHitLayer), static (c, r) => c.mHitLayer = r.LayerMask())
        .Op<Vector3>(nameof(FireObjectWithScreenPosition), static (c, v) => c.FireObjectWithScreenPosition(v));
}
