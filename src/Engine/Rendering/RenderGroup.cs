namespace StackHop.Engine;

/// <summary>Marks a hierarchy whose parts move mostly as one (a character made of many small meshes), so that the
/// window draws its opaque lit renderers as one merged mesh posed by this object's transform, in one draw call.
/// A part that moves on its own (a foot) is still posed by its own transform in that same call; translucent and
/// unlit parts are drawn alone as before. Without a window, or with the component disabled, nothing changes.</summary>
public sealed class RenderGroup : Component
{
    public override void Awake() => World.AddRenderGroup(this);
    public override void OnDestroy() => World.RemoveRenderGroup(this);
}
