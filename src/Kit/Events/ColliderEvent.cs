namespace StackHop.Kit;

/// <summary>Fires when this object starts, keeps or stops touching an object on a layer of <see cref="mLayerMask"/>.</summary>
public sealed class ColliderEvent : Component
{
    public sealed class OnCollisionEnterEvent : SceneEvent;
    public sealed class OnCollisionStayEvent : SceneEvent;
    public sealed class OnCollisionExitEvent : SceneEvent;

    public int mLayerMask;
    public OnCollisionEnterEvent mOnCollisionEnter = new();
    public OnCollisionStayEvent mOnCollisionStay = new();
    public OnCollisionExitEvent mOnCollisionExit = new();

    /// <summary>Whether the object's layer is in the mask; an object on layer 31 never is.</summary>
    public static bool IsInLayerMask(GameObject obj, int layerMask) => LayerMask.Contains(layerMask, obj.Layer);

    public override void OnCollisionEnter(Collision collision) { if (IsInLayerMask(collision.GameObject, mLayerMask)) mOnCollisionEnter.Invoke(); }
    public override void OnCollisionStay(Collision collision) { if (IsInLayerMask(collision.GameObject, mLayerMask)) mOnCollisionStay.Invoke(); }
    public override void OnCollisionExit(Collision collision) { if (IsInLayerMask(collision.GameObject, mLayerMask)) mOnCollisionExit.Invoke(); }

    internal static void Describe(KitType<ColliderEvent> t) => t
        .Field(nameof(mLayerMask), static (c, r) => c.mLayerMask = r.LayerMask())
        .Field(nameof(mOnCollisionEnter), static (c, r) => r.Event(c.mOnCollisionEnter))
        .Field(nameof(mOnCollisionStay), static (c, r) => r.Event(c.mOnCollisionStay))
        .Field(nameof(mOnCollisionExit), static (c, r) => r.Event(c.mOnCollisionExit));
}
