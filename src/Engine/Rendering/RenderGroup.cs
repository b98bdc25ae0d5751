namespace StackHop.Engine;

/// <summary>Marks a hierarchy whose parts move mostly as one (a character made of many small meshes), so that the
/// window draws its opaque lit renderers as one merged mesh posed by this object's transform, in one draw call.
/// A part that moves on its own (a foot) is still posed by its own transform in that same call; translucent and
/// unlit parts are drawn alone as before. Without a window, or with the component disabled, nothing changes.</summary>
public sealed class RenderGroup : Component
{
    private float _screenRadius;
    private int _screenFrame = -1;

    public override void Awake() => World.AddRenderGroup(this);
    public override void OnDestroy() => World.RemoveRenderGroup(this);

    /// <summary>A window tells how large it drew the group on frame <paramref name="frame"/>: its radius on the screen
    /// in pixels, 0 when it was out of view. Over several cameras in one frame the largest counts.</summary>
    public void ReportScreenRadius(int frame, float pixels)
    {
        if (_screenFrame != frame)
        {
            _screenFrame = frame;
            _screenRadius = pixels;
        }
        else _screenRadius = MathF.Max(_screenRadius, pixels);
    }

    /// <summary>Whether the window's last frame showed the group out of view or under <paramref name="pixels"/> in
    /// radius, so motion that is only for the eye (breathing) can rest; never without a window, so what runs headless
    /// is never changed by it.</summary>
    public bool ShownUnder(float pixels) =>
        _screenFrame >= 0 && World.Time.FrameCount - _screenFrame <= 1 && _screenRadius < pixels;
}
