namespace StackHop.Kit;

/// <summary>Fires when a collider on a layer of <see cref="mLayerMask"/> enters, stays in or leaves this object's trigger volume.</summary>
public sealed class TriggerEvent : Component
{
    public sealed class OnTriggrtEnterEvent : SceneEvent;
    public sealed class OnTriggerStayEvent : SceneEvent;
    public sealed class OnTriggerExitEvent : SceneEvent;

    public int mLayerMask;
    public OnTriggrtEnterEvent mOnTriggrtEnter = new();
    public OnTriggerStayEvent mOnTriggerStay = new();
    public OnTriggerExitEvent mOnTriggerExit = new();

    /// <summary>Whether the object's layer is in the mask; an object on layer 31 never is.</summary>
    public static bool IsInLayerMask(GameObject obj, int layerMask) => LayerMask.Contains(layerMask, obj.Layer);

    public override void OnTriggerEnter(Collider other) { if (IsInLayerMask(other.GameObject, mLayerMask)) mOnTriggrtEnter.Invoke(); }
    public override void OnTriggerStay(Collider other) { if (IsInLayerMask(other.GameObject, mLayerMask)) mOnTriggerStay.Invoke(); }
    public override void OnTriggerExit(Collider other) { if (IsInLayerMask(other.GameObject, mLayerMask)) mOnTriggerExit.Invoke(); }

    internal static void Describe(KitType<TriggerEvent> t) => t
        .Field(nameof(mLayerMask), static (c, r) => c.mLayerMask = r.LayerMask())
        .Field(nameof(mOnTriggrtEnter), static (c, r) => r.Event(c.mOnTriggrtEnter))
        .Field(nameof(mOnTriggerStay), static (c, r) => r.Event(c.mOnTriggerStay))
        .Field(nameof(mOnTriggerExit), static (c, r) => r.Event(c.mOnTriggerExit));
}
